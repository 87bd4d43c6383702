/*
 * Checks where a grid layout group puts its children and how tall a fitted grid becomes. The
 * Layout helper builds a grid of five children, steps one frame so that the group arranges them,
 * and turns their world corners into offsets from the grid's top left. The tests compare those
 * offsets for different corners, axes, constraints, padding and alignment. The last test builds
 * its own grid, because there the height must follow from the content.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Platform.Tests.UI;

public sealed class GridLayoutPlacesChildrenInCells
{
    /// <summary>Five 100 x 50 cells with 10 units of spacing in a 400 x 400 grid whose top left is the origin.</summary>
    private static List<Vector2> Layout(GridCorner corner, GridAxis axis, GridConstraint constraint, int count, RectOffset padding = default, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        using var ui = new UiFixture();
        var grid = UiFactory.Rect(ui.Root, "grid", Vector2.Zero, new Vector2(400, 400));
        var layout = grid.Owner.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        layout.StartCorner = corner;
        layout.StartAxis = axis;
        layout.Constraint = constraint;
        // Means two columns or two rows according to the constraint. Flexible does not use it and
        // fits as many as the width allows: three cells take 320 of 400, while four would need
        // 430.
        layout.ConstraintCount = 2;
        layout.Padding = padding;
        layout.ChildAlignment = alignment;
        var cells = Enumerable.Range(0, 5).Select(i => UiFactory.Rect(grid.Owner, $"c{i}", Vector2.Zero, new Vector2(10, 10))).ToList();
        ui.Host.Step();
        // each cell's top-left corner measured from the grid's top left, Y down
        var topLeft = new Vector2(-200, 200);
        return cells.Select(c =>
        {
            var corners = c.GetWorldCorners();
            // Corner 1 is the top left in world space, where Y points up; taking the centre away
            // makes it relative to the middle of the grid, and the next line flips Y.
            var tl = new Vector2(corners[1].X, corners[1].Y) - UiFixture.Centre;
            return new Vector2(tl.X - topLeft.X, topLeft.Y - tl.Y);
        }).ToList();
    }

    /// <summary>
    /// Cells repeat every 110 across and 60 down. Starting from the upper right fills each row
    /// leftwards but keeps the block of two columns at the grid's left, so the first cell is at 110
    /// and not 300. Starting from the lower left puts the first cell in the third row, at 120.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, "0,0 110,0 0,60 110,60 0,120")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, "0,0 0,60 110,0 110,60 220,0")]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, "110,0 0,0 110,60 0,60 110,120")]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, "0,120 110,120 0,60 110,60 0,0")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, "0,0 110,0 220,0 0,60 110,60")]
    public void CornerAxisAndConstraintDecideTheOrder(GridCorner corner, GridAxis axis, GridConstraint constraint, string expected)
    {
        var positions = Layout(corner, axis, constraint, 5);
        Assert.Equal(expected, string.Join(" ", positions.Select(p => $"{MathF.Round(p.X)},{MathF.Round(p.Y)}")));
    }

    [Fact]
    public void PaddingAndAlignmentShiftTheBlockOfCells()
    {
        // The first offset is the left padding and the third the top, which moves the first cell
        // to 5, 7.
        var padded = Layout(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 5, new RectOffset(5, 0, 7, 0));
        Assert.Equal(new Vector2(5, 7), padded[0]);
        // two columns are 210 wide in 400: centred they start at 95
        var centred = Layout(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 5, alignment: TextAnchor.UpperCenter);
        Assert.Equal(95, centred[0].X, 0.01f);
    }

    [Fact]
    public void AContentSizeFitterGrowsToTheGridsRows()
    {
        using var ui = new UiFixture();
        // The width is exactly two columns and a gap; the height of 10 is far too small, so the
        // fitter has to replace it.
        var grid = UiFactory.Rect(ui.Root, "grid", Vector2.Zero, new Vector2(210, 10));
        var layout = grid.Owner.Add<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 10);
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
        grid.Owner.Add<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (var i = 0; i < 5; i++)
            UiFactory.Rect(grid.Owner, $"c{i}", Vector2.Zero, Vector2.One);
        ui.Host.Step();
        // Five children in two columns need three rows, the last one half empty, with two gaps
        // between them: 170.
        Assert.Equal(3 * 50 + 2 * 10, grid.Size.Y, 0.01f);
    }
}
