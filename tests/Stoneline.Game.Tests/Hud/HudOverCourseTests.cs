/*
 * Runs the game as StonelineGame installs and starts it, then compares rectangles in screen
 * pixels. Interface elements get theirs from their RectTransform, while the gate and pond are
 * projected from world bounds through the main camera. Inside and Overlap then judge the pairs.
 * The helpers reach the interface, camera and course through static lookups, so OpenFirstLevel has
 * to run before them.
 */
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ElementRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Tests.Hud;

/// <summary>
/// The first level as it opens, in windows from a small phone to a large portrait screen and
/// landscape ones: the HUD's pills keep apart, and the start screen's texts and the drawing prompt's
/// banner leave the gate and the pond they are about in sight, whole.
/// </summary>
public sealed class HudOverCourseTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so every window starts with an empty save
    /// folder and no progress carries over. The engine is a using local in the test, so it is
    /// disposed before Dispose deletes the folder.
    /// </summary>
    readonly string saveDir = Directory.CreateTempSubdirectory("stoneline-hud").FullName;

    public void Dispose() => Directory.Delete(saveDir, recursive: true);

    public static TheoryData<int, int> Windows => new()
    {
        { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 400, 900 }, { 768, 1024 }, { 1280, 720 }, { 1920, 1080 },
    };

    /// <summary>
    /// The caller owns the engine and has to dispose it.
    /// </summary>
    Engine OpenFirstLevel(int width, int height)
    {
        var engine = new Engine(new EngineOptions { Seed = 0, SaveDirectory = saveDir, ScreenWidth = width, ScreenHeight = height });
        StonelineGame.Install(engine, new LaunchSettings { TestLevel = 1 });
        StonelineGame.Start(engine);
        // 150 frames are 2.5 seconds, which gives the level time to open before anything is
        // measured.
        for (int i = 0; i < 150; i++) engine.Step(1f / 60);
        return engine;
    }

    /// <summary>
    /// Walks the path one name at a time, so "StartPanel/Title" finds StartPanel and then Title
    /// under it. A missing step fails the test with the full path instead of a null reference.
    /// </summary>
    static Rect ScreenRect(Transform ui, string path)
    {
        var at = ui;
        foreach (var name in path.Split('/')) at = at.Find(name) ?? throw new Xunit.Sdk.XunitException($"no {path} in the user interface");
        return at.GameObject.GetComponent<RectTransform>()!.ScreenRect;
    }

    /// <summary>The screen rectangle a world box covers.</summary>
    static Rect Projected(Bounds b)
    {
        var cam = Camera.Main!;
        // The limits start inside out, so the first corner replaces all four.
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int i = 0; i < 8; i++)
        {
            // The three bits of i choose the low or high side on X, Y and Z: i = 5 is binary 101
            // and gives Max.X, Min.Y, Max.Z. All eight corners are projected because the view
            // decides which of them end up outermost.
            var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
            var s = cam.WorldToScreenPoint(corner);
            x0 = MathF.Min(x0, s.X);
            y0 = MathF.Min(y0, s.Y);
            x1 = MathF.Max(x1, s.X);
            y1 = MathF.Max(y1, s.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch do not overlap: with a from 0 to
    /// 10 and b starting at 10, b.X &lt; a.X + a.Width is 10 &lt; 10, which is false.
    /// </summary>
    static bool Overlap(Rect a, Rect b) => a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>
    /// Half a pixel of slack on each side absorbs rounding.
    /// </summary>
    static bool Inside(Rect r, int width, int height) => r.X >= -0.5f && r.Y >= -0.5f && r.X + r.Width <= width + 0.5f && r.Y + r.Height <= height + 0.5f;

    /// <summary>The gate with its caption above it, and the pond.</summary>
    static (Rect gate, Rect pond) CourseOnScreen()
    {
        var gate = GameObject.FindObjectOfType<MultiplierArea>()!;
        var caption = gate.Transform.Find("Caption")!.Position;
        var posts = gate.GetComponent<Collider>()!.Bounds;
        var withCaption = new Bounds(posts.Center, posts.Size);
        // Stretches the box to half a unit above the caption's position, so that the text's height
        // counts too and not just its anchor point.
        withCaption.Encapsulate(caption + new Vector3(0f, 0.5f, 0f));
        return (Projected(withCaption), Projected(GameObject.FindObjectOfType<WaterArea>()!.GetComponent<Collider>()!.Bounds));
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_start_screen_and_the_drawing_prompt_leave_the_gate_and_pond_in_sight(int width, int height)
    {
        using var engine = OpenFirstLevel(width, height);
        var ui = UIController.instance.Transform;
        var (gate, pond) = CourseOnScreen();
        Assert.True(Inside(gate, width, height), $"the gate and its caption at {gate} are cut off");
        Assert.True(Inside(pond, width, height), $"the pond at {pond} is cut off");
        foreach (var text in new[] { "StartPanel/Title", "StartPanel/Tagline", "StartPanel/TapBadge" })
        {
            var r = ScreenRect(ui, text);
            Assert.True(Inside(r, width, height), $"{text} at {r} is cut off");
            Assert.False(Overlap(r, gate), $"{text} at {r} covers the gate at {gate}");
            Assert.False(Overlap(r, pond), $"{text} at {r} covers the pond at {pond}");
        }

        Assert.True(UiSystem.For(engine).Click("TapToStart"));
        // Waits up to 240 frames, four seconds, for the prompt, which shows itself by stopping the
        // time scale.
        for (int i = 0; i < 240 && Time.TimeScale > 0f; i++) engine.Step(1f / 60);
        // The loop also ends when its frames run out, so this tells a prompt from a timeout. The
        // course is projected again afterwards because the view may have moved since the tap.
        Assert.True(UIController.instance.tutorialObj.ActiveSelf, "the drawing prompt came up");
        (gate, pond) = CourseOnScreen();
        var banner = ScreenRect(ui, "Tutorial/HintBadge");
        Assert.True(Inside(banner, width, height));
        Assert.False(Overlap(banner, pond), $"the prompt's banner at {banner} covers the pond at {pond}");
        Assert.False(Overlap(banner, gate), $"the prompt's banner at {banner} covers the gate at {gate}");
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_level_and_coin_pills_never_overlap(int width, int height)
    {
        using var engine = OpenFirstLevel(width, height);
        Assert.True(UiSystem.For(engine).Click("TapToStart"));
        engine.Step(1f / 60);
        var ui = UIController.instance.Transform;
        var level = ScreenRect(ui, "HUD/LevelBadge");
        var coins = ScreenRect(ui, "HUD/ScoreBadge");
        Assert.True(Inside(level, width, height) && Inside(coins, width, height), $"{level} and {coins} in {width}x{height}");
        Assert.False(Overlap(level, coins), $"the level pill {level} and the coin pill {coins} overlap");
    }
}
