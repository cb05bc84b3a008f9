using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Templates;

/// <summary>The battle's effects: flames on burning archers and towers, the puff of a death, the spark of a hit.</summary>
public static class CombatEffectsTemplates
{
    static readonly Color Flame = new(1f, 0.55f, 0.1f);
    static readonly Color Ember = new(0.9f, 0.15f, 0.05f);

    /// <summary>A looping fire, meant as an inactive child that is switched on when something burns.</summary>
    public static GameObject AddFire(GameObject parent, Vector3 localPosition, float scale = 1f)
    {
        var fire = CombatTemplateParts.Node(parent, "FireFX", localPosition, active: false);
        var p = CombatTemplateParts.Burst(fire, Flame, Ember, 10, loop: true, speed: 1.5f * scale, size: 0.18f * scale);
        p.SpreadAngle = 20f;
        p.StartRadius = 0.25f * scale;
        p.Palette = new[] { Color.White, new Color(1f, 0.85f, 0.4f), new Color(1f, 0.4f, 0.2f) };
        return fire;
    }

    /// <summary>Soot and embers thrown out where an archer falls; copies are removed by their spawner.</summary>
    public static GameObject DeathEffect()
    {
        var root = GameObject.CreateTemplate("DeathFX");
        var p = CombatTemplateParts.Burst(root, new Color(0.15f, 0.12f, 0.1f), Ember, 24, loop: false, speed: 3f, size: 0.16f);
        p.SpreadAngle = 70f;
        p.Palette = new[] { Color.White, new Color(1f, 0.5f, 0.3f) };
        return root;
    }

    /// <summary>A small spray of splinters where an arrow or bullet strikes.</summary>
    public static GameObject ImpactEffect()
    {
        var root = GameObject.CreateTemplate("ImpactFX");
        var p = CombatTemplateParts.Burst(root, new Color(0.95f, 0.9f, 0.7f), new Color(0.6f, 0.4f, 0.2f), 8, loop: false, speed: 2.5f, size: 0.07f);
        p.SpreadAngle = 80f;
        p.LifetimeMax = 0.5f;
        return root;
    }
}
