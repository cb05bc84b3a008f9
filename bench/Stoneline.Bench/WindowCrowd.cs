using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game;
using Stoneline.Game.Levels;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// The window benchmark's scene, built in a given engine: the game's own archers on physics (their
/// template, crowd controller and follow point), packed as a crowd fills a course, walking into ten
/// curving walls of stones with colliders, meshes and blob shadows as drawn walls have them, on a
/// meadow under the levels' sky and fog, with a camera that follows the crowd as a level's does.
/// </summary>
public static class WindowCrowd
{
    const float Spacing = 0.6f;
    public const float StoneRadius = 0.25f, StoneHeight = 1f;

    public sealed class Scene
    {
        public required PlayersController Crowd { get; init; }
        public required Engine Engine { get; init; }

        /// <summary>The tap: every archer starts walking.</summary>
        public void Walk()
        {
            Engine.MakeCurrent();
            Crowd.OnFirstMove();
        }
    }

    public static Scene Build(Engine engine, int archers, int stones)
    {
        engine.MakeCurrent();
        GameLayers.SetCollisions();
        var ground = new GameObject("Ground") { Tag = "Ground", Layer = GameLayers.Drawable };
        ground.Transform.Position = new Vector3(0f, -0.5f, 200f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 500f);
        var meadow = Primitives.CreateObject(PrimitiveShape.Plane, "Meadow", new Material("Meadow", new Color(0.45f, 0.7f, 0.35f)));
        meadow.Transform.Position = new Vector3(0f, 0f, 60f);
        meadow.Transform.LocalScale = new Vector3(6f, 1f, 16f);
        WorldLook.Apply(LevelKit.DefaultSky);
        var sun = new GameObject("Sun");
        sun.Transform.Forward = new Vector3(0.2f, -1f, 0.15f);
        sun.AddComponent<Light>().Intensity = 0.7f;

        // Ten walls ahead of the crowd, two units apart, each a close row of stones that sways.
        // Open below, as the game's stones are: they stand on the ground.
        var stoneMesh = Primitives.Cylinder(StoneRadius, StoneHeight, segments: 7, bottomCap: false);
        var stoneLook = new Material("Stone", new Color(0.6f, 0.6f, 0.62f)) { EnableInstancing = true };
        for (int i = 0; i < stones; i++)
        {
            int wall = i % 10, k = i / 10;
            var go = new GameObject("Stone") { Layer = GameLayers.Stone };
            go.Transform.Position = new Vector3(-9f + wall * 2f + MathF.Sin(k * 0.05f) * 1.5f, StoneHeight * 0.5f, 3f + k * 0.12f);
            var c = go.AddComponent<CylinderCollider>();
            c.Radius = StoneRadius;
            c.Height = StoneHeight;
            c.Friction = 0f;
            go.AddComponent<MeshFilter>().SharedMesh = stoneMesh;
            go.AddComponent<MeshRenderer>().SharedMaterial = stoneLook;
            var s = go.AddComponent<BlobShadow>();
            s.Size = new Vector2(StoneRadius * 1.3f);
            s.Foot = -StoneHeight * 0.5f;
            s.Height = 0.5f;
            s.Darkness = 0.55f;
        }

        int side = (int)MathF.Ceiling(MathF.Sqrt(archers));
        var (crowd, _) = BenchCrowd.Place(archers,
            i => new Vector3((i % side - (side - 1) / 2f) * Spacing, ArcherTemplate.HalfHeight, -(i / side) * Spacing));

        var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0f, 16f, -22f);
        cam.Transform.Forward = new Vector3(0f, 0f, 2f) - cam.Transform.Position;
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.AddComponent<Chase>().Target = crowd.playerFollow.Transform;
        return new Scene { Crowd = crowd, Engine = engine };
    }

    /// <summary>Keeps the camera at its distance behind the crowd's front, as a level's camera rig does.</summary>
    public sealed class Chase : Component
    {
        public Transform? Target;
        float behind = float.NaN;

        public override void LateUpdate()
        {
            if (Target == null) return;
            var p = Transform.Position;
            if (float.IsNaN(behind)) behind = Target.Position.Z - p.Z;
            Transform.Position = p with { Z = Target.Position.Z - behind };
        }
    }
}
