using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stoneline.Game;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Bench;

/// <summary>
/// A big level's walk: the game's own archers (template, crowd controller, follow point, camera
/// check) among static stones on a long ground, and the same bodies on bare Jitter2 walking by the
/// same rule. Stones and archers stand in the same places on both sides.
/// </summary>
public static class ArcherField
{
    public const float StoneRadius = 0.25f, StoneHeight = 1f;
    public const float Friction = 0.2f;
    const int Columns = 50;
    const float Spacing = 1.4f;

    public static Vector3[] Stones(int count)
    {
        var random = new Random(7);
        var result = new Vector3[count];
        for (int i = 0; i < count; i++)
            result[i] = new Vector3(random.NextSingle() * 80f - 40f, StoneHeight * 0.5f, 10f + random.NextSingle() * 300f);
        return result;
    }

    public static Vector3 Archer(int i) =>
        new((i % Columns) * Spacing - 35f, ArcherTemplate.HalfHeight, (i / Columns) * -Spacing);

    /// <summary>The game's side: an engine with the crowd standing, not yet walking.</summary>
    public sealed class Game : IDisposable
    {
        public readonly Engine Engine;
        public readonly PlayersController Crowd;
        public readonly List<PlayerElement> Archers;
        public PhysicsWorld Physics => PhysicsWorld.Of(Engine);

        internal Game(Engine engine, PlayersController crowd, List<PlayerElement> archers)
        {
            Engine = engine;
            Crowd = crowd;
            Archers = archers;
        }

        /// <summary>The tap: every archer starts walking.</summary>
        public void Walk()
        {
            Engine.MakeCurrent();
            Crowd.OnFirstMove();
        }

        public void Frame() => Engine.Step(1f / 60f);

        /// <summary>One physics step alone, callbacks included, as the frame runs it.</summary>
        public void PhysicsStep()
        {
            Engine.MakeCurrent();
            Physics.Step(Engine.Clock.FixedDeltaTime);
        }

        public void Dispose() => Engine.Dispose();
    }

    public static Game BuildGame(int archers, int stones)
    {
        var engine = new Engine(new EngineOptions { Seed = 7 });
        GameLayers.SetCollisions();

        var ground = new GameObject("Ground") { Tag = "Ground", Layer = GameLayers.Drawable };
        ground.Transform.Position = new Vector3(0f, -0.5f, 400f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 1000f);

        // Far behind, so nobody is left behind it during the run.
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0f, 10f, -10000f);
        cam.AddComponent<Camera>();

        foreach (var p in Stones(stones))
        {
            var stone = new GameObject("Stone");
            stone.Transform.Position = p;
            var c = stone.AddComponent<CylinderCollider>();
            c.Radius = StoneRadius;
            c.Height = StoneHeight;
        }

        var (crowd, list) = BenchCrowd.Place(archers, Archer);
        engine.Step(1f / 60f);
        return new Game(engine, crowd, list);
    }

    /// <summary>
    /// The same bodies on bare Jitter2, in the same solve mode, walking by the game's rule: while
    /// an archer touches anything its velocity is set to ahead × speed after every step.
    /// </summary>
    public sealed class Bare : IDisposable
    {
        public readonly World World = new() { SolveMode = SolveMode.Deterministic, AllowDeactivation = false };
        public readonly List<RigidBody> Archers = new();
        public bool MultiThreaded;
        bool walking;

        public void Walk()
        {
            walking = true;
            foreach (var b in Archers) b.Velocity = new JVector(0f, 0f, ArcherTemplate.WalkSpeed);
        }

        /// <summary>
        /// Sweeps the archers the game swept in its last step, so both sides do the same collision
        /// work; the rule that picks them is the platform's and costs on its side only.
        /// </summary>
        public void SweepLike(Game game)
        {
            for (int i = 0; i < Archers.Count; i++)
            {
                bool swept = game.Archers[i].rb.Body?.J.EnableCcd ?? false;
                if (Archers[i].EnableCcd != swept) Archers[i].EnableCcd = swept;
            }
        }

        public void Step(float dt)
        {
            World.Step(dt, MultiThreaded);
            if (!walking) return;
            var archers = Archers;
            for (int i = 0; i < archers.Count; i++)
            {
                var b = archers[i];
                if (b.Contacts.Count == 0) continue;
                b.Data.Velocity = new JVector(0f, 0f, ArcherTemplate.WalkSpeed);
            }
        }

        public void Dispose() => World.Dispose();
    }

    /// <param name="continuous">The archers swept in every step, as a continuous body is in the library.</param>
    public static Bare BuildBare(int archers, int stones, bool continuous = true)
    {
        var bare = new Bare();
        var w = bare.World;
        // One sweep pass, as the platform runs it.
        w.CcdIterations = 1;
        var ground = w.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.Position = new JVector(0f, -0.5f, 400f);
        ground.Friction = Friction;
        ground.AddShape(new BoxShape(200f, 1f, 1000f), MassInertiaUpdateMode.Preserve);
        foreach (var p in Stones(stones))
        {
            var s = w.CreateRigidBody();
            s.MotionType = MotionType.Static;
            s.Position = new JVector(p.X, p.Y, p.Z);
            s.Friction = Friction;
            s.AddShape(new CylinderShape(StoneHeight, StoneRadius), MassInertiaUpdateMode.Preserve);
        }
        for (int i = 0; i < archers; i++)
        {
            var p = Archer(i);
            var b = w.CreateRigidBody();
            b.Position = new JVector(p.X, p.Y, p.Z);
            b.Friction = 0f;
            b.AddShape(new CapsuleShape(0.25f, 2f * ArcherTemplate.HalfHeight - 0.5f), MassInertiaUpdateMode.Update);
            b.SetMassInertia(1f);
            b.AllowedMotion = MotionAxes.Linear;
            b.Damping = (0f, 0f);
            b.EnableCcd = continuous;
            bare.Archers.Add(b);
        }
        return bare;
    }
}
