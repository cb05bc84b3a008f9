/// <summary>
/// The physics layers drawing works with. Stones sit on a layer of their own that neither drawing
/// mask contains, so a finger passing over a standing wall still reaches the ground beneath it.
/// </summary>
public static class DrawingLayers
{
    public const int DrawableGround = 6;
    public const int ForbiddenGround = 7;
    public const int Stone = 11;

    /// <summary>What a level usually sets as its drawing input's drawMask.</summary>
    public const int DrawMask = 1 << DrawableGround;

    /// <summary>What a level usually sets as its drawing input's checkAreaMask.</summary>
    public const int CheckAreaMask = (1 << DrawableGround) | (1 << ForbiddenGround);
}
