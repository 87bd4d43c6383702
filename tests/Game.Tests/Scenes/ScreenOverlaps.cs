/*
 * Turns the UI's overlay draw list into rectangles and reports where they collide. Find walks the
 * commands in drawing order, collecting letter boxes per text and one face per triangle command,
 * with the command's index telling what lies on top. It then removes the letters that a later
 * opaque face hides, compares the remaining texts in pairs, and finally compares them with the
 * visible buttons. The geometry helpers share one convention: x and y are a box's lower corner,
 * with y growing upwards, and only Show flips it.
 */
using System.Globalization;
using System.Numerics;
using Platform.Core;
using Platform.Maths;
using Platform.UI;
using Platform.UI.Typography;
using Platform.UI.Controls;

namespace Game.Tests.Scenes;

/// <summary>
/// What the screen-space canvases draw this frame, read as a player sees it: the letters of every text and the
/// face of every button, less what an opaque panel drawn later covers. Two texts whose letters touch, or a text on a
/// button it does not belong to, are the faults a player reads as a broken screen.
/// </summary>
internal static class ScreenOverlaps
{
    // letters fill roughly from 0.2 of their size below the baseline to 0.72 above it; a pixel of touch is not a fault
    private const float Below = 0.2f, Above = 0.72f, Slack = 1.5f;

    /// <summary>
    /// Order is the index in the draw list, so a higher one is drawn on top. Alpha is the highest
    /// of the corners' alphas, and Source may be null.
    /// </summary>
    private sealed record Drawn(int Order, Rect Box, float Alpha, object? Source);

    private sealed record Letters(int Order, Text Source, List<Rect> Boxes, string Value)
    {
        /// <summary>
        /// Worked out once, from the boxes present at construction. Boxes removed later leave it
        /// too large but never too small, which is enough for the quick rejection in Touch. The
        /// list must not be empty, or Union throws.
        /// </summary>
        public Rect Bounds { get; } = Union(Boxes);
    }

    /// <summary>Every fault on the screen now, one line each; empty when the screen reads cleanly.</summary>
    public static List<string> Find(Engine engine, Vector2 screen)
    {
        var commands = UiSystem.Of(engine).OverlayDrawList();
        var faces = new List<Drawn>();
        var texts = new List<Letters>();
        var screenBox = new Rect(0, 0, screen.X, screen.Y);
        for (var k = 0; k < commands.Count; k++)
        {
            var c = commands[k];
            if (c.Glyphs.Count > 0 && c.Source is Text text)
            {
                var boxes = new List<Rect>();
                foreach (var g in c.Glyphs)
                {
                    // Blanks and nearly transparent glyphs show no letter, so a space or a fading
                    // text cannot cause a fault.
                    if (g.Color.A < 0.15f || char.IsWhiteSpace((char)g.Codepoint))
                        continue;
                    var width = Fonts.Of(g.Bold).Advance(g.Codepoint, g.Size);
                    // At size 20 with the baseline at y 100 the box runs from 96 to 114.4, before
                    // the command's transform. Both corners go through ToWorld, and FromCorners
                    // puts them in order if the transform flips them.
                    var a = c.ToWorld(g.Baseline + new Vector2(0, -Below * g.Size));
                    var b = c.ToWorld(g.Baseline + new Vector2(width, Above * g.Size));
                    // Only the part inside the command's clip and the screen counts, so text
                    // scrolled out of view is dropped by the size test that follows.
                    var box = Clip(FromCorners(a, b), c.Clip is { } clip ? Intersect(clip, screenBox) : screenBox);
                    if (box.Width > 0 && box.Height > 0)
                        boxes.Add(box);
                }
                if (boxes.Count > 0)
                    texts.Add(new Letters(k, text, boxes, text.Value));
            }
            else if (c.Triangles.Count > 0)
            {
                // Starting from the opposite extremes lets the first corner replace both, after
                // which the box grows around all the corners. A rotated or irregular shape is
                // therefore judged by its upright bounding box.
                var min = new Vector2(float.MaxValue);
                var max = new Vector2(float.MinValue);
                var alpha = 0f;
                foreach (var v in c.Triangles)
                {
                    var w = c.ToWorld(v.Position);
                    min = Vector2.Min(min, new Vector2(w.X, w.Y));
                    max = Vector2.Max(max, new Vector2(w.X, w.Y));
                    alpha = Math.Max(alpha, v.Color.A);
                }
                var box = new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
                if (c.Clip is { } clip)
                    box = Clip(box, clip);
                // Faces too faint to see are left out, so an invisible touch area does not count
                // as a button's face.
                if (alpha >= 0.05f && box.Width > 0 && box.Height > 0)
                    faces.Add(new Drawn(k, box, alpha, c.Source));
            }
        }

        // letters under an opaque panel drawn later are not seen
        foreach (var t in texts)
            t.Boxes.RemoveAll(box => faces.Any(f => f.Order > t.Order && f.Alpha >= 0.9f && Contains(f.Box, box)));
        // The step above only empties the lists, so a fully hidden text has to be taken out here
        // before the comparisons.
        texts.RemoveAll(t => t.Boxes.Count == 0);

        var faults = new List<string>();
        for (var i = 0; i < texts.Count; i++)
            for (var j = i + 1; j < texts.Count; j++)
                if (Touch(texts[i], texts[j], faces) is { } where)
                    faults.Add($"'{Short(texts[i].Value)}' ({Path(texts[i].Source.Owner)}) overlaps '{Short(texts[j].Value)}' ({Path(texts[j].Source.Owner)}) at {Show(where)}");

        foreach (var button in engine.FindAll<Button>())
        {
            // The last face drawn by a component on the button's own object stands for the button.
            // One drawn by a child does not count, and a button with no such face is skipped.
            if (!button.IsActiveAndEnabled || faces.LastOrDefault(f => f.Source is Component c && c.Owner == button.Owner) is not { } face)
                continue;
            // A button wholly under a later opaque panel is not seen. The face is shrunk first, so
            // a panel a pixel or two smaller at the edges still hides it.
            if (faces.Any(f => f.Order > face.Order && f.Alpha >= 0.9f && Contains(f.Box, Shrink(face.Box))))
                continue;
            foreach (var t in texts)
            {
                // Checked both ways: a label inside the button belongs to it, and so does a text
                // whose object contains the button.
                if (IsWithin(t.Source.Owner, button.Owner) || IsWithin(button.Owner, t.Source.Owner))
                    continue;
                foreach (var box in t.Boxes)
                    if (Overlap(box, face.Box) is { } where && !Covered(faces, where, t.Order, face.Order))
                    {
                        faults.Add($"'{Short(t.Value)}' ({Path(t.Source.Owner)}) lies on the button {Path(button.Owner)} at {Show(where)}");
                        // One fault per text and button is enough; without the break each letter
                        // on the button would add a line.
                        break;
                    }
            }
        }
        return faults;
    }

    /// <summary>
    /// Returns the first uncovered place where two letters meet, or null. Comparing the bounds
    /// first avoids the letter-by-letter loop for texts that lie far apart.
    /// </summary>
    private static Rect? Touch(Letters a, Letters b, List<Drawn> faces)
    {
        if (Overlap(a.Bounds, b.Bounds) is null)
            return null;
        foreach (var x in a.Boxes)
            foreach (var y in b.Boxes)
                if (Overlap(x, y) is { } where && !Covered(faces, where, a.Order, b.Order))
                    return where;
        return null;
    }

    // an opaque panel drawn between the two covers the lower one where they meet
    private static bool Covered(List<Drawn> faces, Rect where, int one, int other)
    {
        // The arguments may come in either order. For 9 and 4 the range is 4 to 9, so a panel at 6
        // separates the two, while one at 3 lies under both and one at 10 over both.
        var (low, high) = one < other ? (one, other) : (other, one);
        return faces.Any(f => f.Order > low && f.Order < high && f.Alpha >= 0.9f && Contains(f.Box, where));
    }

    /// <summary>
    /// The shared area must exceed the slack in both directions: 10 wide by 1 high gives null, 10
    /// by 2 gives the rectangle.
    /// </summary>
    private static Rect? Overlap(Rect a, Rect b)
    {
        var i = Intersect(a, b);
        return i.Width > Slack && i.Height > Slack ? i : null;
    }

    /// <summary>
    /// The walk starts at the object itself, so an object counts as within itself.
    /// </summary>
    private static bool IsWithin(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Owner == ancestor)
                return true;
        return false;
    }

    private static Rect FromCorners(Vector3 a, Vector3 b) =>
        new(Math.Min(a.X, b.X), Math.Min(a.Y, b.Y), Math.Abs(b.X - a.X), Math.Abs(b.Y - a.Y));

    /// <summary>
    /// Boxes apart from each other give a zero size, not a negative one: spans 0-10 and 15-20 give
    /// x0 = 15, x1 = 10 and width 0.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        var x0 = Math.Max(a.X, b.X);
        var y0 = Math.Max(a.Y, b.Y);
        var x1 = Math.Min(a.X + a.Width, b.X + b.Width);
        var y1 = Math.Min(a.Y + a.Height, b.Y + b.Height);
        return new Rect(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private static Rect Clip(Rect box, Rect clip) => Intersect(box, clip);

    /// <summary>
    /// Takes 2 pixels off each side, so 100 × 30 becomes 96 × 26; a side under 4 becomes 0.
    /// </summary>
    private static Rect Shrink(Rect r) => new(r.X + 2, r.Y + 2, Math.Max(0, r.Width - 4), Math.Max(0, r.Height - 4));

    /// <summary>
    /// Half a pixel of tolerance on each edge keeps rounding from turning an exact cover into a
    /// miss.
    /// </summary>
    private static bool Contains(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f
        && inner.X + inner.Width <= outer.X + outer.Width + 0.5f && inner.Y + inner.Height <= outer.Y + outer.Height + 0.5f;

    private static Rect Union(List<Rect> boxes)
    {
        var x0 = boxes.Min(b => b.X);
        var y0 = boxes.Min(b => b.Y);
        return new Rect(x0, y0, boxes.Max(b => b.X + b.Width) - x0, boxes.Max(b => b.Y + b.Height) - y0);
    }

    /// <summary>
    /// Collects names from the object up to its root and reverses them, so the path reads from the
    /// root down.
    /// </summary>
    private static string Path(SceneObject o)
    {
        var names = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent)
            names.Add(t.Owner.Name);
        names.Reverse();
        return string.Join('/', names);
    }

    private static string Short(string s) => s.Length <= 40 ? s.Replace('\n', ' ') : s[..40].Replace('\n', ' ') + "...";

    // screen pixels from the top left, as a screenshot shows them
    private static string Show(Rect r) => string.Create(CultureInfo.InvariantCulture, $"x {r.X:0}-{r.X + r.Width:0}, y {720 - r.Y - r.Height:0}-{720 - r.Y:0}");
}
