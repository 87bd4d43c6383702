using System.Numerics;
using Platform.Core;
using Platform.UI;
using Platform.UI.Layout;

namespace Game.Frontend.Comic;

/// <summary>
/// A grid layout whose square cells grow or shrink so that all its children fit its rectangle: it sits beside
/// the object's grid layout group, passes the grid settings on, and sets the cell size again whenever the
/// rectangle's size or the number of laid-out children changes.
/// </summary>
public sealed class AutoExpandGridLayoutGroup : Behaviour
{
    private GridLayoutGroup? m_grid;
    private Vector2 m_lastSize = new(-1f);
    private int m_lastCount = -1;

    public GridLayoutGroup Grid => m_grid ??= Owner.Get<GridLayoutGroup>() ?? Owner.Add<GridLayoutGroup>();

    public GridCorner startCorner { get => Grid.StartCorner; set => Grid.StartCorner = value; }
    public GridAxis startAxis { get => Grid.StartAxis; set => Grid.StartAxis = value; }
    public Vector2 cellSize { get => Grid.CellSize; set => Grid.CellSize = value; }
    public Vector2 spacing { get => Grid.Spacing; set => Grid.Spacing = value; }
    public GridConstraint constraint { get => Grid.Constraint; set => Grid.Constraint = value; }

    /// <summary>Columns or rows of a fixed constraint; at least 1 is stored.</summary>
    public int constraintCount { get => Grid.ConstraintCount; set => Grid.ConstraintCount = value; }

    protected override void OnCreate() => _ = Grid;

    protected override void OnEnable() => Refresh();

    protected override void OnAfterFrame() => Refresh();

    /// <summary>Sets the cell anew when the rectangle or the laid-out children have changed since the last time.</summary>
    public void Refresh()
    {
        if (Owner.Get<RectTransform>() is not { } rect)
            return;
        var size = rect.Rect.Size;
        var count = LaidOutChildren();
        if (size == m_lastSize && count == m_lastCount)
            return;
        m_lastSize = size;
        m_lastCount = count;
        var side = CellSide(count, size.X, size.Y);
        Grid.CellSize = new Vector2(side, side);
    }

    private int LaidOutChildren()
    {
        var count = 0;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).Owner;
            if (child.ActiveSelf && child.Get<LayoutElement>() is not { IgnoreLayout: true })
                count++;
        }
        return count;
    }

    /// <summary>The side of the square cell that lets <paramref name="count"/> children fit a <paramref name="width"/> x <paramref name="height"/> rectangle.</summary>
    public static float CellSide(int count, float width, float height) =>
        Math.Max(Candidate(count, height, width), Candidate(count, width, height));

    private static float Candidate(int n, float a, float b)
    {
        if (a <= 0f || b <= 0f)
            return 0f;
        var c = (int)Math.Ceiling(Math.Sqrt(n * b / a)) + 1;
        if (c == 0)
            c = 1;
        var t = c * a / b;
        return Math.Floor(t) * c < n ? a / (float)Math.Ceiling(t) : b / c;
    }
}
