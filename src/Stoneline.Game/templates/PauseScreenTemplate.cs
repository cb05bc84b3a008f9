using System.Numerics;
using Stoneline.Platform;
using static Stoneline.Game.UiBuild;

namespace Stoneline.Game;

/// <summary>
/// Adds pausing to a level's user interface: a pause button on the HUD, a settings button on the
/// start screen, the pause screen and the settings card, all on top of what the HUD already has,
/// and the controller that reads the keys.
/// </summary>
public static class PauseScreenTemplate
{
    public static PauseController AddTo(Hud hud)
    {
        var root = hud.Root.Transform;
        var pause = hud.Root.AddComponent<PauseController>();

        var screen = Fill("PauseScreen", root);
        pause.pauseScreen = screen;
        Paint(Fill("Backdrop", screen.Transform), "rect", Palette.Backdrop, catchesPointer: true);
        var card = Card("Card", screen.Transform, Palette.Card, Centre, new Vector2(0f, 20f), new Vector2(860f, 1160f));
        var ribbon = Element("Ribbon", card.Transform, Top, Vector2.Zero, new Vector2(760f, 160f));
        Paint(ribbon, "rounded", Palette.Badge);
        FillLabel("RibbonText", ribbon.Transform, "PAUSED", 72f, Palette.White, outline: true);

        var size = new Vector2(600f, 150f);
        RoundButton("Resume", card.Transform, "RESUME", Palette.Go, Top, new Vector2(0f, -260f), size).OnClick.AddListener(pause.Resume);
        RoundButton("RestartLevel", card.Transform, "RESTART", Palette.Retry, Top, new Vector2(0f, -450f), size).OnClick.AddListener(pause.Restart);
        RoundButton("OpenSettings", card.Transform, "SETTINGS", Palette.PlayerBlue, Top, new Vector2(0f, -640f), size).OnClick.AddListener(pause.OpenSettings);
        RoundButton("QuitGame", card.Transform, "QUIT", Palette.Danger, Top, new Vector2(0f, -830f), size).OnClick.AddListener(pause.QuitGame);
        Label("Keys", card.Transform, "P resume   R restart   Esc quit", 38f, Palette.SoftInk, Bottom, new Vector2(0f, 70f), new Vector2(800f, 60f));
        screen.SetActive(false);

        // Pausing from the middle of the top, between the HUD's two pills; settings in the start
        // screen's free corner before the tap.
        var ui = hud.Controller;
        IconButton("PauseButton", ui.hudPanel.Transform, "icon:pause", UiBuild.Top, new Vector2(0f, -40f)).OnClick.AddListener(pause.Pause);
        IconButton("SettingsButton", ui.startPanel.Transform, "icon:gear", new Vector2(0f, 1f), new Vector2(36f, -48f)).OnClick.AddListener(pause.OpenSettings);

        // Last, so it lies over the pause screen too.
        pause.settings = SettingsPanelTemplate.Build(root);
        return pause;
    }

    /// <summary>A round badge hanging from the top of the screen with a white sign on it.</summary>
    static Button IconButton(string name, Transform parent, string icon, Vector2 anchor, Vector2 at)
    {
        var go = Element(name, parent, anchor, at, new Vector2(110f, 110f), new Vector2(anchor.X, 1f));
        Paint(go, "circle", Palette.Badge, catchesPointer: true);
        Shape("Sign", go.Transform, icon, Palette.White, Centre, Vector2.Zero, new Vector2(64f, 64f));
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(GameSounds.ButtonPressed);
        return button;
    }
}
