using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.Rendering;
using Platform.UI.Controls;
using Platform.UI.Events;

namespace Platform.UI;

/// <summary>
/// The top of a UI tree. A screen-space canvas fills the window (scaled by a <see cref="CanvasScaler"/>
/// on its object); a world-space canvas stands in the scene. Children draw in hierarchy order, later
/// ones on top; screen-space canvases of higher <see cref="SortingOrder"/> draw over lower ones.
/// </summary>
public sealed class Canvas : Behaviour
{
    private CanvasRenderMode m_renderMode = CanvasRenderMode.ScreenSpaceOverlay;

    public CanvasRenderMode RenderMode
    {
        get => m_renderMode;
        set => UiChanges.SetElements(ref m_renderMode, value);
    }

    public int SortingOrder { get; set; }

    /// <summary>Camera used to hit a world-space canvas; null uses the main camera.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Pixels per unit of a screen-space canvas, as last fitted to the window.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>Whether pointers are tested against this canvas at all.</summary>
    public bool ReceivesPointers { get; set; } = true;

    public RectTransform RectTransform => RectTransform.Of(Owner);

    /// <summary>True when no canvas lies above this one.</summary>
    public bool IsRoot => Transform.Parent?.Owner.GetInParent<Canvas>(includeInactive: true) is null;

    internal long Order { get; private set; }
    private static long s_order;

    protected override void OnCreate()
    {
        Order = Interlocked.Increment(ref s_order);
        RectTransform.Of(Owner);
        UiSystem.Of(Engine);
    }

    protected override void OnEnable() => UiSystem.Of(Engine).Enabled(this);

    protected override void OnDisable() => UiSystem.Existing(Engine)?.Disabled(this);

    /// <summary>The topmost canvas above or on <paramref name="obj"/>, or null.</summary>
    public static Canvas? RootOf(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.Owner.Get<Canvas>() is { } c)
                found = c;
        return found;
    }

    /// <summary>Fits a screen-space canvas to a window of <paramref name="screen"/> pixels.</summary>
    public void FitToScreen(Vector2 screen)
    {
        if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay || !IsRoot)
            return;
        var scale = Owner.Get<CanvasScaler>()?.Compute(screen) ?? 1f;
        ScaleFactor = scale;
        var rect = RectTransform;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f);
        rect.SizeDelta = screen / scale;
        Transform.LocalRotation = Quaternion.Identity;
        Transform.LocalScale = new Vector3(scale, scale, 1);
        rect.AnchoredPosition = screen / 2;
    }

    /// <summary>The camera that sees a world-space canvas.</summary>
    public Camera? EffectiveCamera => WorldCamera.IsAlive() ? WorldCamera : Camera.Main(Engine);

    /// <summary>Prepares a pointer test at a screen pixel.</summary>
    public UiHitContext HitContext(Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            return new UiHitContext(screen, this, null);
        var camera = EffectiveCamera;
        if (camera is null)
            return new UiHitContext(screen, this, null);
        var (origin, direction) = UiProjection.ScreenPointToRay(camera, screen, Engine.ScreenSize);
        var world = UiProjection.RayPlane(origin, direction, Transform.Position, Transform.Forward);
        return new UiHitContext(screen, this, world);
    }

    /// <summary>Every graphic of this canvas in drawing order (back to front) with what the groups and masks above it say.</summary>
    public IReadOnlyList<UiElement> Elements() => new List<UiElement>(CachedElements());

    // The elements are walked again only after the tree, a rectangle, a group or a mask changed.
    private readonly List<UiElement> m_elements = new();
    private (long Structure, long Transforms, long Elements) m_elementsStamp = (-1, -1, -1);

    /// <summary>The elements in a list this canvas reuses; read it before the UI changes again.</summary>
    internal List<UiElement> CachedElements()
    {
        var stamp = (Engine.LookupVersion, Engine.UiTransformVersion, UiChanges.Elements);
        if (stamp != m_elementsStamp)
        {
            m_elements.Clear();
            Walk(Owner, 1f, true, null, Array.Empty<RectTransform>(), m_elements);
            m_elementsStamp = stamp;
        }
        return m_elements;
    }

    /// <summary>What this canvas draws this frame, back to front.</summary>
    public IReadOnlyList<UiDrawCommand> BuildDrawList()
    {
        var commands = new List<UiDrawCommand>();
        AddDrawCommands(commands);
        return commands;
    }

    internal void AddDrawCommands(List<UiDrawCommand> commands)
    {
        var inWorld = RenderMode == CanvasRenderMode.WorldSpace;
        foreach (var e in CachedElements())
            if (e.Drawn && e.Alpha > 0f)
                commands.Add(e.Graphic.BuildDrawCommand(e.Alpha, inWorld ? null : e.Clip, inWorld));
    }

    private void Walk(SceneObject obj, float alpha, bool blocks, Rect? clip, RectTransform[] masks, List<UiElement> list)
    {
        if (!obj.ActiveInHierarchy)
            return;
        foreach (var group in obj.GetAll<CanvasGroup>())
        {
            if (!group.IsActiveAndEnabled)
                continue;
            if (group.IgnoreParentGroups)
            {
                alpha = group.Alpha;
                blocks = group.BlocksRaycasts;
            }
            else
            {
                alpha *= group.Alpha;
                blocks &= group.BlocksRaycasts;
            }
        }
        var mask = obj.Get<Mask>();
        var showOwnGraphic = true;
        if (mask is not null && mask.IsActiveAndEnabled && obj.Get<RectTransform>() is { } maskRect)
        {
            masks = [.. masks, maskRect];
            if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
                clip = clip is { } c ? c.Intersect(maskRect.WorldRect) : maskRect.WorldRect;
            showOwnGraphic = mask.ShowMaskGraphic;
        }
        foreach (var graphic in obj.GetAll<Graphic>())
            if (graphic.IsActiveAndEnabled)
                list.Add(new UiElement(graphic, alpha, blocks, clip, masks, showOwnGraphic));
        foreach (var child in obj.Transform.ChildList.ToArray())
            Walk(child.Owner, alpha, blocks, clip, masks, list);
    }
}
