/*
 * Opens level 1 in a portrait and a landscape window, turns on five screens together and checks
 * that every graphic drawn lies within the canvas.
 */
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Hud;

public class HudLayoutTests : HudTestBase
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_screen_stays_on_the_canvas_in_portrait_and_landscape_windows(int width, int height)
    {
        engine.Screen.Resize(width, height);
        OpenLevel(1);
        foreach (var name in new[] { "HUD", "Tutorial", "Warning", "LevelComplete", "LevelFail" })
            hud.Root.Transform.Find(name)!.GameObject.SetActive(true);
        Step();

        var size = hud.Canvas.Size;
        // Without this minimum, an empty draw list would let the loop below pass with nothing
        // checked.
        Assert.True(hud.Canvas.DrawList.Count > 40);
        foreach (var g in hud.Canvas.DrawList)
        {
            var r = g.RectTransform.CanvasRect;
            Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.Width <= size.X + 0.01f && r.Y + r.Height <= size.Y + 0.01f,
                $"{g} lies at {r}, off the {size} canvas");
        }
    }
}
