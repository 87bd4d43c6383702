/*
 * Builds the health bar's object tree in code and returns its root as a template: a world-space
 * canvas holding a Bar rectangle, with the fill, frame and number as children of that rectangle.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Level;

/// <summary>The display the soldiers' health bars are made from: a small world-space canvas with a fill, a frame and the number.</summary>
public static class EnemyHealthBarTemplate
{
    public static SceneObject Build(Engine engine)
    {
        var template = engine.CreateTemplate("Enemy Health Bar");
        RectTransform.Of(template).SizeDelta = new Vector2(120f, 26f);
        // Sizes below are in canvas units; at this scale the 120 by 26 canvas measures 1.2 by 0.26
        // in its parent's space.
        template.Transform.LocalScale = new Vector3(0.01f);
        template.Add<Canvas>().RenderMode = CanvasRenderMode.WorldSpace;
        var bar = UiFactory.Rect(template, "Bar", Vector2.Zero, new Vector2(120f, 26f));
        var fill = UiFactory.Image(bar.Owner, "Fill", new ColorRgba(0.85f, 0.15f, 0.12f), new Vector2(0f, 0f), new Vector2(116f, 14f));
        // Filled horizontally, the bar shows health through FillAmount, from 0 to 1, without
        // resizing.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        var frame = UiFactory.Image(bar.Owner, "Frame", new ColorRgba(0.1f, 0.1f, 0.1f, 0.8f), new Vector2(0f, -9f), new Vector2(120f, 3f));
        frame.RaycastTarget = false;
        UiFactory.Text(bar.Owner, "Number", "100", 22f, new Vector2(0f, 20f), new Vector2(120f, 24f)).Bold = true;
        return template;
    }
}
