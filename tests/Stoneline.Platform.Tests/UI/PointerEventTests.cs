/*
 * Checks how pointer input turns into UI events: which element a point hits, when a press becomes
 * a drag or a click, what a click by name does, and what happens when a listener throws. Each test
 * builds its own UiScene. Those that send input queue it first and then call Step, so the events
 * are read after the frame that handled them. PointerProbe records the events an element receives,
 * while DownCounter and the probe's held count read the same press by polling.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void The_top_most_target_is_hit_and_hidden_or_see_through_ones_are_skipped()
    {
        using var s = new UiScene();
        var back = s.FullScreen("Back");
        var a = s.Box("A", size: new Vector2(400, 400));
        var b = s.Box("B", size: new Vector2(200, 200)); // later sibling, on top of A
        var label = new GameObject("Label");
        label.Transform.SetParent(b.Transform, false);
        // The label is a child of B, so with this off a hit has to pass through it to B.
        label.AddComponent<Text>().RaycastTarget = false;
        var centre = new Vector2(270, 480);
        s.Step();

        Assert.Same(b.GameObject, s.Ui.Raycast(centre));
        // Box sizes are canvas units but this point is in window pixels. At one unit per pixel, 80
        // would still fall within B's half-width of 100, so the assert also relies on the canvas
        // being scaled down.
        Assert.Same(a.GameObject, s.Ui.Raycast(centre + new Vector2(80, 0))); // outside B, inside A
        Assert.Same(back.GameObject, s.Ui.Raycast(new Vector2(5, 5)));

        var group = b.GameObject.AddComponent<CanvasGroup>();
        // No Step runs between these changes and the raycasts, so Raycast must see the current
        // state and not one kept from the last frame.
        group.BlocksRaycasts = false;
        Assert.Same(a.GameObject, s.Ui.Raycast(centre));
        // Blocking is restored first so that the next assert tests alpha alone.
        group.BlocksRaycasts = true;
        group.Alpha = 0f; // faded out but still blocking, as a group does until told otherwise
        Assert.Same(b.GameObject, s.Ui.Raycast(centre));
        b.Enabled = false;
        Assert.Same(a.GameObject, s.Ui.Raycast(centre));
        b.Enabled = true;
        a.GameObject.SetActive(false);
        b.GameObject.SetActive(false);
        Assert.Same(back.GameObject, s.Ui.Raycast(centre));

        // A canvas sorted above wins over everything below it, even when drawn first in the scene.
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 1;
        var cover = new GameObject("Cover");
        cover.Transform.SetParent(overlay.Transform, false);
        cover.AddComponent<Image>();
        Assert.Same(cover, s.Ui.Raycast(centre));
    }

    [Fact]
    public void A_drag_gives_begin_drag_and_end_with_window_positions_and_polling_sees_the_same_press()
    {
        using var s = new UiScene();
        var area = s.FullScreen("InputArea");
        var probe = area.GameObject.AddComponent<PointerProbe>();
        // Events go to the nearest handler above the hit: a child image forwards to the area.
        s.Box("Decoration", area.Transform, size: new Vector2(1080, 1920));

        s.Input.PointerDown(new Vector2(100, 500));
        s.Step();
        s.Input.PointerMove(new Vector2(104, 500)); // within the threshold: no drag yet
        s.Step();
        s.Input.PointerMove(new Vector2(130, 500));
        s.Step();
        s.Step(); // no movement, no drag event
        s.Input.PointerMove(new Vector2(160, 480));
        s.Step();
        s.Input.PointerUp();
        s.Step();
        s.Step();

        // There is no "click", although press and release hit the same element, because the press
        // became a drag.
        Assert.Equal(new[] { "down", "begin", "drag", "drag", "up", "end" }, probe.Events);
        var press = new Vector2(100, 500);
        // Delta is measured from the previous frame's position, not from the press: 130 - 104 =
        // 26, while the distance from the press is 30. The frame that crosses the threshold raises
        // begin and the first drag with the same values.
        Assert.Equal(("begin", new Vector2(130, 500), new Vector2(26, 0), press), probe.Detail[1]);
        Assert.Equal(("drag", new Vector2(130, 500), new Vector2(26, 0), press), probe.Detail[2]);
        Assert.Equal(("drag", new Vector2(160, 480), new Vector2(30, -20), press), probe.Detail[3]);
        // PointerUp was called without a position, so the release happens where the pointer last
        // was.
        Assert.Equal(new Vector2(160, 480), probe.Detail[5].pos);
        // The five frames are the press, the two moves, the idle frame and the last move; the
        // release frame no longer counts as held.
        Assert.Equal(5, probe.HeldFrames);
    }

    [Fact]
    public void A_press_clicks_only_when_released_on_the_same_element_without_dragging()
    {
        using var s = new UiScene();
        var image = s.Box("Ok", size: new Vector2(400, 200));
        var button = image.GameObject.AddComponent<Button>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var on = new Vector2(270, 480);
        var off = new Vector2(270, 100);

        // Tap within one frame.
        s.Input.PointerDown(on);
        // Both calls come before the Step, so one frame has to handle the press and the release in
        // order.
        s.Input.PointerUp(on);
        s.Step();
        Assert.Equal(1, clicks);

        // Held: the button shows pressed; released elsewhere: no click.
        s.Input.PointerDown(on);
        s.Step();
        Assert.True(button.IsPressed);
        Assert.Equal(0.78f, image.DrawColor.R, 3);
        s.Input.PointerUp(off);
        s.Step();
        Assert.False(button.IsPressed);
        Assert.Equal(1f, image.DrawColor.R, 3);
        Assert.Equal(1, clicks);

        // Pressed, moved a little and back (no button drag handler), released on it: a click.
        s.Input.PointerDown(on);
        s.Step();
        // The same 30 pixels started a drag on the probe in the drag test; here nothing handles
        // drags, so the click survives.
        s.Input.PointerMove(on + new Vector2(30, 0));
        s.Step();
        s.Input.PointerUp(on);
        s.Step();
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Click_by_name_presses_the_active_interactable_button_once()
    {
        using var s = new UiScene();
        var image = s.Box("TapToStart", size: new Vector2(400, 200));
        var button = image.GameObject.AddComponent<Button>();
        var probe = image.GameObject.AddComponent<PointerProbe>();
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var poller = new GameObject("Poller").AddComponent<DownCounter>();
        s.Step();

        Assert.True(s.Ui.Click("TapToStart"));
        s.Step();
        // The second frame shows that the press is not repeated.
        s.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { "down", "up", "click" }, probe.Events);
        Assert.Equal(new Vector2(270, 480), probe.Detail[0].pos); // the button's centre in window pixels
        // The poller sits on another object, so this proves that Click also goes through the
        // polled input and does not just invoke OnClick.
        Assert.Equal(1, poller.Downs);
        Assert.Equal(new Vector2(270, 480), s.Input.PointerPosition);

        // Not there, or there but not taking clicks: false, and nothing is pressed.
        Assert.False(s.Ui.Click("Nothing"));
        button.Interactable = false;
        Assert.False(s.Ui.Click("TapToStart"));
        // Each cause of refusal is undone before the next is set, so every assert tests one cause.
        button.Interactable = true;
        var group = image.GameObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Assert.False(s.Ui.Click("TapToStart"));
        group.Interactable = true;
        image.GameObject.SetActive(false);
        Assert.False(s.Ui.Click("TapToStart"));
        // A press queued by mistake would only show after a frame, so one runs before the counts
        // are compared.
        s.Step();
        Assert.Equal(1, clicks);
        Assert.Equal(1, poller.Downs);

        // During a held drag elsewhere the click still lands, and the drag goes on untouched.
        image.GameObject.SetActive(true);
        var area = s.FullScreen("Area");
        var dragProbe = area.GameObject.AddComponent<PointerProbe>();
        image.Transform.SetParent(null);
        image.Transform.SetParent(s.Canvas.Transform); // the button goes back on top of the area
        // This point is on the area, well clear of the button around (270, 480).
        s.Input.PointerDown(new Vector2(50, 900));
        s.Step();
        Assert.True(s.Ui.Click("TapToStart"));
        s.Input.PointerMove(new Vector2(100, 900));
        s.Step();
        s.Input.PointerUp();
        s.Step();
        Assert.Equal(2, clicks);
        // A single down and a single up show that the click neither ended the held press nor
        // leaked into it.
        Assert.Equal(new[] { "down", "begin", "drag", "up", "end" }, dragProbe.Events);

        // Two clicks in one frame both land.
        var other = s.Box("Other", pos: new Vector2(0, -600)).GameObject.AddComponent<Button>();
        int otherClicks = 0;
        other.OnClick.AddListener(() => otherClicks++);
        Assert.True(s.Ui.Click("TapToStart"));
        Assert.True(s.Ui.Click("Other"));
        s.Step();
        Assert.Equal((3, 1), (clicks, otherClicks));
    }

    [Fact]
    public void A_handler_that_throws_is_reported_and_the_frame_goes_on()
    {
        using var s = new UiScene();
        var button = s.FullScreen("Boom").GameObject.AddComponent<Button>();
        int after = 0;
        // The throwing listener is added first, so the count from the second one proves that the
        // rest still run.
        button.OnClick.AddListener(() => throw new InvalidOperationException("bad binding"));
        button.OnClick.AddListener(() => after++);
        Assert.True(s.Ui.Click("Boom"));
        s.Step();
        Assert.Equal(1, after);
        // Step returned normally, so the exception reached the engine's error record, once, and
        // not the caller.
        Assert.Equal(1, s.Engine.ErrorCount);
        Assert.Equal("bad binding", s.Engine.FirstError!.Message);
    }
}

/// <summary>
/// Counts frames in which polling reports button 0 as newly pressed, so a press held over several
/// frames adds one, unlike PointerProbe.HeldFrames.
/// </summary>
sealed class DownCounter : Component
{
    public int Downs;
    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) Downs++;
    }
}
