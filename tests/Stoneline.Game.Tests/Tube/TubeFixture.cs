/*
 * Supplies the scene that the tube and sketch line tests share: a tagged main camera, and for the
 * tube tests, helpers that build a tube from points and fetch its mesh.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Tube;

/// <summary>A main camera at the origin looking along +z, as a level brings one.</summary>
public abstract class CameraTestBase : GameTestBase
{
    protected readonly Camera camera;

    protected CameraTestBase()
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera = go.AddComponent<Camera>();
    }
}

public abstract class TubeTestBase : CameraTestBase
{
    protected static NewBehaviourScript Tube(int crossSegments, params TubeVertex[] points)
    {
        var go = new GameObject("Tube");
        // Kept inactive until the points, segments and material are set, so the tube does not come
        // alive with its fields unfilled.
        go.SetActive(false);
        go.AddComponent<MeshFilter>();
        go.AddComponent<MeshRenderer>();
        var tube = go.AddComponent<NewBehaviourScript>();
        tube.vertices = points;
        tube.crossSegments = crossSegments;
        tube.material = new Material("Tube", Color.White);
        go.SetActive(true);
        return tube;
    }

    protected static TubeVertex At(float x, float y, float z, float radius = 1f) => new(new Vector3(x, y, z), radius, Color.White);

    /// <summary>
    /// The filter must already hold a mesh, so tests call Step before this.
    /// </summary>
    protected static Mesh MeshOf(NewBehaviourScript tube) => tube.GetComponent<MeshFilter>()!.SharedMesh!;
}
