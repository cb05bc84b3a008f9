/*
 * Plays one input script twice, in a bare engine and in a real window, and requires the same log
 * from both. Build gives either engine the same full-screen panel with a Recorder, which notes
 * what polling and the drag handlers see in each frame. ScriptPlayer feeds the input before each
 * frame at a fixed step, so frame numbers and positions can be compared as text. The window run
 * also moves the real pointer, which must leave no trace in the log.
 */
using System.Numerics;
using Raylib_cs;
using Stoneline.Desktop.Window;
using Stoneline.Platform;
using Image = Stoneline.Platform.Image;

namespace Stoneline.Desktop.Tests;

public class ScriptedDragTests
{
    const string Script = """
        { "events": [
          { "t": 0.2, "down": [270, 700] },
          { "t": 0.3, "drag": [[270, 700], [300, 600], [420, 480]], "over": 0.4 },
          { "t": 0.9, "up": true }
        ] }
        """;

    /// <summary>Writes down, frame by frame, what polling saw and which drag events the panel got.</summary>
    sealed class Recorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Counts this component's own updates. A handler called before Update still carries the
        /// previous number, so the log also pins down the order of events and updates.
        /// </summary>
        int frame;

        public override void Update()
        {
            frame++;
            var p = Input.MousePosition;
            if (Input.GetMouseButtonDown(0)) Log.Add($"{frame} press {p}");
            else if (Input.GetMouseButton(0)) Log.Add($"{frame} held {p}");
            // Not part of the else chain, so a release is logged whatever the button's other
            // states in that frame.
            if (Input.GetMouseButtonUp(0)) Log.Add($"{frame} release {p}");
        }

        public void OnBeginDrag(PointerEventData d) => Log.Add($"{frame} begin {d.Position} from {d.PressPosition}");
        public void OnDrag(PointerEventData d) => Log.Add($"{frame} drag {d.Position} by {d.Delta}");
        public void OnEndDrag(PointerEventData d) => Log.Add($"{frame} end {d.Position}");
    }

    static Recorder Build(Engine engine)
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var panel = new GameObject("DrawArea");
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var rt = panel.AddComponent<RectTransform>();
        // Anchors at opposite corners and no extra size stretch the panel over the whole canvas,
        // so the script's points all fall on it.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        panel.AddComponent<Image>().Color = new Platform.Color(1, 1, 1, 0.1f);
        return panel.AddComponent<Recorder>();
    }

    /// <summary>
    /// 70 frames of 1/60 s last about 1.17 s, which leaves time after the script's release at 0.9 s
    /// for the end of the drag to be logged.
    /// </summary>
    const int Frames = 70;

    static List<string> Headless()
    {
        using var engine = new Engine(new EngineOptions { ScreenWidth = 540, ScreenHeight = 960, SaveDirectory = Path.GetTempPath() });
        var rec = Build(engine);
        var player = new ScriptPlayer(InputScript.Parse(Script), _ => false, _ => { });
        for (int i = 0; i < Frames; i++)
        {
            // The clock has not advanced yet, so one step is added to feed the events due by the
            // time of the coming frame.
            player.Feed(engine.Input, engine.Screen, engine.Clock.UnscaledTime + TestScene.Dt);
            engine.Step(TestScene.Dt);
        }
        return rec.Log;
    }

    [WindowFact]
    public void A_scripted_drag_reaches_polling_and_drag_events_alike_in_the_window_and_headless()
    {
        var expected = Headless();
        // Two empty logs would also be equal, so the headless one must first show a drag that
        // began, ended and was released.
        Assert.Contains(expected, l => l.Contains(" begin ", StringComparison.Ordinal));
        Assert.Contains(expected, l => l.Contains(" end ", StringComparison.Ordinal));
        Assert.Contains(expected, l => l.Contains(" release ", StringComparison.Ordinal));

        using var window = new GameWindow(540, 960, antialias: false, targetFps: 0);
        using var s = new TestScene(window);
        var rec = Build(s.Engine);
        var player = new ScriptPlayer(InputScript.Parse(Script), _ => false, _ => { });
        for (int i = 0; i < Frames; i++)
        {
            // The real pointer wanders about; with a script playing it must not count.
            Raylib.SetMousePosition(40 + i * 5, 100 + i * 7);
            window.PollInput(s.Engine, pointerFromMouse: false);
            player.Feed(s.Engine.Input, s.Engine.Screen, s.Engine.Clock.UnscaledTime + TestScene.Dt);
            // BeginFrame and FinishFrame with the drawing in between take the place of the single
            // Step in the headless loop.
            s.Engine.BeginFrame(TestScene.Dt);
            window.Draw(s.Engine);
            s.Engine.FinishFrame();
        }
        Assert.Equal(expected, rec.Log);
    }
}
