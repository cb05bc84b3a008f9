/*
 * Creates screen elements in layers: the lowest helpers make a parented rectangle, the next put an
 * image or text on it, and the button and card helpers combine those with a shadow. Nothing is
 * kept between calls; each one adds new objects under the given parent. Pointer hits are opt-in
 * for images and switched off for text, which leaves presses to the face of a button or card.
 */
using System.Numerics;
using Stoneline.Platform;

namespace Stoneline.Game;

/// <summary>
/// Small helpers for building screens in code on the 1080 x 1920 canvas. Positions and sizes are
/// canvas units with y up, relative to the anchors, as a RectTransform takes them.
/// </summary>
internal static class UiBuild
{
    /// <summary>
    /// Anchors are fractions of the parent's rectangle, from (0, 0) at the bottom left to (1, 1) at
    /// the top right.
    /// </summary>
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);

    public static GameObject Element(string name, Transform parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        // Equal anchors pin the element to one point, which makes SizeDelta its actual size. With
        // TopRight and the default pivot, pos (-100, -100) puts the centre 100 units in from both
        // edges.
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? Centre;
        rt.AnchoredPosition = pos;
        rt.SizeDelta = size;
        return go;
    }

    /// <summary>An element covering its parent, less <paramref name="inset"/> on every side.</summary>
    public static GameObject Fill(string name, Transform parent, float inset = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        var rt = go.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // The anchors span the parent, so SizeDelta is the difference from the parent's size: an
        // inset of 10 gives -20, which takes 10 off each side.
        rt.SizeDelta = new Vector2(-2f * inset, -2f * inset);
        return go;
    }

    public static Image Paint(GameObject go, string shape, Color color, bool catchesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.RaycastTarget = catchesPointer;
        return image;
    }

    public static Image Shape(string name, Transform parent, string shape, Color color, Vector2 anchor, Vector2 pos, Vector2 size, bool catchesPointer = false) =>
        Paint(Element(name, parent, anchor, pos, size), shape, color, catchesPointer);

    public static Text Label(string name, Transform parent, string value, float fontSize, Color color, Vector2 anchor, Vector2 pos, Vector2 size,
        TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var text = Element(name, parent, anchor, pos, size).AddComponent<Text>();
        SetUp(text, value, fontSize, color, align, outline);
        return text;
    }

    /// <summary>A label filling its parent, less a margin.</summary>
    public static Text FillLabel(string name, Transform parent, string value, float fontSize, Color color, float inset = 0f,
        TextAnchor align = TextAnchor.MiddleCenter, bool outline = false)
    {
        var text = Fill(name, parent, inset).AddComponent<Text>();
        SetUp(text, value, fontSize, color, align, outline);
        return text;
    }

    static void SetUp(Text text, string value, float fontSize, Color color, TextAnchor align, bool outline)
    {
        text.Value = value;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = align;
        text.Bold = true;
        text.Outline = outline;
        // Text that took pointer hits would cover the button it lies on.
        text.RaycastTarget = false;
    }

    /// <summary>A rounded button with a soft drop shadow and a bold caption; the object carries the button's name.</summary>
    public static Button RoundButton(string name, Transform parent, string caption, Color color, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // Made before the face so that it lies behind it. It is a sibling, not a child, so moving
        // or hiding the returned button does not carry the shadow along.
        Shape(name + "Shadow", parent, "rounded", Palette.Shadow, anchor, pos + new Vector2(0f, -12f), size);
        var go = Element(name, parent, anchor, pos, size);
        Paint(go, "rounded", color, catchesPointer: true);
        var button = go.AddComponent<Button>();
        button.OnClick.AddListener(GameSounds.ButtonPressed);
        // The caption scales with the button: a height of 150 gives a font size of 63.
        FillLabel("Caption", go.Transform, caption, size.Y * 0.42f, Palette.White, outline: true);
        return button;
    }

    /// <summary>A rounded card with a shadow under it; returns the card.</summary>
    public static GameObject Card(string name, Transform parent, Color color, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        // The shadow is 8 larger each way and 18 lower, so it shows 4 beyond the card at each side
        // and 22 below it.
        Shape(name + "Shadow", parent, "rounded", Palette.Shadow, anchor, pos + new Vector2(0f, -18f), size + new Vector2(8f, 8f));
        var card = Element(name, parent, anchor, pos, size);
        // Taking pointer hits keeps presses on the card from reaching what lies behind it.
        Paint(card, "rounded", color, catchesPointer: true);
        return card;
    }
}
