using _Quorvel._Scripts.ElementRelated;
using Stoneline.Game.Templates;
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>The crowd's archers and the effects their deaths and spawns take from the pool.</summary>
internal static class CrowdCatalog
{
    /// <summary>A walking archer with its bow strung.</summary>
    public static GameObject ActiveArcher() => ArcherTemplate.Create(PlayerType.ACTIVE, ArrowTemplate.Create());

    public static GameObject NeutralArcher() => ArcherTemplate.Create(PlayerType.NEUTRAL, ArrowTemplate.Create());

    public static void Add(TemplateCatalog c)
    {
        c.Add(new TemplateShape
        {
            Name = "archer",
            Role = "archer",
            Summary = "One archer of the crowd at the start; place it on the ground (y 0), it stands on its feet.",
            UsesPools = ["SpawnFX", "BloodSplat", "BreakFX", "BreakPlayer"],
            Place = (_, _) => GameObject.Instantiate(ActiveArcher()),
            // The archer's origin is its middle: lift it so its feet stand where the file put it.
            Link = (_, _, go) => go.Transform.Position += new System.Numerics.Vector3(0f, ArcherTemplate.HalfHeight, 0f),
        });
        c.Add(new TemplateShape
        {
            Name = "archerPool", Summary = "Pool template \"Player\": archers a gate spawns.", PoolTemplate = ActiveArcher, UsesPools = ["SpawnFX"],
            PoolId = "Player", MaxPoolSize = LevelLimits.Crowd,
        });
        c.Add(Effect("spawnFlash", "SpawnFX", ArcherEffectsTemplates.SpawnFlash));
        c.Add(Effect("bloodSplat", "BloodSplat", ArcherEffectsTemplates.BloodSplat));
        c.Add(Effect("breakBurst", "BreakFX", ArcherEffectsTemplates.BreakBurst));
        c.Add(Effect("brokenArcher", "BreakPlayer", ArcherEffectsTemplates.BrokenArcher));
    }

    static TemplateShape Effect(string name, string poolId, Func<GameObject> make) => new()
    {
        Name = name,
        Summary = $"Pool template \"{poolId}\".",
        PoolTemplate = make,
        PoolId = poolId,
        MaxPoolSize = LevelLimits.EffectPool,
    };
}
