using System.Numerics;
using Stoneline.Game;
using Stoneline.Platform;
using Color = Stoneline.Platform.Color;
using Material = Stoneline.Platform.Material;

namespace Stoneline.Desktop.Tests;

/// <summary>The frame benchmarks' scene: a meadow, a crowd of three-part archers and walls of stones, lit and shaded as the levels are.</summary>
static class BenchScene
{
    /// <summary>Builds the scene in <paramref name="s"/>; returns the archers' roots, to walk them.</summary>
    public static List<Transform> Build(TestScene s, int archers, int stones)
    {
        s.Camera.Transform.Position = new Vector3(0, 16, -14);
        s.Camera.Transform.Forward = new Vector3(0, 0, 10) - s.Camera.Transform.Position;
        s.Camera.FieldOfView = 55f;
        s.Shape(PrimitiveShape.Plane, new Vector3(0, 0, 20), new Color(0.45f, 0.7f, 0.35f), new Vector3(6, 1, 8));
        // The levels' sky, fog and rim light, and a blob shadow under every archer and stone, as in play.
        WorldLook.Apply(Stoneline.Game.Levels.LevelKit.DefaultSky);

        var body = new Material("Archer", new Color(0.2f, 0.45f, 0.95f)) { EnableInstancing = true };
        var skin = new Material("Skin", new Color(1f, 0.8f, 0.65f)) { EnableInstancing = true };
        var bow = new Material("Bow", new Color(0.5f, 0.3f, 0.15f)) { EnableInstancing = true };
        var stone = new Material("Stone", new Color(0.6f, 0.6f, 0.62f)) { EnableInstancing = true };
        var crowd = new List<Transform>();
        int side = (int)MathF.Ceiling(MathF.Sqrt(archers));
        for (int i = 0; i < archers; i++)
        {
            var root = new GameObject("Archer").Transform;
            root.Position = new Vector3((i % side - side / 2f) * 0.6f, 0, (i / side) * 0.6f);
            Part(root, PrimitiveShape.Cylinder, body, new Vector3(0, 0.45f, 0), new Vector3(0.35f, 0.3f, 0.35f));
            Part(root, PrimitiveShape.Sphere, skin, new Vector3(0, 0.95f, 0), new Vector3(0.3f));
            Part(root, PrimitiveShape.Cube, bow, new Vector3(0.22f, 0.55f, 0.1f), new Vector3(0.05f, 0.5f, 0.05f));
            Shadow(root.GameObject, 0.26f, 1f);
            crowd.Add(root);
        }
        for (int i = 0; i < stones; i++)
        {
            // Walls of stones along a few curving lines ahead of the crowd.
            int wall = i % 10, k = i / 10;
            var go = Primitives.CreateObject(PrimitiveShape.Cylinder, "Stone", stone);
            go.Transform.Position = new Vector3(-9 + wall * 2f + MathF.Sin(k * 0.05f) * 1.5f, 0.3f, 2 + k * 0.12f);
            go.Transform.LocalScale = new Vector3(0.3f, 0.3f, 0.3f);
            Shadow(go, 0.45f, 0.5f);
        }
        return crowd;
    }

    static void Shadow(GameObject go, float half, float height)
    {
        var s = go.AddComponent<BlobShadow>();
        s.Size = new Vector2(half, half);
        s.Height = height;
    }

    static void Part(Transform root, PrimitiveShape shape, Material m, Vector3 at, Vector3 scale)
    {
        var go = Primitives.CreateObject(shape, shape.ToString(), m);
        go.Transform.SetParent(root, worldPositionStays: false);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
    }
}
