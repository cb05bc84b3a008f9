using System.Numerics;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>
/// The pieces of an archer that came apart. The pool hands the same pieces out again, so each
/// activation puts them back where they were first and takes away their old momentum.
/// </summary>
public sealed class BrokenArcher : Component
{
    readonly List<Transform> pieces = new();
    readonly List<Vector3> restPositions = new();
    readonly List<Quaternion> restRotations = new();
    readonly List<Rigidbody> bodies = new();

    protected override void Awake()
    {
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var piece = Transform.GetChild(i);
            pieces.Add(piece);
            restPositions.Add(piece.LocalPosition);
            restRotations.Add(piece.LocalRotation);
            var rb = piece.GameObject.GetComponent<Rigidbody>();
            if (rb != null) bodies.Add(rb);
        }
    }

    protected override void OnEnable()
    {
        // Runs before the pieces' own bodies wake, so they start from rest where they belong.
        for (int i = 0; i < pieces.Count; i++)
        {
            pieces[i].LocalPosition = restPositions[i];
            pieces[i].LocalRotation = restRotations[i];
        }
        for (int i = 0; i < bodies.Count; i++)
        {
            bodies[i].Velocity = Vector3.Zero;
            bodies[i].AngularVelocity = Vector3.Zero;
        }
    }
}
