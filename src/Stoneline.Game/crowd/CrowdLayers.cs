using Stoneline.Game;
using Stoneline.Platform;

namespace _Quorvel._Scripts.ElementRelated;

/// <summary>
/// Physics layers the crowd lives on. A drowning archer leaves the ground layers so it sinks
/// through whatever it was standing on; everything else still collides with it.
/// </summary>
public static class CrowdLayers
{
    public const int DrawableGround = GameLayers.Drawable;
    public const int ForbiddenGround = GameLayers.Forbidden;
    public const int WalkingArcher = GameLayers.Player;
    /// <summary>Pieces of a broken archer: they tumble on the ground but never trip the crowd.</summary>
    public const int Debris = GameLayers.Debris;
    public const int DrowningArcher = GameLayers.Drowning;

    /// <summary>Sets the pairs the crowd relies on in the current engine's physics; safe to call again.</summary>
    public static void Apply()
    {
        Physics.IgnoreLayerCollision(DrowningArcher, DrawableGround);
        Physics.IgnoreLayerCollision(DrowningArcher, ForbiddenGround);
        Physics.IgnoreLayerCollision(Debris, WalkingArcher);
        Physics.IgnoreLayerCollision(Debris, DrowningArcher);
    }
}
