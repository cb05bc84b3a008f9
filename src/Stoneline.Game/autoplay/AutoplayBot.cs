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
    public const int WalkingBudget = 300;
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
    PendingInput? queue;

    GameController? level;
    CourseLayout? layout;
    CrowdModel? model;
    StrokePlanner? planner;
    double seenAt = -1, nextPlanAt, promptSince = -1;
    int drawnWhenSearchBegan;

    public AutoplayBot(Action<string>? log = null, AutoplayRecording? recording = null)
    {
        this.log = log ?? (_ => { });
        hand = new Hand(recording);
        reachSpan = ReachesSpan;
    }

    /// <summary>The level's course as the bot read it, once a level is up.</summary>
    public CourseLayout? Layout => layout;
    public IReadOnlyList<DrawnWall> Drawn => drawn;
    public StrokePlanner? Planner => planner;
    /// <summary>Also log the predicted losses behind each decision.</summary>
    public bool Verbose { get; set; }

    /// <summary>The planner's work in the last frame, in walkers walked.</summary>
    public long LastFrameWork { get; private set; }

    /// <summary>
    /// Looks and moves the pointer for the frame about to run at unscaled time <paramref name="now"/>.
    /// Its input goes into <paramref name="queue"/> when a host queues input per game frame (and records
    /// it), else straight into the engine's input for that frame.
    /// </summary>
    public void Feed(Engine engine, double now, PendingInput? queue = null)
    {
        this.queue = queue;
        engine.MakeCurrent();
        LastFrameWork = 0;
        var game = engine.Scenes.ActiveBuildIndex >= 1 && LevelScene.LastFailure == null && GameController.instance.Exists()
            ? GameController.instance : null;
        if (!ReferenceEquals(game, level)) Reset(game);
        LookAtStones(now);
        if (game != null && hand.Ready(now))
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
        hand.Feed(engine.Input, engine.Screen, Camera.Main, now, queue);
        // Looking into a run: say where a held pointer is over something a stroke cannot cross.
        if (Verbose && hand.Busy && engine.Input.PointerHeld && Camera.Main is { } cam)
        {
            var ray = cam.ScreenPointToRay(engine.Input.PointerPosition);
            if (!Physics.Raycast(ray, out var h, float.PositiveInfinity, GameLayers.CheckAreaMask))
                log($"   pointer {engine.Input.PointerPosition} over nothing");
            else if (h.Collider!.GameObject.Layer != GameLayers.Drawable)
                log($"   pointer {engine.Input.PointerPosition} over {h.Collider.GameObject.Name} at {h.Point}");
        }
    }

    /// <summary>
    /// Lets go of the pointer if a stroke or tap is under way, for handing the controls back to a player;
    /// feed the bot again to have it play on.
    /// </summary>
    public void Release(Engine engine, PendingInput? queue = null) =>
        hand.Release(engine.Input, engine.Screen, engine.Clock.UnscaledTime, queue);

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
            if (Verbose) foreach (var l in planner.Expected.Losses) log("   expected loss: " + l);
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
        if (!hand.Ready(now)) return;

        bool prompt = AtPrompt();
        if (prompt && promptSince < 0) promptSince = now;
        if (!prompt) promptSince = -1;

        if (DrawNext(engine, now)) return;
        if (prompt && now - promptSince >= PromptPatience) AnswerPrompt(engine, now);
    }

    /// <summary>Reads what changed, starts a new plan when one is due, and gives the planner its share of the frame.</summary>
    void Think(Engine engine, double now)
    {
        if (planner == null || layout == null || model == null) return;
        if (!GameController.instance.canDraw) return;
        ReadCrowd();
        SetCamera();
        bool quiet = AtPrompt();
        if (!planner.Busy && now >= nextPlanAt) BeginSearch(now);
        Work(quiet ? QuietBudget : WalkingBudget, now);
    }

    void BeginSearch(double now)
    {
        CourseReader.Refresh(layout!);
        LookAtStones(now);
        wallLines.Clear();
        foreach (var d in drawn)
            if (d.Line is { } line) wallLines.Add(line);
        int left = DrawLine.instance.Exists() ? DrawLine.instance.stoneCapacity - DrawLine.instance.stoneCount : 0;
        foreach (var d in drawn)
            if (!d.Done) left -= d.StonesToCome;
        if (Camera.Main is { } cam) view.Take(cam);
        if (Verbose && walkers.Count > 0)
        {
            float x0 = float.PositiveInfinity, x1 = float.NegativeInfinity;
            foreach (var w in walkers) { x0 = MathF.Min(x0, w.At.X); x1 = MathF.Max(x1, w.At.X); }
            log(string.Create(CultureInfo.InvariantCulture, $"   crowd: {crowdReader.Walking} walking, x {x0:0.00}..{x1:0.00}, z {crowdReader.TailZ:0.0}..{crowdReader.LeadZ:0.0}"));
        }
        planner!.Begin(walkers, crowdReader.WalkSpeed, wallLines, Math.Max(0, left));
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
        if (level == null) return;
        bool any = false;
        foreach (var d in drawn) any |= d.ReadyToLook(now);
        if (!any) return;
        DrawnWall.StonesStanding(stones);
        foreach (var d in drawn)
        {
            if (!d.ReadyToLook(now)) continue;
            d.Look(stones);
            if (Verbose) log($"   stones of {d.Plan.Line}: {(d.Standing is { } s ? s.ToString() : "none")}{(d.Done ? ", done" : ", more to draw")}");
        }
    }

    /// <summary>
    /// How far behind the front the camera lets archers fall before they are gone, and where its view of
    /// the fight will leave them: read off the camera as it is, since every level frames it its own way.
    /// </summary>
    void SetCamera()
    {
        var cam = Camera.Main;
        if (cam == null || model == null || crowdReader.Walking == 0) return;
        float behind = crowdReader.LeadZ - cam.Transform.Position.Z;
        if (behind > 0f) model.LagLimit = behind + OffCamera - 0.5f;
        var rig = CameraController.instance;
        if (rig.Exists() && rig.shootCam.Exists() && rig.shootCam.Follow is { } target)
            model.ShootKillZ = target.Position.Z + rig.shootCam.FollowOffset.Z + OffCamera + 0.5f;
    }

    /// <summary>How far behind the camera an archer may fall before it is taken off the course.</summary>
    const float OffCamera = 5f;

    // ---- drawing ----

    /// <summary>
    /// Draws the next piece the screen allows: of a wall under way (a part a post hid, or a stroke cut
    /// short), else of the next planned wall. False when nothing can be drawn this frame.
    /// </summary>
    bool DrawNext(Engine engine, double now)
    {
        // Drop what can no longer be drawn in time.
        foreach (var job in drawn)
            if (!job.Done && !job.Rising(now) && TooLate(job.Plan)) { job.GiveUp(); nextPlanAt = now; }
        while (plan.Count > 0 && TooLate(plan[0]))
            plan.RemoveAt(0);

        // The wall the crowd reaches first comes first: mending one under way, or beginning the next.
        for (int tries = 0; tries <= drawn.Count; tries++)
        {
            DrawnWall? pick = null;
            float soonest = float.PositiveInfinity;
            foreach (var job in drawn)
            {
                if (job.Done || job.Rising(now) || job.Skipped) continue;
                float t = Reached(job.Plan);
                if (t < soonest) { soonest = t; pick = job; }
            }
            bool planFirst = plan.Count > 0 && Reached(plan[0]) < soonest;
            if (planFirst || pick == null) break;
            if (TryPiece(engine, pick, now, first: false)) return ClearSkips(true);
            pick.Skipped = true;
        }
        if (plan.Count > 0)
        {
            var wall = plan[0];
            var job = new DrawnWall(wall, layout!.GroundTop(wall.Line.Start) ?? 0f);
            if (TryPiece(engine, job, now, first: true))
            {
                plan.RemoveAt(0);
                drawn.Add(job);
                nextPlanAt = now;
                return ClearSkips(true);
            }
        }
        // Nothing of the plan shows yet: mend what can be mended meanwhile.
        foreach (var job in drawn)
            if (!job.Done && !job.Rising(now) && !job.Skipped && TryPiece(engine, job, now, first: false)) return ClearSkips(true);
        return ClearSkips(false);
    }

    bool ClearSkips(bool result)
    {
        foreach (var job in drawn) job.Skipped = false;
        return result;
    }

    /// <summary>Seconds until the first archer meets the wall's line, as the crowd walks now; infinity when none is under it.</summary>
    float Reached(PlannedWall wall)
    {
        var line = wall.Line;
        var ab = line.Exit - line.Start;
        float soonest = float.PositiveInfinity;
        if (MathF.Abs(ab.X) < 1e-4f) return soonest;
        float minX = MathF.Min(line.Start.X, line.Exit.X), maxX = MathF.Max(line.Start.X, line.Exit.X);
        foreach (var w in walkers)
        {
            if (w.At.X < minX || w.At.X > maxX) continue;
            float wallZ = line.Start.Y + (w.At.X - line.Start.X) * ab.Y / ab.X;
            if (wallZ > w.At.Y) soonest = MathF.Min(soonest, (wallZ - w.At.Y) / crowdReader.WalkSpeed);
        }
        return soonest;
    }

    bool TryPiece(Engine engine, DrawnWall job, double now, bool first)
    {
        var cam = Camera.Main;
        if (cam == null) return false;
        reachEngine = engine;
        reachCamera = cam;
        reachJob = job;
        bool found = job.NextPiece(reachSpan, out int a, out int b);
        reachJob = null;
        if (!found) return false;
        var from = job.At(a);
        var to = job.At(b);
        var pa = Pixel(cam, from);
        var pb = Pixel(cam, to);
        float pixels = Vector2.Distance(pa, pb);
        var press = pa - (pixels > 1e-3f ? (pb - pa) / pixels : Vector2.UnitX) * Hand.LeadInPixels;
        // The press must land on the drawing surface, not on a label drawn over it.
        if (!OnScreen(press, engine.Screen)) return false;
        var hit = UiSystem.For(engine).Raycast(press);
        if (hit == null || hit.GetComponentInParent<InputArea>() == null) return false;

        float seconds = Math.Clamp(pixels / PixelsPerSecond, 0.22f, 0.55f);
        if (first)
            log("autoplay: " + job.Plan.Describe() + string.Create(CultureInfo.InvariantCulture,
                $" (expects {planner!.Expected.Arrived:0} at the firing line; {planner.WithoutNewWalls.Arrived:0} without it)"));
        else
            log(string.Create(CultureInfo.InvariantCulture,
                $"autoplay: more of the wall to ({job.Plan.Line.Exit.X:0.0},{job.Plan.Line.Exit.Y:0.0}), from ({from.X:0.0},{from.Z:0.0}) to ({to.X:0.0},{to.Z:0.0})"));
        if (first && Verbose) foreach (var l in planner!.WithoutNewWalls.Losses) log("   without: " + l);
        hand.Stroke(from, to, seconds);
        job.Drawing(a, b, now + seconds + 0.1);
        return true;
    }

    // What the span test looks at, so it needs no new closure every frame.
    Engine? reachEngine;
    Camera? reachCamera;
    DrawnWall? reachJob;
    readonly Func<int, bool> reachSpan;

    bool ReachesSpan(int i) => Reaches(reachEngine!, reachCamera!, reachJob!.At(i));

    /// <summary>Whether a stroke through this ground point would reach it: on screen and not hidden by anything.</summary>
    static bool Reaches(Engine engine, Camera cam, Vector3 p)
    {
        var s = cam.WorldToScreenPoint(p);
        if (s.Z <= 0f || !OnScreen(new Vector2(s.X, s.Y), engine.Screen)) return false;
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        if (!Physics.Raycast(ray, out var h, float.PositiveInfinity, GameLayers.CheckAreaMask)) return false;
        return h.Collider!.GameObject.Layer == GameLayers.Drawable && Vector3.Distance(h.Point, p) <= 0.3f;
    }

    static Vector2 Pixel(Camera cam, Vector3 world)
    {
        var s = cam.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    static bool OnScreen(Vector2 p, ScreenSize screen) =>
        p.X >= 6f && p.Y >= 6f && p.X <= screen.Width - 6f && p.Y <= screen.Height - 6f;

    /// <summary>Whether the crowd reaches the wall before a stroke begun now could stand.</summary>
    bool TooLate(PlannedWall wall) => Reached(wall) < 0.7f;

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
        var wall = new PlannedWall(new WallLine(new Vector2(x, z), new Vector2(x, z + 1.2f)), new WallReason(WallPurpose.Prompt, new Vector2(x, z)));
        var job = new DrawnWall(wall, layout.GroundTop(wall.Line.Start) ?? 0f);
        if (!TryPiece(engine, job, now, first: true)) return;
        drawn.Add(job);
        promptSince = -1;
    }
}
