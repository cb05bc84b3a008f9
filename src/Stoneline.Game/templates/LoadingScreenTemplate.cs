using System.Numerics;
using Stoneline.Platform;
using static Stoneline.Game.UiBuild;

namespace Stoneline.Game;

/// <summary>The start-up scene's loading screen: its own canvas over everything, faded by its group.</summary>
public sealed class LoadingScreen
{
    public required GameObject Screen { get; init; }
    public required CanvasGroup Group { get; init; }
    /// <summary>The spinner the splash controller turns.</summary>
    public required GameObject Icon { get; init; }
}

public static class LoadingScreenTemplate
{
    /// <summary>Builds the screen under <paramref name="parent"/>, inactive and fully transparent.</summary>
    public static LoadingScreen Build(Transform parent)
    {
        var screen = new GameObject("LoadingScreen");
        screen.SetActive(false);
        screen.Transform.SetParent(parent, false);
        screen.AddComponent<RectTransform>();
        var canvas = screen.AddComponent<Canvas>();
        canvas.Fit = CanvasFit.Expand;
        canvas.SortOrder = 100;
        var group = screen.AddComponent<CanvasGroup>();
        group.Alpha = 0f;

        // Opaque and catching the pointer, so nothing below is touched while a level loads.
        Paint(Fill("Background", screen.Transform), "rect", Palette.Sky, catchesPointer: true);
        var ground = Element("Ground", screen.Transform, Bottom, Vector2.Zero, new Vector2(0f, 640f), Bottom);
        StretchWidth(ground);
        Paint(ground, "rect", new Color(0.36f, 0.70f, 0.36f));

        Label("Title", screen.Transform, "STONELINE", 150f, Palette.White, Centre, new Vector2(0f, 330f), new Vector2(1040f, 190f), outline: true);
        // A little stone wall under the title.
        for (int i = 0; i < 7; i++)
        {
            float x = (i - 3) * 104f;
            float y = 170f + (i % 2 == 0 ? 0f : 18f);
            Shape("Stone" + i, screen.Transform, "rounded", Palette.Stone, Centre, new Vector2(x, y), new Vector2(92f, 78f));
        }
        for (int i = 0; i < 3; i++)
            Shape("Archer" + i, screen.Transform, "circle", Palette.PlayerBlue, Centre, new Vector2((i - 1) * 90f, 40f), new Vector2(64f, 64f));

        var icon = Shape("LoadingIcon", screen.Transform, "icon:spinner", Palette.White, Bottom, new Vector2(0f, 330f), new Vector2(150f, 150f)).GameObject;
        Label("LoadingText", screen.Transform, "LOADING...", 52f, Palette.White, Bottom, new Vector2(0f, 200f), new Vector2(600f, 80f));

        return new LoadingScreen { Screen = screen, Group = group, Icon = icon };
    }

    static void StretchWidth(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>()!;
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
    }
}
