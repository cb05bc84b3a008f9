using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>The physics layers the game's content uses, and which of them pass through each other.</summary>
public static class GameLayers
{
    public const int Default = 0;
    /// <summary>Trigger volumes of the course: ray casts for drawing pass straight through them.</summary>
    public const int Trigger = Physics.IgnoreRaycastLayer;
    /// <summary>Ground the player may draw walls on.</summary>
    public const int Drawable = 6;
    /// <summary>Ground and props that refuse a stroke (water, rails, hazards).</summary>
    public const int Forbidden = 7;
    /// <summary>A walking player archer.</summary>
    public const int Player = 8;
    /// <summary>Stones of drawn walls: in neither drawing mask, so a finger over a wall still reaches the ground.</summary>
    public const int Stone = 11;
    /// <summary>Trigger zones that only watch (the shoot area).</summary>
    public const int Zone = 9;
    /// <summary>A drowning archer: falls through the ground.</summary>
    public const int Drowning = 10;
    /// <summary>Pieces of a broken archer: they tumble on the ground but never trip the crowd.</summary>
    public const int Debris = 12;
    /// <summary>Arrows and bullets in flight.</summary>
    public const int Projectile = 13;

    /// <summary>Where a stroke may start and go on.</summary>
    public const int DrawMask = 1 << Drawable;
    /// <summary>What a stroke's rays are cast against: a hit outside the draw mask ends the stroke.</summary>
    public const int CheckAreaMask = (1 << Drawable) | (1 << Forbidden);

    /// <summary>
    /// Sets the pairs that pass through each other in the current engine's physics: a drowning
    /// archer sinks through whatever ground it stood on, and debris never trips the crowd. A level
    /// sets them once, before anything is placed.
    /// </summary>
    public static void SetCollisions()
    {
        Physics.IgnoreLayerCollision(Drowning, Drawable);
        Physics.IgnoreLayerCollision(Drowning, Forbidden);
        Physics.IgnoreLayerCollision(Debris, Player);
        Physics.IgnoreLayerCollision(Debris, Drowning);
    }
}
