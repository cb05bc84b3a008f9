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

        // On the screens' own corners: pausing while playing, settings before the tap.
        var ui = hud.Controller;
        IconButton("PauseButton", ui.hudPanel.Transform, "icon:pause").OnClick.AddListener(pause.Pause);
        IconButton("SettingsButton", ui.startPanel.Transform, "icon:gear").OnClick.AddListener(pause.OpenSettings);

        // Last, so it lies over the pause screen too.
        pause.settings = SettingsPanelTemplate.Build(root);
        return pause;
    }

    /// <summary>A round badge in the top-left corner with a white sign on it.</summary>
    static Button IconButton(string name, Transform parent, string icon)
    {
        var go = Element(name, parent, new Vector2(0f, 1f), new Vector2(36f, -68f), new Vector2(116f, 116f), new Vector2(0f, 1f));
        Paint(go, "circle", Palette.Badge, catchesPointer: true);
        Shape("Sign", go.Transform, icon, Palette.White, Centre, Vector2.Zero, new Vector2(64f, 64f));
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(GameSounds.ButtonPressed);
        return button;
    }
}
