using System.Numerics;
using _Quorvel._Scripts.ControllerRelated;
using _Quorvel._Scripts.ViewRelated;
using Stoneline.Platform;
using static Stoneline.Game.UiBuild;

namespace Stoneline.Game;

/// <summary>What a level's user interface is made of, for the level builder to wire up.</summary>
public sealed class Hud
{
    public required GameObject Root { get; init; }
    public required Canvas Canvas { get; init; }
    public required UIController Controller { get; init; }
    /// <summary>Full-screen, invisible, below every button: the drawing input goes here.</summary>
    public required GameObject DragSurface { get; init; }
    public required LevelCompleteView LevelCompleteView { get; init; }
    public required GameOverView GameOverView { get; init; }
}

/// <summary>
/// Builds a level's whole user interface under one canvas: the drag surface, the HUD, the tutorial
/// overlay, the stuck warning, the tap-to-start panel and the two end screens, with the buttons
/// bound to the controller and the views. Children later in the list draw on top and take the
/// pointer first, so the drag surface sits at the bottom.
/// </summary>
public static class HudTemplate
{
    public static Hud Build(Transform? parent = null)
    {
        var root = new GameObject("UI");
        root.SetActive(false);
        if (parent != null) root.Transform.SetParent(parent, false);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.Fit = CanvasFit.Expand;
        canvas.SortOrder = 10;
        var ui = root.AddComponent<UIController>();

        var dragSurface = Fill("DragSurface", root.Transform);
        Paint(dragSurface, "rect", Palette.Clear, catchesPointer: true);

        BuildHud(root.Transform, ui);
        BuildTutorial(root.Transform, ui);
        BuildWarning(root.Transform, ui);
        BuildStartPanel(root.Transform, ui);
        var complete = BuildLevelComplete(root.Transform, ui);
        var fail = BuildFail(root.Transform, ui);

        root.SetActive(true);
        return new Hud
        {
            Root = root,
            Canvas = canvas,
            Controller = ui,
            DragSurface = dragSurface,
            LevelCompleteView = complete,
            GameOverView = fail,
        };
    }

    /// <summary>
    /// The two pills sit in the top corners, over the sky and the rails, so the far end of the course
    /// between them stays in sight; on the 1080-unit-wide canvas there is always room between them.
    /// </summary>
    static void BuildHud(Transform parent, UIController ui)
    {
        var hud = Fill("HUD", parent);
        ui.hudPanel = hud;

        var level = Element("LevelBadge", hud.Transform, TopLeft, new Vector2(30f, -40f), new Vector2(340f, 110f), TopLeft);
        Paint(level, "rounded", Palette.Badge);
        ui.levelNumberText = FillLabel("LevelNumber", level.Transform, "LEVEL1", 60f, Palette.White);

        var score = Element("ScoreBadge", hud.Transform, TopRight, new Vector2(-30f, -40f), new Vector2(310f, 110f), TopRight);
        Paint(score, "rounded", Palette.Badge);
        Shape("Coin", score.Transform, "circle", Palette.DeepGold, Left, new Vector2(58f, 0f), new Vector2(76f, 76f));
        Shape("CoinFace", score.Transform, "circle", Palette.Gold, Left, new Vector2(58f, 3f), new Vector2(58f, 58f));
        Shape("CoinStar", score.Transform, "star", Palette.White, Left, new Vector2(58f, 3f), new Vector2(36f, 36f));
        ui.scoreText = Label("Score", score.Transform, "x0", 54f, Palette.White, Left, new Vector2(205f, 0f), new Vector2(190f, 96f), TextAnchor.MiddleLeft);
    }

    static void BuildTutorial(Transform parent, UIController ui)
    {
        var tutorial = Fill("Tutorial", parent);
        ui.tutorialObj = tutorial;

        // Low on the screen, behind the crowd: the hazard the prompt is about lies ahead of it.
        var hint = Element("HintBadge", tutorial.Transform, Bottom, new Vector2(0f, 300f), new Vector2(780f, 132f));
        Paint(hint, "rounded", Palette.Badge);
        FillLabel("Hint", hint.Transform, "DRAW A WALL!", 62f, Palette.White);

        // The holder is where the prompt places the gesture; the hand and its trail move inside it.
        var holder = Element("HandHolder", tutorial.Transform, new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(20f, 20f));
        ui.handHolderRect = holder.GetComponent<RectTransform>()!;
        for (int i = 0; i < HandAnimation.DotCount; i++)
            Shape(HandAnimation.DotName(i), holder.Transform, "circle", new Color(1f, 1f, 1f, 0.9f), Centre, Vector2.Zero, new Vector2(34f, 34f));
        // The fingertip is near the top of the picture, so the pivot sits there.
        var hand = Element(HandAnimation.HandBone, holder.Transform, Centre, Vector2.Zero, new Vector2(170f, 215f), new Vector2(0.42f, 0.93f));
        Paint(hand, "hand", Palette.White);

        var animator = holder.AddComponent<Animator>();
        animator.Controller = HandAnimation.CreateController();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        ui.handAnimator = animator;
        tutorial.SetActive(false);
    }

    static void BuildWarning(Transform parent, UIController ui)
    {
        var warning = Fill("Warning", parent);
        ui.warningPanel = warning;
        Paint(Fill("Dim", warning.Transform), "rect", new Color(0f, 0f, 0f, 0.3f));

        var card = Card("WarningCard", warning.Transform, Palette.Card, Centre, new Vector2(0f, -120f), new Vector2(880f, 600f));
        var badge = Element("Badge", card.Transform, Top, Vector2.Zero, new Vector2(150f, 150f));
        Paint(badge, "circle", Palette.Retry);
        FillLabel("Mark", badge.Transform, "!", 110f, Palette.White);
        Label("Title", card.Transform, "ARCHERS STUCK!", 76f, Palette.Ink, Top, new Vector2(0f, -165f), new Vector2(800f, 100f));
        Label("Info", card.Transform, "Try again and draw a new path", 44f, Palette.SoftInk, Top, new Vector2(0f, -260f), new Vector2(800f, 70f));
        var restart = RoundButton("Restart", card.Transform, "RESTART", Palette.Retry, Bottom, new Vector2(0f, 120f), new Vector2(540f, 160f));
        restart.OnClick.AddListener(ui.OnRestartButtonPressed);
        warning.SetActive(false);
    }

    static void BuildStartPanel(Transform parent, UIController ui)
    {
        var panel = Fill("StartPanel", parent);
        ui.startPanel = panel;

        // Tap anywhere: the whole screen is the button.
        var tap = Fill("TapToStart", panel.Transform);
        Paint(tap, "rect", Palette.Clear, catchesPointer: true);
        tap.AddComponent<Button>().OnClick.AddListener(ui.OnPressTapToStart);

        // Everything below the crowd, so the course ahead — its gates, hazards and castle — shows whole.
        Label("Title", panel.Transform, "STONELINE", 120f, Palette.White, Bottom, new Vector2(0f, 560f), new Vector2(1000f, 150f), outline: true);
        Label("Tagline", panel.Transform, "Draw walls. Lead your archers.", 46f, Palette.White, Bottom, new Vector2(0f, 460f), new Vector2(1000f, 66f), outline: true);

        var pill = Element("TapBadge", panel.Transform, Bottom, new Vector2(0f, 260f), new Vector2(720f, 150f));
        Paint(pill, "rounded", Palette.Badge);
        pill.AddComponent<Pulse>();
        FillLabel("TapText", pill.Transform, "TAP TO START", 70f, Palette.White);
        Shape("TapHand", panel.Transform, "hand", Palette.White, Bottom, new Vector2(250f, 130f), new Vector2(130f, 165f));
    }

    static LevelCompleteView BuildLevelComplete(Transform parent, UIController ui)
    {
        var screen = Fill("LevelComplete", parent);
        Paint(Fill("Backdrop", screen.Transform), "rect", Palette.Backdrop, catchesPointer: true);

        var card = Card("Card", screen.Transform, Palette.Card, Centre, new Vector2(0f, 20f), new Vector2(900f, 1120f));
        var ribbon = Element("Ribbon", card.Transform, Top, Vector2.Zero, new Vector2(800f, 160f));
        Paint(ribbon, "rounded", Palette.Gold);
        FillLabel("RibbonText", ribbon.Transform, "LEVEL COMPLETE!", 68f, Palette.White, outline: true);

        var view = screen.AddComponent<LevelCompleteView>();
        view.levelText = Label("LevelText", card.Transform, "LEVEL1", 118f, Palette.Ink, Top, new Vector2(0f, -225f), new Vector2(820f, 150f));

        // Three slots, the middle one raised and larger; the gold stars pop in over them.
        var slots = new[] { (x: -250f, y: -520f, size: 210f), (x: 0f, y: -470f, size: 260f), (x: 250f, y: -520f, size: 210f) };
        for (int i = 0; i < slots.Length; i++)
        {
            var (x, y, size) = slots[i];
            var slot = Shape("StarSlot" + (i + 1), card.Transform, "star", Palette.EmptyStar, Top, new Vector2(x, y), new Vector2(size, size));
            var star = Shape("Star" + (i + 1), slot.Transform, "star", Palette.Gold, Centre, Vector2.Zero, new Vector2(size, size));
            star.GameObject.AddComponent<PopIn>();
            star.GameObject.SetActive(false);
            ui.starObjList.Add(star.GameObject);
        }

        Label("Praise", card.Transform, "WELL DONE!", 56f, Palette.SoftInk, Top, new Vector2(0f, -720f), new Vector2(820f, 80f));
        var next = RoundButton("Continue", card.Transform, "CONTINUE", Palette.Go, Bottom, new Vector2(0f, 120f), new Vector2(600f, 170f));
        next.OnClick.AddListener(view.OnContinueButtonPressed);

        ui.levelCompleteView = view;
        screen.SetActive(false);
        return view;
    }

    static GameOverView BuildFail(Transform parent, UIController ui)
    {
        var screen = Fill("LevelFail", parent);
        Paint(Fill("Backdrop", screen.Transform), "rect", Palette.Backdrop, catchesPointer: true);

        var card = Card("Card", screen.Transform, Palette.Card, Centre, new Vector2(0f, 20f), new Vector2(900f, 900f));
        var ribbon = Element("Ribbon", card.Transform, Top, Vector2.Zero, new Vector2(800f, 160f));
        Paint(ribbon, "rounded", Palette.Danger);
        FillLabel("RibbonText", ribbon.Transform, "LEVEL FAILED", 68f, Palette.White, outline: true);

        var badge = Element("Badge", card.Transform, Top, new Vector2(0f, -330f), new Vector2(230f, 230f));
        Paint(badge, "circle", Palette.EmptyStar);
        FillLabel("Mark", badge.Transform, "X", 150f, Palette.Danger);
        Label("Title", card.Transform, "OH NO!", 96f, Palette.Ink, Top, new Vector2(0f, -530f), new Vector2(820f, 120f));
        Label("Info", card.Transform, "Your archers did not make it", 46f, Palette.SoftInk, Top, new Vector2(0f, -625f), new Vector2(820f, 70f));

        var view = screen.AddComponent<GameOverView>();
        var restart = RoundButton("Restart", card.Transform, "RESTART", Palette.Retry, Bottom, new Vector2(0f, 110f), new Vector2(600f, 170f));
        restart.OnClick.AddListener(view.OnRestartButtonPressed);

        ui.levelFailObj = screen;
        screen.SetActive(false);
        return view;
    }
}
