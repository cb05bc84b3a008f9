using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Stoneline.Desktop.Window;

/// <summary>The small label in the bottom corner while a replay plays, with its speed; drawn over everything.</summary>
internal static class ReplayBadge
{
    const float Size = 20f, Margin = 10f, PadX = 10f, PadY = 5f;
    static readonly RlColor Back = new(150, 20, 30, 215), Text = new(255, 255, 255, 255);

    public static void Draw(UiFont font, string label, int screenHeight)
    {
        var m = font.Measure(label, Size);
        // Bottom left: clear of the level panels at the top and the buttons in the middle.
        var box = new Rectangle(Margin, screenHeight - Margin - m.Y - 2 * PadY, m.X + 2 * PadX, m.Y + 2 * PadY);
        Raylib.DrawRectangleRounded(box, 0.45f, 6, Back);
        font.Draw(label, new Vector2(box.X + PadX, box.Y + PadY), Size, Text);
    }
}
