using System.Globalization;
using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using Stoneline.Platform;

namespace Stoneline.Game.Autoplay;

/// <summary>
/// Plays a level as a player does. Before each frame it looks at the screen — the start button, the
/// crowd, the course, the walls, the camera — and moves the pointer: it taps to start, draws the walls
/// its planner chose, answers a drawing prompt, and leaves the firing line to the crowd. It only reads
/// the game; all it does goes through the input seam, like the mouse or a script.
/// </summary>
public sealed class AutoplayBot
{
    public const string StartButton = "TapToStart";

    /// <summary>Work for the planner per frame, in walkers walked: small while the crowd walks, large while the game waits.</summary>
    public const int WalkingBudget = 1200;
    public const int QuietBudget = 60000;
    /// <summary>A person takes a moment to read a screen before tapping it.</summary>
    const double ReadSeconds = 0.6;
    const double ReplanSeconds = 0.5;
    const double PromptPatience = 0.8;
    const float PixelsPerSecond = 1500f;

    readonly Action<string> log;
    readonly Hand hand;
    readonly CrowdReader crowdReader = new();
    readonly List<Walker> walkers = new();
    readonly List<DrawnWall> drawn = new();
    readonly List<WallLine> wallLines = new();
    readonly List<Vector2> stones = new();
    readonly List<PlannedWall> plan = new();
    readonly ViewGuess view = new();

    GameController? level;
    CourseLayout? layout;
    CrowdModel? model;
    StrokePlanner? planner;
    double seenAt = -1, nextPlanAt, searchStartedAt, promptSince = -1;
    int drawnWhenSearchBegan;

    public AutoplayBot(Action<string>? log = null, AutoplayRecording? recording = null)
    {
        this.log = log ?? (_ => { });
        hand = new Hand(recording);
    }

    /// <summary>The level's course as the bot read it, once a level is up.</summary>
    public CourseLayout? Layout => layout;
    public IReadOnlyList<DrawnWall> Drawn => drawn;
    public StrokePlanner? Planner => planner;
    /// <summary>Also log the predicted losses behind each decision.</summary>
    public bool Verbose { get; set; }

    /// <summary>The planner's work in the last frame, in walkers walked.</summary>
    public long LastFrameWork { get; private set; }

    /// <summary>Looks and moves the pointer for the frame about to run at unscaled time <paramref name="now"/>.</summary>
    public void Feed(Engine engine, double now)
    {
        engine.MakeCurrent();
        LastFrameWork = 0;
        var game = engine.Scenes.ActiveBuildIndex >= 1 && LevelScene.LastFailure == null && GameController.instance.Exists()
            ? GameController.instance : null;
        if (!ReferenceEquals(game, level)) Reset(game);
        if (game != null && !hand.Busy)
        {
            switch (game.GameState)
            {
                case GameState.NONE:
                    AtStart(engine, now);
                    break;
                case GameState.LEVELSTART:
                    Play(engine, now);
                    break;
            }
        }
        else if (game != null && game.GameState == GameState.LEVELSTART) Think(engine, now);
        hand.Feed(engine.Input, engine.Screen, Camera.Main, now);
        if (Verbose && hand.Busy && engine.Input.PointerHeld && Camera.Main is { } cam)
        {
            var ray = cam.ScreenPointToRay(engine.Input.PointerPosition);
            if (!Physics.Raycast(ray, out var h, float.PositiveInfinity, GameLayers.CheckAreaMask))
                log($"   pointer {engine.Input.PointerPosition} over nothing");
            else if (h.Collider!.GameObject.Layer != GameLayers.Drawable)
                log($"   pointer {engine.Input.PointerPosition} over {h.Collider.GameObject.Name} at {h.Point}");
        }
    }

    void Reset(GameController? game)
    {
        level = game;
        layout = null;
        model = null;
        planner = null;
        drawn.Clear();
        plan.Clear();
        seenAt = -1;
        promptSince = -1;
    }

    // ---- the start screen ----

    void AtStart(Engine engine, double now)
    {
        var button = UiSystem.For(engine).FindButton(StartButton);
        if (button == null || button.RectTransform.Canvas == null) return;
        if (seenAt < 0) seenAt = now;
        // The first look comes a moment after the screen is up, as a person's would, with the course settled.
        if (planner == null)
        {
            if (now - seenAt < ReadSeconds * 0.5) return;
            Look();
            ReadCrowd();
            BeginSearch(now);
        }
        Work(QuietBudget, now);
        if (planner!.Busy || now - seenAt < ReadSeconds) return;
        if (TapPoint(engine, button) is { } at)
        {
            log(string.Create(CultureInfo.InvariantCulture, $"autoplay: tap to start ({Math.Round(planner.Expected.Arrived)} archers expected at the firing line)"));
            hand.Tap(at);
        }
    }

    /// <summary>A point of the button that the button itself takes (nothing drawn over it there).</summary>
    static Vector2? TapPoint(Engine engine, Button button)
    {
        var ui = UiSystem.For(engine);
        var r = button.RectTransform.ScreenRect;
        for (int i = 0; i < 9; i++)
        {
            // The centre first, then round it.
            float fx = i == 0 ? 0.5f : 0.2f + 0.3f * ((i - 1) % 3);
            float fy = i == 0 ? 0.5f : 0.25f + 0.25f * ((i - 1) / 3);
            var at = new Vector2(r.X + r.Width * fx, r.Y + r.Height * fy);
            var hit = ui.Raycast(at);
            for (var t = hit?.Transform; t != null; t = t.Parent)
                if (t.GameObject == button.GameObject) return at;
        }
        return null;
    }

    void Look()
    {
        layout = CourseReader.Read();
        model = new CrowdModel(layout);
        planner = new StrokePlanner(model) { Sees = view.Sees };
    }

    // ---- walking ----

    void Play(Engine engine, double now)
    {
        if (planner == null)
        {
            Look();
            ReadCrowd();
        }
        if (!GameController.instance.canDraw) return;
        Think(engine, now);
        if (hand.Busy) return;

        bool prompt = AtPrompt();
        if (prompt && promptSince < 0) promptSince = now;
        if (!prompt) promptSince = -1;

        while (plan.Count > 0)
        {
            var wall = plan[0];
            if (CanDrawNow(engine, wall, out var from, out var to, out float seconds))
            {
                plan.RemoveAt(0);
                log("autoplay: " + wall.Describe() + string.Create(CultureInfo.InvariantCulture,
                    $" (expects {planner!.Expected.Arrived:0} at the firing line; {planner.WithoutNewWalls.Arrived:0} without it)"));
                if (Verbose) foreach (var l in planner.WithoutNewWalls.Losses) log("   without: " + l);
                hand.Stroke(from, to, seconds);
                drawn.Add(new DrawnWall(wall, now, seconds));
                nextPlanAt = now;
                return;
            }
            // Not on screen yet: wait for it, unless the crowd would be there before it could stand.
            if (!TooLate(wall)) break;
            plan.RemoveAt(0);
        }
        if (prompt && now - promptSince >= PromptPatience) AnswerPrompt(engine, now);
    }

    /// <summary>Reads what changed, starts a new plan when one is due, and gives the planner its share of the frame.</summary>
    void Think(Engine engine, double now)
    {
        if (planner == null || layout == null || model == null) return;
        if (!GameController.instance.canDraw) return;
        ReadCrowd();
        SetCamera(engine);
        bool quiet = AtPrompt();
        if (!planner.Busy && now >= nextPlanAt) BeginSearch(now);
        Work(quiet ? QuietBudget : WalkingBudget, now);
    }

    void BeginSearch(double now)
    {
        CourseReader.ReadGroups(layout!);
        LookAtStones(now);
        wallLines.Clear();
        foreach (var d in drawn)
            if (d.Line is { } line) wallLines.Add(line);
        int left = DrawLine.instance.Exists() ? DrawLine.instance.stoneCapacity - DrawLine.instance.stoneCount : 0;
        foreach (var d in drawn)
            if (!d.Looked) left -= d.Plan.Stones;
        if (Camera.Main is { } cam) view.Take(cam);
        planner!.Begin(walkers, crowdReader.WalkSpeed, wallLines, Math.Max(0, left));
        searchStartedAt = now;
        drawnWhenSearchBegan = drawn.Count;
    }

    void Work(int budget, double now)
    {
        if (planner == null || !planner.Busy) return;
        long before = planner.WalkerWalks;
        bool done = planner.Step(budget);
        LastFrameWork += planner.WalkerWalks - before;
        if (!done) return;
        nextPlanAt = now + ReplanSeconds;
        // A wall drawn while it searched is not in what it found: look again.
        if (drawn.Count != drawnWhenSearchBegan)
        {
            nextPlanAt = now;
            return;
        }
        plan.Clear();
        plan.AddRange(planner.Plan);
    }

    void ReadCrowd() => crowdReader.Read(layout!, walkers);

    void LookAtStones(double now)
    {
        bool any = false;
        foreach (var d in drawn) any |= d.ReadyToLook(now);
        if (!any) return;
        DrawnWall.StonesStanding(stones);
        foreach (var d in drawn)
        {
            if (!d.ReadyToLook(now)) continue;
            d.Look(stones);
            if (Verbose) log($"   stones of {d.Plan.Line}: {(d.Standing is { } s ? s.ToString() : "none")} ({stones.Count} standing)");
        }
    }

    /// <summary>How far behind the front the camera lets archers fall, and where its view of the fight will leave them.</summary>
    void SetCamera(Engine engine)
    {
        var cam = Camera.Main;
        if (cam == null || model == null || crowdReader.Walking == 0) return;
        float behind = crowdReader.LeadZ - cam.Transform.Position.Z;
        if (behind > 0f) model.LagLimit = behind + PlayerElementBehind - 0.5f;
        var rig = CameraController.instance;
        if (rig.Exists() && rig.shootCam.Exists() && rig.shootCam.Follow is { } target)
            model.ShootKillZ = target.Position.Z + rig.shootCam.FollowOffset.Z + PlayerElementBehind + 0.5f;
        _ = engine;
    }

    /// <summary>How far behind the camera an archer may fall before it is taken off the course.</summary>
    const float PlayerElementBehind = 5f;

    // ---- drawing ----

    bool CanDrawNow(Engine engine, PlannedWall wall, out Vector3 from, out Vector3 to, out float seconds)
    {
        float y = layout!.GroundTop(wall.Line.Start) ?? 0f;
        (from, to) = wall.Stroke(y);
        seconds = 0f;
        var cam = Camera.Main;
        if (cam == null) return false;
        var screen = engine.Screen;
        var a = cam.WorldToScreenPoint(from);
        var b = cam.WorldToScreenPoint(to);
        if (a.Z <= 0f || b.Z <= 0f) return false;
        var pa = new Vector2(a.X, a.Y);
        var pb = new Vector2(b.X, b.Y);
        float pixels = Vector2.Distance(pa, pb);
        var press = pa - (pixels > 1e-3f ? (pb - pa) / pixels : Vector2.UnitX) * Hand.LeadInPixels;
        if (!OnScreen(press, screen) || !OnScreen(pa, screen) || !OnScreen(pb, screen)) return false;

        // The press must land on the drawing surface, not on a label drawn over it.
        var hit = UiSystem.For(engine).Raycast(press);
        if (hit == null || hit.GetComponentInParent<InputArea>() == null) return false;

        // Every part of the stroke must reach the meadow it is meant for: a post in front would cut it short.
        int n = Math.Max(8, (int)MathF.Ceiling(Vector3.Distance(from, to) / 0.12f));
        for (int i = 0; i <= n; i++)
        {
            var p = Vector3.Lerp(from, to, (float)i / n);
            var s = cam.WorldToScreenPoint(p);
            var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
            if (!Physics.Raycast(ray, out var h, float.PositiveInfinity, GameLayers.CheckAreaMask)) return false;
            if (h.Collider!.GameObject.Layer != GameLayers.Drawable) return false;
            if (Vector3.Distance(h.Point, p) > 0.35f) return false;
        }
        seconds = Math.Clamp(pixels / PixelsPerSecond, 0.22f, 0.55f);
        return true;
    }

    static bool OnScreen(Vector2 p, ScreenSize screen) =>
        p.X >= 6f && p.Y >= 6f && p.X <= screen.Width - 6f && p.Y <= screen.Height - 6f;

    /// <summary>Whether the crowd reaches the wall before a stroke begun now could stand.</summary>
    bool TooLate(PlannedWall wall)
    {
        var line = wall.Line;
        var ab = line.Exit - line.Start;
        if (MathF.Abs(ab.X) < 1e-4f) return false;
        float minX = MathF.Min(line.Start.X, line.Exit.X), maxX = MathF.Max(line.Start.X, line.Exit.X);
        foreach (var w in walkers)
        {
            if (w.At.X < minX || w.At.X > maxX) continue;
            float wallZ = line.Start.Y + (w.At.X - line.Start.X) * ab.Y / ab.X;
            if (wallZ > w.At.Y && (wallZ - w.At.Y) / crowdReader.WalkSpeed < 0.7f) return true;
        }
        return false;
    }

    static bool AtPrompt()
    {
        var ui = UIController.instance;
        return ui.Exists() && ui.tutorialObj.Exists() && ui.tutorialObj.ActiveInHierarchy && Time.TimeScale == 0f;
    }

    /// <summary>
    /// The game waits for a drag and no planned wall is needed: a short stroke along the course's edge,
    /// out of the crowd's way, answers it.
    /// </summary>
    void AnswerPrompt(Engine engine, double now)
    {
        if (layout == null || crowdReader.Walking == 0) return;
        float z = crowdReader.LeadZ + 4f;
        if (layout.WidthAt(z) is not { } width) return;
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        foreach (var w in walkers)
        {
            left = MathF.Min(left, w.At.X);
            right = MathF.Max(right, w.At.X);
        }
        // The side with more room between the crowd and the edge.
        float x = left - width.Min > width.Max - right ? width.Min + 0.3f : width.Max - 0.3f;
        var wall = new PlannedWall(new WallLine(new Vector2(x, z), new Vector2(x, z + 1.2f)), "beside the path to answer the drawing prompt");
        if (!CanDrawNow(engine, wall, out var from, out var to, out float seconds)) return;
        log("autoplay: " + wall.Describe());
        hand.Stroke(from, to, seconds);
        drawn.Add(new DrawnWall(wall, now, seconds));
        promptSince = -1;
    }
}
