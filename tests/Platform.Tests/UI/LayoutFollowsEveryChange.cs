/*
 * Checks that a vertical layout group and a content size fitter react to each kind of change that
 * affects them. Column builds a settled three-row layout, a table pairs each change with the
 * arrangement expected from it, and one theory applies an entry, steps a single frame and
 * compares. Arrangement writes the rows as text, such as row1@50h40 for a row 50 below the top and
 * 40 high. A separate test does the same for a text whose box is fitted to it.
 */
using System.Numerics;
using Platform.UI;
using Platform.UI.Layout;
using Platform.UI.Typography;

namespace Platform.Tests.UI;

/// <summary>
/// The layout runs again only after something it depends on changed; each kind of change below must
/// still reach it within the frame, or the column keeps a stale arrangement.
/// </summary>
public sealed class LayoutFollowsEveryChange
{
    /// <summary>A 200-wide column of three 40-high rows with 10 of spacing, laid out and settled over two frames.</summary>
    private sealed class Column : IDisposable
    {
        public Column()
        {
            // Ui can be used here because property initialisers run before the constructor's body.
            Group = UiFactory.Rect(Ui.Root, "column", Vector2.Zero, new Vector2(200, 400)).Owner.Add<VerticalLayoutGroup>();
            Group.Spacing = 10;
            // Without this the rows would share out the rest of the 400 height instead of keeping
            // their preferred 40.
            Group.ChildForceExpandHeight = false;
            Group.ChildForceExpandWidth = true;
            Rows = Enumerable.Range(0, 3).Select(i =>
            {
                var row = UiFactory.Rect(Group.Owner, $"row{i}", Vector2.Zero, new Vector2(10, 10));
                row.Owner.Add<LayoutElement>().PreferredHeight = 40;
                return row;
            }).ToList();
            // The layout must be at rest before a test makes its change; otherwise work left from
            // building the column could hide a change that goes unnoticed.
            Ui.Host.Step(2);
        }

        public UiFixture Ui { get; } = new();
        public VerticalLayoutGroup Group { get; }
        public List<RectTransform> Rows { get; }

        /// <summary>Top edge of each live row below the column's top, and its height.</summary>
        public string Arrangement() => string.Join(" ", Group.Transform.Children
            .Where(c => c.Owner.ActiveInHierarchy)
            .Select(c =>
            {
                var r = c.Owner.Get<RectTransform>()!;
                var corners = r.GetWorldCorners();
                // The column is 400 high about the centre, so its top lies 200 above it.
                return $"{c.Owner.Name}@{MathF.Round(UiFixture.Centre.Y + 200 - corners[1].Y)}h{MathF.Round(r.Size.Y)}";
            }));

        public void Dispose() => Ui.Dispose();
    }

    /// <summary>
    /// Each row starts at the previous top plus its height and the spacing, so 40 and 10 give 0, 50
    /// and 100. A hidden row gives up both its height and its gap, whereas one with its element
    /// switched off has height 0 but keeps its gap, putting the next at 10. The row pushed out of
    /// place must be put back, since the group owns the positions of its children.
    /// </summary>
    private static readonly Dictionary<string, (Action<Column> Apply, string Expected)> s_changes = new()
    {
        ["nothing"] = (_ => { }, "row0@0h40 row1@50h40 row2@100h40"),
        ["a row's preferred height"] = (c => c.Rows[0].Owner.Get<LayoutElement>()!.PreferredHeight = 60, "row0@0h60 row1@70h40 row2@120h40"),
        ["the spacing"] = (c => c.Group.Spacing = 0, "row0@0h40 row1@40h40 row2@80h40"),
        ["the padding"] = (c => c.Group.Padding = new RectOffset(0, 0, 5, 0), "row0@5h40 row1@55h40 row2@105h40"),
        ["a row hidden"] = (c => c.Rows[1].Owner.SetActive(false), "row0@0h40 row2@50h40"),
        ["a row's element switched off"] = (c => c.Rows[0].Owner.Get<LayoutElement>()!.Enabled = false, "row0@0h0 row1@10h40 row2@60h40"),
        ["the sibling order"] = (c => c.Rows[2].Transform.SetAsFirstSibling(), "row2@0h40 row0@50h40 row1@100h40"),
        ["a row moved elsewhere"] = (c => c.Rows[0].Transform.SetParent(c.Ui.Root.Transform, keepWorldPose: false), "row1@0h40 row2@50h40"),
        ["a row added"] = (c => UiFactory.Rect(c.Group.Owner, "row3", Vector2.Zero, new Vector2(10, 10)).Owner.Add<LayoutElement>().PreferredHeight = 20, "row0@0h40 row1@50h40 row2@100h40 row3@150h20"),
        ["a row destroyed"] = (c => c.Rows[1].Owner.Destroy(), "row0@0h40 row2@50h40"),
        ["a row pushed out of place"] = (c => c.Rows[1].AnchoredPosition += new Vector2(0, 30), "row0@0h40 row1@50h40 row2@100h40"),
    };

    /// <summary>
    /// Only the names go to the theory, which looks up the action by name, so a new entry in the
    /// table becomes a new case without further code.
    /// </summary>
    public static TheoryData<string> Changes => new(s_changes.Keys);

    [Theory]
    [MemberData(nameof(Changes))]
    public void TheColumnIsArrangedAgainAfter(string change)
    {
        using var column = new Column();
        var (apply, expected) = s_changes[change];
        apply(column);
        column.Ui.Host.Step();
        Assert.Equal(expected, column.Arrangement());
    }

    [Fact]
    public void ATextThatGrowsWidensTheBoxFittedToIt()
    {
        using var ui = new UiFixture();
        var text = UiFactory.Text(ui.Root, "label", "ab", 20, Vector2.Zero, new Vector2(10, 30));
        // Unwrapped, the text's preferred width is that of its single line and not limited by the
        // box.
        text.Wrap = false;
        text.Owner.Add<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        ui.Host.Step();
        var narrow = text.RectTransform.Size.X;
        // With nothing changed the width must stay exactly the same; a fitter that fed on its own
        // result would drift here.
        ui.Host.Step(3);
        Assert.Equal(narrow, text.RectTransform.Size.X);

        text.Value = "abcdefgh";
        ui.Host.Step();
        // Eight letters against two should be about four times as wide, and 3 leaves room for
        // letters of different widths.
        Assert.True(text.RectTransform.Size.X > 3 * narrow, $"{text.RectTransform.Size.X} against {narrow}");
        text.FontSize = 10;
        ui.Host.Step();
        // Half the font size brings that down to about twice the narrow width. The upper limit of
        // 3 is the bound passed above, so a missed font change fails.
        Assert.InRange(text.RectTransform.Size.X, 1.2f * narrow, 3f * narrow);
    }
}
