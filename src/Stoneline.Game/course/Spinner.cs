/*
 * Adds a small local rotation in each FixedUpdate, so the speed follows the physics step and not
 * the frame rate.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Utilities.Scripts.Components;

/// <summary>Turns a body about one of its axes every physics step.</summary>
public class Spinner : Component
{
    public float multiplier;
    public SpinningDirection direction;
    public Axis axis;

    public override void FixedUpdate()
    {
        var about = axis switch
        {
            Axis.X => Vector3.UnitX,
            Axis.Y => Vector3.UnitY,
            _ => Vector3.UnitZ,
        };
        // With multiplier 90, a step of 0.02 s and Clockwise this is 90 * 0.02 * -1 = -1.8
        // degrees; an unset direction is 0 and turns nothing.
        float degrees = multiplier * Time.FixedDeltaTime * (int)direction;
        if (degrees != 0f) Transform.LocalRotation *= Rotations.AngleAxis(degrees, about);
    }
}
