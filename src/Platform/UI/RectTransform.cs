using System.Numerics;
using Platform.Core;
using Platform.Maths;

namespace Platform.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle: anchors (fractions of the parent),
/// a pivot (fraction of itself), an anchored position (pivot relative to the anchors) and a size
/// delta (size beyond the anchors' span). Scale and rotation are the object's transform; the
/// transform's position is kept in step, so a screen-space UI object's world position is its
/// pivot in screen pixels from the bottom left.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_anchorMin = new(0.5f);
    private Vector2 m_anchorMax = new(0.5f);
    private Vector2 m_pivot = new(0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f);
    private Vector2 m_placedAt;
    private bool m_placed;

    /// <summary>The rectangle transform of <paramref name="obj"/>, added when it has none.</summary>
    public static RectTransform Of(SceneObject obj) => obj.Get<RectTransform>() ?? obj.Add<RectTransform>();

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set
        {
            if (m_anchorMin == value)
                return;
            BeginChange();
            m_anchorMin = value;
            EndChange();
        }
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set
        {
            if (m_anchorMax == value)
                return;
            BeginChange();
            m_anchorMax = value;
            EndChange();
        }
    }

    public Vector2 Pivot
    {
        get => m_pivot;
        set
        {
            if (m_pivot == value)
                return;
            BeginChange();
            m_pivot = value;
            EndChange();
        }
    }

    /// <summary>Position of the pivot relative to the anchor point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return m_anchoredPosition;
        }
        set
        {
            Sync();
            if (m_anchoredPosition != value)
                UiChanges.LayoutChanged();
            m_anchoredPosition = value;
            Place();
        }
    }

    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set
        {
            if (m_sizeDelta == value)
                return;
            BeginChange();
            m_sizeDelta = value;
            EndChange();
        }
    }

    /// <summary>The parent's rectangle transform, or null at the top of a UI tree.</summary>
    public RectTransform? ParentRect => Transform.Parent?.Owner.Get<RectTransform>();

    /// <summary>Width and height.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect?.Size ?? Vector2.Zero;
            return Vector2.Max(Vector2.Zero, parent * (m_anchorMax - m_anchorMin) + m_sizeDelta);
        }
    }

    /// <summary>The rectangle in the object's own space (the pivot is the origin).</summary>
    public Rect Rect
    {
        get
        {
            var size = Size;
            return new Rect(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Lower-left corner offset from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - m_sizeDelta * m_pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - m_pivot);
        }
    }

    /// <summary>Upper-right corner offset from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + m_sizeDelta * (Vector2.One - m_pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * m_pivot;
        }
    }

    /// <summary>Makes the rectangle fill its parent with the given inset on every side.</summary>
    public void Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2 * inset);
        AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Sets the size along one axis (0 horizontal, 1 vertical) whatever the anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parent = ParentRect?.Size ?? Vector2.Zero;
        var delta = m_sizeDelta;
        if (axis == 0)
            delta.X = size - parent.X * (m_anchorMax.X - m_anchorMin.X);
        else
            delta.Y = size - parent.Y * (m_anchorMax.Y - m_anchorMin.Y);
        SizeDelta = delta;
    }

    /// <summary>Corners in world space: bottom left, top left, top right, bottom right.</summary>
    public Vector3[] GetWorldCorners()
    {
        var corners = new Vector3[4];
        WorldCorners(corners);
        return corners;
    }

    /// <summary>The world corners, in the order of <see cref="GetWorldCorners"/>, into four places the caller gives.</summary>
    internal void WorldCorners(Span<Vector3> corners)
    {
        Sync();
        var r = Rect;
        corners[0] = Transform.TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = Transform.TransformPoint(new Vector3(r.X, r.YMax, 0));
        corners[2] = Transform.TransformPoint(new Vector3(r.XMax, r.YMax, 0));
        corners[3] = Transform.TransformPoint(new Vector3(r.XMax, r.Y, 0));
    }

    /// <summary>The axis-aligned bounds of the world corners, in the X-Y plane (screen pixels for screen-space UI).</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector3> c = stackalloc Vector3[4];
            WorldCorners(c);
            Span<Vector2> points = stackalloc Vector2[4];
            for (var i = 0; i < 4; i++)
                points[i] = new Vector2(c[i].X, c[i].Y);
            return RectExtensions.Bounds(points);
        }
    }

    /// <summary>Whether a world point (screen pixels for screen-space UI) falls inside the rectangle, turned and scaled as it is.</summary>
    public bool ContainsWorldPoint(Vector2 point)
    {
        Sync();
        return Rect.Contains(WorldToLocal(point));
    }

    /// <summary>A world point in this rectangle's own space (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector2 point) => WorldToLocal(new Vector3(point, Transform.Position.Z));

    /// <summary>A point in world space, dropped onto this rectangle's plane, in its own space (pivot at the origin).</summary>
    public Vector2 WorldToLocal(Vector3 world)
    {
        var local = Transform.InverseTransformPoint(world);
        return new Vector2(local.X, local.Y);
    }

    /// <summary>The bounds of <paramref name="other"/>'s corners in this rectangle's own space.</summary>
    internal Rect LocalBoundsOf(RectTransform other)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        other.WorldCorners(corners);
        Span<Vector2> local = stackalloc Vector2[4];
        for (var i = 0; i < 4; i++)
            local[i] = WorldToLocal(corners[i]);
        return RectExtensions.Bounds(local);
    }

    /// <summary>Where the anchor point lies in the parent's space (the parent's pivot is the origin).</summary>
    private Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent is null)
            return Vector2.Zero;
        var size = parent.Size;
        var min = -parent.m_pivot * size;
        return min + size * (m_anchorMin + (m_anchorMax - m_anchorMin) * m_pivot);
    }

    /// <summary>Takes in a move made through the transform (a drag, a tween of the position).</summary>
    internal void Sync()
    {
        if (!m_placed)
        {
            Place();
            return;
        }
        var local = Transform.LocalPosition;
        var xy = new Vector2(local.X, local.Y);
        if (xy != m_placedAt)
        {
            m_anchoredPosition = xy - AnchorReference();
            m_placedAt = xy;
        }
    }

    internal void Place()
    {
        var target = AnchorReference() + m_anchoredPosition;
        m_placed = true;
        m_placedAt = target;
        var local = Transform.LocalPosition;
        if (local.X != target.X || local.Y != target.Y)
            Transform.LocalPosition = new Vector3(target, local.Z);
    }

    private void BeginChange()
    {
        UiChanges.LayoutChanged();
        Sync();
        SyncChildren(Transform);
    }

    private void EndChange()
    {
        Place();
        RefreshChildren(Transform);
    }

    private static void SyncChildren(Transform t)
    {
        foreach (var child in t.ChildList)
            child.Owner.Get<RectTransform>()?.Sync();
    }

    /// <summary>Re-places the children after this rectangle's size or pivot changed.</summary>
    private static void RefreshChildren(Transform t)
    {
        foreach (var child in t.ChildList)
        {
            var rect = child.Owner.Get<RectTransform>();
            if (rect is null)
                continue;
            rect.Sync();
            rect.Place();
            // a child's own children only move when the child's size changed, which it may have
            // through stretched anchors; re-placing them is cheap and keeps the rule in one place
            RefreshChildren(child);
        }
    }

    protected override void OnCloned(Component original) => m_placed = false;

    internal override void OnAttached()
    {
        Transform.InUi = true;
        UiChanges.LayoutChanged();
    }
}
