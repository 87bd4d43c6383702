/*
 * Builds one level's picture as a world-space canvas with an image and a name label, then moves
 * and scales it with tweens. CreateVisual must come first: it makes gameObject and stores the exit
 * point, and until then moves and transitions do nothing. TransitionIn parks the picture at the
 * exit with zero scale, MoveToPosition brings it to a spot at full size, and TransitionOut sends
 * it back.
 */
using System.Numerics;
using Game.Frontend.Menu;
using Platform.Core;
using Platform.Maths;
using Platform.Tweens;
using Platform.UI;
using Platform.UI.Controls;
using Platform.UI.Typography;

namespace Game.Frontend.WorldMap;

/// <summary>One level's picture on the map: it flies between the spots, the edges and its way out.</summary>
public sealed class UISpriteElement(Sprite? sprite, Vector3 position, float scaleFactor, SceneObject? parent) : IUIElement, IUITransition
{
    /// <summary>Pixels of the picture's canvas and metres per pixel: 100 px at 0.0004 m is 4 cm before its scale.</summary>
    public const float CanvasPixels = 100f;
    public const float MetresPerPixel = 0.0004f;

    public Sprite? m_mySprite = sprite;
    public SceneObject? gameObject;
    public Image? m_spriteRenderer;
    public Vector3 m_lastKnownPosition = position;
    public Vector3 m_transitionOut;
    public float m_scaleFactor = scaleFactor;
    public SceneObject? m_parent = parent;

    private Transform? Transform => gameObject?.Transform;

    public IUIElement CreateVisual(Vector3 transitionOut)
    {
        var engine = m_parent?.Engine ?? Engine.Current;
        var name = m_mySprite?.Name ?? "Level";
        // the picture's canvas keeps its own pixel scale under an object that carries the element's size
        gameObject = engine.CreateObject(name);
        if (m_parent is not null)
            gameObject.Transform.SetParent(m_parent.Transform, keepWorldPose: false);
        var canvas = UiFactory.WorldCanvas(engine, "Picture", Vector3.Zero, new Vector2(CanvasPixels, CanvasPixels * 0.62f), MetresPerPixel);
        canvas.Owner.Transform.SetParent(gameObject.Transform, keepWorldPose: false);
        canvas.Owner.Transform.LocalPosition = Vector3.Zero;
        // Negative, so canvases with a higher sorting order draw over the pictures.
        canvas.SortingOrder = -7;
        m_spriteRenderer = UiFactory.Fill(canvas.Owner, "Image").Owner.Add<Image>();
        m_spriteRenderer.Sprite = m_mySprite;
        var label = UiFactory.Text(canvas.Owner, "Name", name, 14, Vector2.Zero, new Vector2(CanvasPixels, 24));
        label.Color = ColorRgba.White;
        label.Bold = true;
        // Set after parenting because this is a world position; the parent's own pose then does
        // not shift the picture.
        gameObject.Transform.Position = m_lastKnownPosition;
        // With a factor of 50 the 100 px canvas becomes 100 * 0.0004 * 50 = 2 units wide, before
        // any scale of the parent.
        gameObject.Transform.LocalScale = new Vector3(m_scaleFactor, m_scaleFactor, 1f);
        m_transitionOut = transitionOut;
        return this;
    }

    public IUITransition GetTransition() => this;

    public void TransitionIn()
    {
        if (Transform is not { } t)
            return;
        // A move or scale tween still running would overwrite the values set below on its next
        // step.
        Tween.KillAll(t);
        t.LocalScale = Vector3.Zero;
        t.Position = m_transitionOut;
    }

    public void TransitionOut()
    {
        if (Transform is not { } t)
            return;
        Tween.KillAll(t);
        Tween.Move(t, m_transitionOut, 0.5f).SetEase(Ease.Linear).SetRealTime();
        Tween.Scale(t, 0f, 0.5f).SetEase(Ease.Linear).SetRealTime();
    }

    public void MoveToPosition(Vector3 origin, Vector3 pos, Ease easeType, float time)
    {
        if (Transform is not { } t)
            return;
        Tween.KillAll(t);
        // An origin of (1, 1, 1) means start from wherever the picture is now; any other value
        // makes it jump there first.
        if (origin != Vector3.One)
            t.Position = origin;
        // Holds the target from the moment the move starts, not the place reached so far.
        m_lastKnownPosition = pos;
        Tween.Move(t, pos, time).SetEase(easeType).SetRealTime();
        Tween.Scale(t, new Vector3(m_scaleFactor, m_scaleFactor, 1f), time).SetEase(easeType).SetRealTime();
    }

    public void SetPosition(Vector3 pos)
    {
        if (Transform is { } t)
            t.Position = pos;
    }

    public void SetScale(Vector3 scale)
    {
        // The size comes from m_scaleFactor, whatever scale is passed.
        if (Transform is { } t)
            t.LocalScale = new Vector3(m_scaleFactor, m_scaleFactor, 1f);
    }

    public void SetRotation(Quaternion rotation) => throw new NotImplementedException();
}
