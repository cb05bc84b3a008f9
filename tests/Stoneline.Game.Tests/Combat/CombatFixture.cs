using System.Numerics;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Combat;

/// <summary>A flat ground and builders for the two sides; every test runs the real frame loop and physics.</summary>
public abstract class CombatFixture : GameTestBase
{
    protected static readonly GameObject EnemyTemplate = EnemyArcherTemplate.Create();
    protected static readonly GameObject ArrowPrefab = ArrowTemplate.Create();

    protected static GameObject Ground() => GroundTemplate.Create(200f, 200f, drawable: true);

    protected static EnemyElement Enemy(Vector3 at) =>
        GameObject.Instantiate(EnemyTemplate, at, Quaternion.Identity).GetComponent<EnemyElement>()!;

    /// <summary>
    /// A player archer as far as combat sees one: tagged, on the walking layer, carrying the
    /// character component. Without a collider arrows cannot reach it.
    /// </summary>
    protected static PlayerElement Player(Vector3 at, bool solid = false)
    {
        var go = new GameObject("Archer") { Tag = "Player", Layer = GameLayers.Player };
        go.Transform.Position = at;
        if (solid)
        {
            var c = go.AddComponent<CapsuleCollider>();
            c.Radius = 0.3f;
            c.Height = 1.6f;
            c.Center = new Vector3(0f, 0.8f, 0f);
        }
        return go.AddComponent<PlayerElement>();
    }

    /// <summary>An arrow let go by hand from <paramref name="at"/>, as a bow's release does it.</summary>
    protected static ArrowProjectile Shoot(CharacterElement owner, Transform? target, Vector3 at, Vector3 velocity)
    {
        var arrow = GameObject.Instantiate(ArrowPrefab, at, Rotations.LookRotation(velocity)).GetComponent<ArrowProjectile>()!;
        arrow.SetOwner(owner);
        arrow.Seek(target);
        arrow.OnThrow(velocity);
        return arrow;
    }

    protected static List<ArrowProjectile> Arrows()
    {
        var list = new List<ArrowProjectile>();
        GameObject.FindObjectsOfType(list);
        return list;
    }

    protected void StepSeconds(float seconds) => Step((int)MathF.Round(seconds * 60f));

    protected void AssertNoErrors() => Assert.True(engine.ErrorCount == 0, engine.FirstError?.ToString());
}
