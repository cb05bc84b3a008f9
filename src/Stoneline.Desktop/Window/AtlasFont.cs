using System.Runtime.InteropServices;
using Raylib_cs;

namespace Stoneline.Desktop.Window;

/// <summary>
/// A raylib font made from the glyph atlas: its texture on the GPU, its glyph and rectangle tables in memory
/// this class owns and frees (raylib's own unloading would free them with its allocator).
/// </summary>
internal sealed unsafe class AtlasFont : IDisposable
{
    /// <summary>rlgl's texture parameter for the mipmap level bias, in hundredths of a level.</summary>
    const int MipmapBiasRatio = 0x4000;

    readonly GlyphInfo* glyphs;
    readonly Rectangle* recs;

    public AtlasFont(GlyphAtlas atlas)
    {
        int n = atlas.Glyphs.Count;
        glyphs = (GlyphInfo*)NativeMemory.AllocZeroed((nuint)(n * sizeof(GlyphInfo)));
        recs = (Rectangle*)NativeMemory.AllocZeroed((nuint)(n * sizeof(Rectangle)));
        for (int i = 0; i < n; i++)
        {
            var g = atlas.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = g.Codepoint, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.Advance };
            recs[i] = new Rectangle(atlas.Places[i].X, atlas.Places[i].Y, g.Width, g.Height);
        }

        // White everywhere, the coverage as alpha: tinted by the text colour when drawn.
        var pixels = new byte[GlyphAtlas.Width * atlas.Height * 2];
        for (int i = 0; i < atlas.Coverage.Length; i++)
        {
            pixels[2 * i] = 255;
            pixels[2 * i + 1] = atlas.Coverage[i];
        }
        Texture2D texture;
        fixed (byte* p = pixels)
        {
            var image = new Raylib_cs.Image { Data = p, Width = GlyphAtlas.Width, Height = atlas.Height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayAlpha };
            texture = Raylib.LoadTextureFromImage(image);
        }
        // Mipmaps keep small labels (a sixth of the atlas size and less) smooth instead of sparkling.
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        // Half a level sharper than the GPU would choose: small text stays crisp, and the gutters stay clear.
        Rlgl.TextureParameters(texture.Id, MipmapBiasRatio, -50);
        Font = new Font { BaseSize = atlas.Size, GlyphCount = n, GlyphPadding = GlyphAtlas.Padding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }

    public Font Font { get; }

    /// <summary>False when the GPU refused the texture.</summary>
    public bool Valid => Font.Texture.Id != 0;

    public void Dispose()
    {
        if (Valid) Raylib.UnloadTexture(Font.Texture);
        NativeMemory.Free(glyphs);
        NativeMemory.Free(recs);
    }
}
