/*
 * Builds the engine, canvas and UI system that the pointer tests share as a fixture, and advances
 * them frame by frame. Tests add elements with Box or FullScreen, queue input through Input, then
 * call Step to have it processed. Dispose shuts the engine down, so a scene belongs in a using
 * declaration.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.UI;

/// <summary>A running engine with one canvas, and a helper to hang images on it.</summary>
sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960, CanvasFit fit = CanvasFit.Letterbox)
    {
        Engine = new Engine(new EngineOptions { ScreenWidth = width, ScreenHeight = height });
        var root = new GameObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Canvas.Fit = fit;
        Ui = UiSystem.For(Engine);
    }

    public Engine Engine { get; }
    public Canvas Canvas { get; }
    public UiSystem Ui { get; }
    public InputState Input => Engine.Input;

    /// <summary>An image with a rectangle; defaults to a centred 100 x 100 square.</summary>
    public Image Box(string name, Transform? parent = null, Vector2? anchorMin = null, Vector2? anchorMax = null,
        Vector2? pivot = null, Vector2 pos = default, Vector2? size = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent ?? Canvas.Transform, worldPositionStays: false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin ?? new Vector2(0.5f, 0.5f);
        // With no maximum given, both anchors meet at one point and SizeDelta is the full size.
        rt.AnchorMax = anchorMax ?? rt.AnchorMin;
        rt.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.AnchoredPosition = pos;
        // Only an omitted size becomes 100 x 100. FullScreen passes an explicit zero, which with
        // anchors at (0, 0) and (1, 1) fills the parent exactly.
        rt.SizeDelta = size ?? new Vector2(100, 100);
        return go.AddComponent<Image>();
    }

    /// <summary>A panel covering the whole canvas.</summary>
    public Image FullScreen(string name, Transform? parent = null) =>
        Box(name, parent, Vector2.Zero, Vector2.One, size: Vector2.Zero);

    public void Step(int frames = 1)
    {
        // The fixed time step keeps runs repeatable, and a count of zero or less does nothing.
        for (int i = 0; i < frames; i++) Engine.Step(1f / 60);
    }

    public void Dispose() => Engine.Dispose();
}
