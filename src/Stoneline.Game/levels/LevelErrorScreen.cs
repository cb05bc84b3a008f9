/*
 * Builds a small scene of its own that lists why a level was refused: a camera, a full-size
 * backdrop, a title, the file's name and one line for each problem. Label places the texts by
 * their distance from the top, using Child for the rectangle.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game.Levels;

/// <summary>What the window shows instead of a level whose file cannot be played.</summary>
public static class LevelErrorScreen
{
    const int MaxLines = 12;

    public static void Build(int level, IReadOnlyList<LevelProblem> problems)
    {
        var camera = new GameObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();

        var root = new GameObject("LevelError");
        root.AddComponent<Quit>();
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().Fit = CanvasFit.Expand;
        var back = Child(root, "Backdrop", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        back.AddComponent<Image>().Color = new Color(0.1f, 0.06f, 0.08f);

        Label(root, "Title", $"LEVEL {level} CANNOT BE PLAYED", 64, new Color(1f, 0.45f, 0.4f), 220);
        // With 15 problems, 12 are listed and a last line says that 3 more are in the log.
        int shown = Math.Min(problems.Count, MaxLines);
        for (int i = 0; i < shown; i++)
            Label(root, "Problem" + i, Shorten($"{problems[i].Path}: {problems[i].Message}"), 30, Color.White, 360 + i * 70);
        if (problems.Count > shown)
            Label(root, "More", $"... and {problems.Count - shown} more (see the log)", 30, Color.Grey, 360 + shown * 70);
        // At 300 this sits between the title at 220 and the first problem at 360, though it is
        // added last.
        Label(root, "File", Shorten(problems.Count > 0 ? problems[0].File : ""), 26, Color.Grey, 300);
    }

    /// <summary>
    /// Text of up to 70 characters is kept; longer text becomes 67 characters plus three dots,
    /// again 70.
    /// </summary>
    static string Shorten(string s) => s.Length <= 70 ? s : s[..67] + "...";

    static GameObject Child(GameObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>
    /// The anchor is the top centre and y points up, so the distance is negated.
    /// </summary>
    static void Label(GameObject root, string name, string text, float size, Color color, float fromTop)
    {
        var go = Child(root, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -fromTop), new Vector2(1000f, size * 1.4f));
        var t = go.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
    }
}
