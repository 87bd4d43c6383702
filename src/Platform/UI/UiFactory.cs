/*
 * Assembles ready-made UI object trees from scene objects, rectangles and components, so that
 * callers need not wire them by hand. Canvas and WorldCanvas make the root objects; the child
 * builders all end in Rect, which creates the object, parents it and places it. Image and Text add
 * one graphic to such a rectangle, and the controls combine these pieces, add their behaviour
 * component and hand it references to the parts. The class keeps no state: callers hold on to the
 * returned component and reach its object through Owner. A root has to exist before children can
 * be built, since the engine, scene and layer are taken from the parent.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Platform.UI;

/// <summary>Builds common UI objects in code: a canvas and children with their rectangles, images, texts and controls.</summary>
public static class UiFactory
{
    /// <summary>A screen-space canvas scaled from <paramref name="referenceResolution"/> (matched halfway between width and height).</summary>
    public static Canvas Canvas(Engine engine, string name, Vector2? referenceResolution = null, int sortingOrder = 0)
    {
        var obj = engine.CreateObject(name);
        RectTransform.Of(obj);
        var canvas = obj.Add<Canvas>();
        // UiSystem sorts overlay roots by this in ascending order, so a higher number is drawn
        // later and gets pointers first; equal numbers fall back to the canvas's Order.
        canvas.SortingOrder = sortingOrder;
        if (referenceResolution is { } r)
        {
            // Only added when a reference resolution is given; without one the canvas gets no
            // scaler here.
            var scaler = obj.Add<CanvasScaler>();
            scaler.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
            scaler.ReferenceResolution = r;
            scaler.MatchWidthOrHeight = 0.5f;
        }
        // UiSystem.Refresh fits root canvases again on each run; doing it here as well lets code
        // that follows at once work with a fitted canvas.
        canvas.FitToScreen(engine.ScreenSize);
        return canvas;
    }

    /// <summary>A world-space canvas of <paramref name="size"/> units at <paramref name="position"/>, scaled to metres by <paramref name="unitsToMetres"/>.</summary>
    public static Canvas WorldCanvas(Engine engine, string name, Vector3 position, Vector2 size, float unitsToMetres = 0.01f)
    {
        var obj = engine.CreateObject(name);
        var rect = RectTransform.Of(obj);
        rect.SizeDelta = size;
        obj.Transform.Position = position;
        // With the default 0.01, a canvas of 200 by 100 units measures 2 by 1 metres.
        obj.Transform.LocalScale = new Vector3(unitsToMetres, unitsToMetres, unitsToMetres);
        var canvas = obj.Add<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        return canvas;
    }

    /// <summary>A child with a rectangle anchored at <paramref name="anchor"/> (default: the parent's centre).</summary>
    public static RectTransform Rect(SceneObject parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = parent.Engine.CreateObject(name, parent.Scene);
        obj.Layer = parent.Layer;
        // The world pose is not kept, so the child takes on its parent's position and scale, such
        // as the small scale of a world canvas.
        obj.Transform.SetParent(parent.Transform, keepWorldPose: false);
        var rect = RectTransform.Of(obj);
        // Both anchors share one point, so SizeDelta is the plain size. Callers that spread the
        // anchors afterwards must set SizeDelta again, because it then counts relative to the
        // anchored span.
        rect.AnchorMin = rect.AnchorMax = anchor ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>A child that fills its parent, less <paramref name="inset"/> on each side.</summary>
    public static RectTransform Fill(SceneObject parent, string name, float inset = 0)
    {
        // The zero size and position are only a start; Stretch then sets the rectangle from the
        // inset.
        var rect = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        rect.Stretch(inset);
        return rect;
    }

    public static Image Image(SceneObject parent, string name, ColorRgba colour, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var image = Rect(parent, name, position, size, anchor).Owner.Add<Image>();
        image.Color = colour;
        return image;
    }

    public static Text Text(SceneObject parent, string name, string value, float fontSize, Vector2 position, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var text = Rect(parent, name, position, size, anchor).Owner.Add<Text>();
        text.Value = value;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A button: a coloured image with a centred label.</summary>
    public static Button Button(SceneObject parent, string name, string label, Vector2 position, Vector2 size, ColorRgba colour, Vector2? anchor = null)
    {
        var image = Image(parent, name, colour, position, size, anchor);
        var button = image.Owner.Add<Button>();
        // The font follows the button's height but stays at 10 or more: a height of 40 gives 18,
        // while 20 would give 9 and is raised to 10. The empty rectangle is stretched over the
        // button next.
        var text = Text(image.Owner, "Label", label, Math.Max(10, size.Y * 0.45f), Vector2.Zero, Vector2.Zero);
        text.RectTransform.Stretch();
        text.Color = ColorRgba.White;
        return button;
    }

    /// <summary>A toggle: a box with a check mark and a label to its right.</summary>
    public static Toggle Toggle(SceneObject parent, string name, string label, Vector2 position, float size, bool isOn = false, Vector2? anchor = null)
    {
        var box = Image(parent, name, ColorRgba.White, position, new Vector2(size), anchor);
        var check = Image(box.Owner, "Checkmark", new ColorRgba(0.15f, 0.55f, 0.25f), Vector2.Zero, new Vector2(size * 0.6f));
        // The position is that of the label's centre, so half its width (size * 2) is added to
        // keep the left edge clear of the box. For size 20 the centre is at 58 and the width 80,
        // which starts the text at 18, 8 past the box's edge at 10.
        var text = Text(box.Owner, "Label", label, size * 0.6f, new Vector2(size * 0.6f + 6 + size * 2, 0), new Vector2(size * 4, size), TextAnchor.MiddleLeft);
        text.Color = ColorRgba.White;
        var toggle = box.Owner.Add<Toggle>();
        // The check mark is handed over before the state is set, so that the initial state has a
        // graphic to act on.
        toggle.Graphic = check;
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    /// <summary>A horizontal slider: a track, a fill and a handle.</summary>
    public static Slider Slider(SceneObject parent, string name, Vector2 position, Vector2 size, float min = 0, float max = 1, float value = 0, Vector2? anchor = null)
    {
        var track = Image(parent, name, new ColorRgba(0.25f, 0.25f, 0.28f), position, size, anchor);
        var fillArea = Fill(track.Owner, "Fill Area");
        var fill = Fill(fillArea.Owner, "Fill");
        fill.Owner.Add<Image>().Color = new ColorRgba(0.3f, 0.6f, 0.95f);
        var handleArea = Fill(track.Owner, "Handle Slide Area");
        var handle = Rect(handleArea.Owner, "Handle", Vector2.Zero, new Vector2(size.Y * 1.2f, 0));
        handle.AnchorMin = new Vector2(0, 0);
        handle.AnchorMax = new Vector2(0, 1);
        // Now that the anchors span the track's height, the second number is what the handle adds
        // to it: a track 20 high gets a handle 24 wide and 28 high.
        handle.SizeDelta = new Vector2(size.Y * 1.2f, size.Y * 0.4f);
        handle.Owner.Add<Image>().Color = ColorRgba.White;
        var slider = track.Owner.Add<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.TargetGraphic = handle.Owner.Get<Image>();
        // The limits go in before the value, so the value meets the caller's range and not the
        // component's defaults.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A vertical scroll view: a masked viewport and a content rectangle anchored to its top.</summary>
    public static ScrollRect ScrollView(SceneObject parent, string name, Vector2 position, Vector2 size, float contentHeight, Vector2? anchor = null)
    {
        var back = Image(parent, name, new ColorRgba(0.12f, 0.12f, 0.14f, 0.9f), position, size, anchor);
        var viewport = Fill(back.Owner, "Viewport");
        viewport.Owner.Add<Image>().Color = new ColorRgba(1, 1, 1, 0.02f);
        viewport.Owner.Add<Mask>();
        var content = Rect(viewport.Owner, "Content", Vector2.Zero, new Vector2(0, contentHeight));
        // Anchors along the top edge and a top pivot keep the content's top at the viewport's top
        // when the offset is zero, and a larger height extends it downwards. The width delta of 0
        // makes it as wide as the viewport.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        content.SizeDelta = new Vector2(0, contentHeight);
        content.AnchoredPosition = Vector2.Zero;
        var scroll = back.Owner.Add<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }
}
