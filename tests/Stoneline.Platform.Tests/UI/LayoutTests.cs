/*
 * Tests how canvases and rectangles are laid out, drawn in order and hit. UiScene supplies the
 * engine, a canvas and helpers that add boxes; a test changes properties, calls Step to run the
 * layout, and reads the results. Parameters use y up, as in AnchoredPosition, while the resulting
 * CanvasRect and ScreenRect start at the top left with y down. In the default scene one canvas
 * unit is half a pixel, and the canvas measures 1080 by 1920.
 */
using System.Numerics;

namespace Stoneline.Platform.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Letterbox takes the smaller of width / 1080 and height / 1920 and centres the rest. For 1600
    /// by 960 that is 0.5, and (1600 - 540) / 2 leaves bars of 530. Expand keeps the 0.5 but widens
    /// the canvas to 1600 / 0.5 = 3200, so there is no offset.
    /// </summary>
    [Theory]
    // window, fit -> scale, offset, canvas size
    [InlineData(540, 960, CanvasFit.Letterbox, 0.5f, 0f, 0f, 1080f, 1920f)]
    [InlineData(1600, 960, CanvasFit.Letterbox, 0.5f, 530f, 0f, 1080f, 1920f)]
    [InlineData(540, 1200, CanvasFit.Letterbox, 0.5f, 0f, 120f, 1080f, 1920f)]
    [InlineData(1600, 960, CanvasFit.Expand, 0.5f, 0f, 0f, 3200f, 1920f)]
    public void Canvas_fits_the_window(int w, int h, CanvasFit fit, float scale, float offX, float offY, float sizeX, float sizeY)
    {
        using var s = new UiScene(w, h, fit);
        var panel = s.FullScreen("Panel");
        s.Step();

        Assert.Equal(scale, s.Canvas.Scale, 4);
        Assert.Equal(new Vector2(offX, offY), s.Canvas.Offset);
        Assert.Equal(new Vector2(sizeX, sizeY), s.Canvas.Size);
        // A stretched panel covers the canvas, which is the whole window only when the shapes agree or it expands.
        Assert.Equal(new Rect(offX, offY, sizeX * scale, sizeY * scale), panel.RectTransform.ScreenRect);
        var centre = new Vector2(w / 2f, h / 2f);
        // Converting to the canvas and back must return the same point, which fails if one
        // direction leaves out the offset or the scale.
        Assert.Equal(centre, s.Canvas.CanvasToScreen(s.Canvas.ScreenToCanvas(centre)));
    }

    [Fact]
    public void Resizing_the_window_refits_on_the_next_frame()
    {
        using var s = new UiScene();
        var box = s.Box("Box", size: new Vector2(200, 200));
        s.Step();
        // The 200-unit box is 100 pixels at scale 0.5, centred on (270, 480) in the 540 by 960
        // window.
        Assert.Equal(new Rect(220, 430, 100, 100), box.RectTransform.ScreenRect);
        s.Engine.Screen.Resize(800, 960);
        s.Step();
        // 130 px bars each side; the raw pointer (400, 885) reads as canvas (540, 1770).
        Assert.Equal(new Rect(350, 430, 100, 100), box.RectTransform.ScreenRect);
        Assert.Equal(new Vector2(540, 1770), s.Canvas.ScreenToCanvas(new Vector2(400, 885)));
    }

    [Fact]
    public void Anchors_pivot_and_position_place_elements_in_their_parents()
    {
        using var s = new UiScene();
        // Top-left corner, pivot at its own top left, 20 right and 30 down (y up, so -30).
        var corner = s.Box("Corner", anchorMin: new Vector2(0, 1), pivot: new Vector2(0, 1), pos: new Vector2(20, -30), size: new Vector2(200, 100));
        // A centred holder moved left and up, as a hand prompt is.
        var hand = s.Box("Hand", pos: new Vector2(-35, 40), size: new Vector2(120, 80));
        // Bottom strip stretched across the width, 150 high, inset 40 at each side.
        var strip = s.Box("Strip", anchorMin: new Vector2(0, 0), anchorMax: new Vector2(1, 0), pivot: new Vector2(0.5f, 0), size: new Vector2(-80, 150));
        // A child stretched inside the strip with 10 units of margin.
        var inner = s.Box("Inner", strip.Transform, Vector2.Zero, Vector2.One, size: new Vector2(-20, -20));
        // Anchored to the right edge of the strip, half outside it.
        var tab = s.Box("Tab", strip.Transform, new Vector2(1, 0.5f), size: new Vector2(60, 60));
        // Layout results are read only after a step, since the boxes have just been created.
        s.Step();

        Assert.Equal(new Rect(20, 30, 200, 100), corner.RectTransform.CanvasRect);
        Assert.Equal(new Rect(10, 15, 100, 50), corner.RectTransform.ScreenRect);
        // The canvas centre is (540, 960). Moving 35 left and 40 up gives (505, 920), as up lowers
        // the y of a result.
        Assert.Equal(new Vector2(505, 920), hand.RectTransform.CanvasRect.Center);
        // With stretched anchors SizeDelta is added to the parent's size: 1080 - 80 = 1000 wide,
        // which leaves 40 at each side. The strip ends at the bottom, so its top is 1920 - 150 =
        // 1770.
        Assert.Equal(new Rect(40, 1770, 1000, 150), strip.RectTransform.CanvasRect);
        Assert.Equal(new Rect(50, 1780, 980, 130), inner.RectTransform.CanvasRect);
        // The strip's right edge is at 1040 and its middle at 1845; a centred 60-unit tab reaches
        // 30 to each side of that point.
        Assert.Equal(new Rect(1010, 1815, 60, 60), tab.RectTransform.CanvasRect);

        // Moving the parent carries the children along on the next layout.
        strip.RectTransform.AnchoredPosition = new Vector2(0, 100);
        s.Step();
        Assert.Equal(new Rect(50, 1680, 980, 130), inner.RectTransform.CanvasRect);
    }

    [Fact]
    public void Transform_scale_and_rotation_act_on_the_drawn_and_hit_rectangle()
    {
        using var s = new UiScene();
        // A tall thin bar at the centre: 40 wide, 400 high.
        var bar = s.Box("Bar", size: new Vector2(40, 400));
        var rt = bar.RectTransform;
        s.Step();
        // Canvas y grows downwards, so subtracting 150 gives a point above the centre. It lies
        // within the bar's half height of 200, while 150 sideways is far outside its half width of
        // 20.
        var above = new Vector2(540, 960 - 150);
        var beside = new Vector2(540 + 150, 960);
        Assert.True(rt.ContainsCanvasPoint(above));
        Assert.False(rt.ContainsCanvasPoint(beside));

        // A quarter turn anticlockwise (as the z rotation of a spinner) lays it on its side.
        bar.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        s.Step();
        // The turn is +90 with y up, and it changes sign because canvas y points down.
        Assert.Equal(-90f, rt.CanvasRotation, 3);
        Assert.False(rt.ContainsCanvasPoint(above));
        Assert.True(rt.ContainsCanvasPoint(beside));
        // CanvasRect gives the bounds after the turn, so width and height have changed places.
        Assert.Equal(400f, rt.CanvasRect.Width, 3);
        Assert.Equal(40f, rt.CanvasRect.Height, 3);

        // Scale 0 (a star before its pop-in tween) draws and hits nothing; scale 2 doubles it around the pivot.
        bar.Transform.LocalEulerAngles = Vector3.Zero;
        bar.Transform.LocalScale = Vector3.Zero;
        s.Step();
        Assert.False(rt.ContainsCanvasPoint(new Vector2(540, 960)));
        bar.Transform.LocalScale = new Vector3(2, 2, 1);
        s.Step();
        Assert.Equal(new Vector2(80, 800), rt.CanvasSize);
        Assert.Equal(new Vector2(540, 960), rt.CanvasPivot);
        Assert.Equal(new Vector2(40, 400), rt.CanvasPivotOffset);
        // Scaling works around the pivot at (540, 960): half of 80 by 800 is 40 by 400, which puts
        // the top left corner at (500, 560).
        Assert.Equal(new Rect(500, 560, 80, 800), rt.CanvasRect);
    }

    [Fact]
    public void Draw_lists_follow_the_hierarchy_and_group_alpha_multiplies_down()
    {
        using var s = new UiScene();
        var back = s.FullScreen("Back");
        var panel = s.Box("Panel", back.Transform, size: new Vector2(300, 100));
        var label = new GameObject("Label");
        label.Transform.SetParent(panel.Transform, false);
        var text = label.AddComponent<Text>();
        text.Value = "x120";
        text.Color = new Color(1, 1, 1, 0.8f);
        var front = s.Box("Front");
        var outer = back.GameObject.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = panel.GameObject.AddComponent<CanvasGroup>();
        inner.Alpha = 0.5f;
        s.Step();

        // A parent is drawn before its children, and a whole branch before the next sibling, so
        // the front box comes last and covers the rest.
        Assert.Equal(new Graphic[] { back, panel, text, front }, s.Canvas.DrawList);
        Assert.Equal(0.5f, back.DrawColor.A, 4);
        // The label's own 0.8 is multiplied by both groups above it: 0.8 * 0.5 * 0.5 = 0.2. The
        // front box lies outside both groups and stays at 1.
        Assert.Equal(0.2f, text.DrawColor.A, 4);
        Assert.Equal(1f, front.DrawColor.A, 4);
        // A label without layout values fills its parent.
        Assert.Equal(panel.RectTransform.CanvasRect, text.RectTransform.CanvasRect);

        inner.Enabled = false;
        panel.GameObject.SetActive(false);
        s.Step();
        // Hiding the panel also removes its label, which is still active itself.
        Assert.Equal(new Graphic[] { back, front }, s.Canvas.DrawList);
        panel.GameObject.SetActive(true);
        s.Step();
        // The inner group was disabled while the panel was hidden, so only the outer one counts
        // now: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, text.DrawColor.A, 4);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_and_a_caption_outside_them_is_a_world_graphic()
    {
        using var s = new UiScene();
        // The overlay is created before the lower canvas, so the expected order can come only from
        // SortOrder.
        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var under = new GameObject("Under").AddComponent<Canvas>();
        under.SortOrder = -1;
        var gate = new GameObject("Gate");
        var caption = new GameObject("Caption");
        caption.Transform.SetParent(gate.Transform);
        var label = caption.AddComponent<Text>();
        s.Step();

        Assert.Equal(new[] { under, s.Canvas, overlay }, s.Ui.Canvases);
        Assert.Equal(new Graphic[] { label }, s.Ui.WorldGraphics);
        // The caption has no canvas among its ancestors, and that is what puts it in
        // WorldGraphics.
        Assert.Null(label.Canvas);
    }

    [Fact]
    public void A_copy_of_a_template_keeps_its_layout_and_looks_but_not_its_listeners()
    {
        using var s = new UiScene();
        var template = GameObject.CreateTemplate("Continue");
        var rt = template.AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0, 200);
        rt.SizeDelta = new Vector2(500, 160);
        var image = template.AddComponent<Image>();
        image.Shape = "rounded";
        image.Color = Color.Green;
        image.FillAmount = 0.5f;
        var button = template.AddComponent<Button>();
        button.OnClick.AddListener(() => { });
        var group = template.AddComponent<CanvasGroup>();
        group.Alpha = 0.25f;

        // The copy is placed under the canvas, because its anchors need a parent rectangle to be
        // measured against.
        var copy = GameObject.Instantiate(template, s.Canvas.Transform);
        s.Step();

        var img = copy.GetComponent<Image>()!;
        // The anchor is the middle of the bottom edge, (540, 1920). Going up 200 puts the centre
        // at (540, 1720), and half of 500 by 160 leads to (290, 1640).
        Assert.Equal(new Rect(290, 1640, 500, 160), img.RectTransform.CanvasRect);
        Assert.Equal(("rounded", 0.5f), (img.Shape, img.FillAmount));
        // The 0.25 comes from the copied group, which shows that it multiplies the image's own
        // alpha of 1.
        Assert.Equal(Color.Green with { A = 0.25f }, img.DrawColor);
        Assert.Equal(0, copy.GetComponent<Button>()!.OnClick.ListenerCount);
        // Raycast takes window pixels: (270, 860) at scale 0.5 is canvas (540, 1720), the centre
        // of the copy.
        Assert.Same(copy, s.Ui.Raycast(new Vector2(270, 860)));
    }
}
