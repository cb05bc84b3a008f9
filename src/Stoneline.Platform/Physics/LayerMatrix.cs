namespace Stoneline.Platform;

/// <summary>Which of the 32 layers collide with which; everything collides at first.</summary>
internal sealed class LayerMatrix
{
    public const int LayerCount = 32;
    readonly uint[] mask = new uint[LayerCount];

    public LayerMatrix() => Array.Fill(mask, uint.MaxValue);

    /// <summary>No pair of layers is ignored (lets the pair filter skip its look-ups).</summary>
    public bool AllCollide { get; private set; } = true;

    public bool Collides(int a, int b) => (mask[a & 31] & (1u << (b & 31))) != 0;

    public void Set(int a, int b, bool ignore)
    {
        Check(a); Check(b);
        if (ignore) { mask[a] &= ~(1u << b); mask[b] &= ~(1u << a); }
        else { mask[a] |= 1u << b; mask[b] |= 1u << a; }
        AllCollide = Array.TrueForAll(mask, m => m == uint.MaxValue);
    }

    public static void Check(int layer)
    {
        if ((uint)layer >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers are numbered 0 to 31.");
    }
}
