/*
 * Flattens a material into one comparable value through Of, with its shading reduced to three
 * kinds and water kept as a flag beside them.
 */
using System.Numerics;
using Stoneline.Platform;
using Material = Stoneline.Platform.Material;

namespace Stoneline.Desktop.Window;

/// <summary>What the shader needs of a game material, read while the game stands still.</summary>
internal readonly record struct MaterialLook(int Shading, bool Water, bool Transparent, Color Color, Vector4 Bottom, Vector2 Lines)
{
    public const int Lit = 0, Unlit = 1, Gradient = 2;

    public static MaterialLook Of(Material m)
    {
        // Water falls to the default, so it comes out as Lit (0) with Water true.
        int kind = m.Shading switch { MaterialShading.Unlit => Unlit, MaterialShading.HeightGradient => Gradient, _ => Lit };
        // Other kinds carry zeros, so materials that differ only in unused gradient settings give
        // equal looks.
        var bottom = kind == Gradient ? Colors.ToVec(m.GetColor(Material.BottomColor)) : Vector4.Zero;
        var lines = kind == Gradient ? new Vector2(m.GetFloat(Material.BottomLine), m.GetFloat(Material.TopLine)) : Vector2.Zero;
        bool transparent = m.IsTransparent;
        // Opaque materials ignore their alpha.
        var c = transparent ? m.Color : m.Color with { A = 1f };
        return new MaterialLook(kind, m.Shading == MaterialShading.Water, transparent, c, bottom, lines);
    }
}
