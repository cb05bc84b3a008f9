/*
 * Builds the settings screen in code and wires it to one SettingsPanel. Build makes the hidden
 * screen and its card, then calls Row for each setting; Row hands back the track, knob and state
 * text as a SettingsSwitch, which Build stores on the panel. A press on a row runs the matching
 * toggle on that panel, and the done button runs its Close.
 */
using System.Numerics;
using Stoneline.Platform;
using static Stoneline.Game.UiBuild;

namespace Stoneline.Game;

/// <summary>The settings card: a dimmed screen, three switch rows and a done button; built hidden.</summary>
public static class SettingsPanelTemplate
{
    public static SettingsPanel Build(Transform parent)
    {
        var screen = Fill("Settings", parent);
        // Switched off before the panel component is added, so that component does not wake while
        // its switches are still unassigned.
        screen.SetActive(false);
        var panel = screen.AddComponent<SettingsPanel>();
        Paint(Fill("Backdrop", screen.Transform), "rect", Palette.Backdrop, catchesPointer: true);

        var card = Card("Card", screen.Transform, Palette.Card, Centre, new Vector2(0f, 20f), new Vector2(880f, 960f));
        var ribbon = Element("Ribbon", card.Transform, Top, Vector2.Zero, new Vector2(780f, 160f));
        Paint(ribbon, "rounded", Palette.PlayerBlue);
        FillLabel("RibbonText", ribbon.Transform, "SETTINGS", 68f, Palette.White, outline: true);

        // Offsets are negative because they run down from the card's top edge. The step of 170
        // with rows 140 high leaves 30 between neighbours.
        panel.sound = Row(card.Transform, "SoundToggle", "icon:sound", "SOUND", -230f, panel.ToggleSound);
        panel.music = Row(card.Transform, "MusicToggle", "icon:music", "MUSIC", -400f, panel.ToggleMusic);
        panel.haptics = Row(card.Transform, "HapticsToggle", "icon:haptics", "HAPTICS", -570f, panel.ToggleHaptics);

        var done = RoundButton("SettingsDone", card.Transform, "DONE", Palette.Go, Bottom, new Vector2(0f, 110f), new Vector2(560f, 160f));
        done.OnClick.AddListener(panel.Close);
        screen.SetActive(false);
        return panel;
    }

    /// <summary>A whole-row button: icon, caption, and a switch whose knob slides to the side it is on.</summary>
    static SettingsSwitch Row(Transform card, string name, string icon, string caption, float y, Action toggle)
    {
        var row = Element(name, card, Top, new Vector2(0f, y), new Vector2(760f, 140f));
        Paint(row, "rounded", new Color(0.92f, 0.92f, 0.95f), catchesPointer: true);
        var button = row.AddComponent<Button>();
        button.OnClick.AddListener(GameSounds.ButtonPressed);
        button.OnClick.AddListener(toggle);

        Shape("Icon", row.Transform, icon, Palette.Ink, Left, new Vector2(80f, 0f), new Vector2(80f, 80f));
        Label("Caption", row.Transform, caption, 56f, Palette.Ink, Left, new Vector2(330f, 0f), new Vector2(360f, 100f), TextAnchor.MiddleLeft);

        // Nothing here reads the current setting: the track and text start as on and the knob in
        // the middle, so the row shows the real state only once the returned parts have been
        // updated.
        var track = Element("Track", row.Transform, new Vector2(1f, 0.5f), new Vector2(-130f, 0f), new Vector2(200f, 96f));
        var trackImage = Paint(track, "rounded", SettingsPanel.OnColor);
        var knob = Shape("Knob", track.Transform, "circle", Palette.White, Centre, Vector2.Zero, new Vector2(80f, 80f));
        var state = Label("State", row.Transform, "ON", 36f, Palette.SoftInk, new Vector2(1f, 0.5f), new Vector2(-290f, 0f), new Vector2(110f, 60f));
        return new SettingsSwitch { Track = trackImage, Knob = knob.RectTransform, State = state };
    }
}
