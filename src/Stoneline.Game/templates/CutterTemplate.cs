using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;
using Utilities.Scripts.Components;

namespace Stoneline.Game.Templates;

/// <summary>
/// A circular saw half sunk in a slot in the ground, its blade standing along the course and
/// spinning; an archer that walks into it breaks apart. Origin at the slot's centre on the ground.
/// </summary>
public static class CutterTemplate
{
    public const string Name = "Cutter";
    public const string BladeName = "Blade";

    public static GameObject Create(float radius = 0.9f, float spinDegreesPerSecond = 540f)
    {
        var root = GameObject.CreateTemplate(Name);
        root.Layer = GameLayers.Forbidden;
        CourseParts.Part(root, "Slot", PrimitiveShape.Cube, CourseParts.Mat("CutterSlot", CourseParts.DarkMetal),
            new Vector3(0f, 0.03f, 0f), new Vector3(0.3f, 0.06f, radius * 2.4f));

        // The hub sits at ground level; the cylinder's axis is turned onto x so the disc faces sideways.
        var blade = CourseParts.Node(root, BladeName, new Vector3(0f, 0f, 0f));
        var steel = CourseParts.Mat("CutterBlade", CourseParts.Metal);
        CourseParts.Part(blade, "Disc", PrimitiveShape.Cylinder, steel, Vector3.Zero,
            new Vector3(radius * 2f, 0.03f, radius * 2f), new Vector3(0f, 0f, 90f));
        var teeth = CourseParts.Mat("CutterTeeth", CourseParts.DarkMetal);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            CourseParts.Part(blade, "Tooth" + i, PrimitiveShape.Cube, teeth,
                new Vector3(0f, MathF.Sin(a) * radius, MathF.Cos(a) * radius), new Vector3(0.05f, 0.18f, 0.18f),
                new Vector3(-a * 180f / MathF.PI + 45f, 0f, 0f));
        }
        var spinner = blade.AddComponent<Spinner>();
        spinner.axis = Axis.X;
        spinner.direction = SpinningDirection.Clockwise;
        spinner.multiplier = spinDegreesPerSecond;

        var zone = CourseParts.Node(root, "CutterZone", Vector3.Zero);
        CourseParts.TriggerBox(zone, new Vector3(0.4f, radius, radius * 2f), new Vector3(0f, radius / 2f, 0f));
        zone.AddComponent<CutterElement>();
        return root;
    }
}
