using Platform.Maths;
using Platform.Rendering;

namespace Game.Scenes.Overlay;

/// <summary>
/// The older overlay's pictures, drawn by code: plates with block letters. The buttons' rectangles of that
/// overlay touch one another, so each plate leaves a clear margin and the pictures never meet on screen.
/// </summary>
public static class OverlayPictures
{
    // five columns by seven rows, top row first
    private static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['G'] = [".####", "#....", "#....", "#.###", "#...#", "#...#", ".###."],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['<'] = ["...#.", "..#..", ".#...", "#....", ".#...", "..#..", "...#."],
        ['>'] = [".#...", "..#..", "...#.", "....#", "...#.", "..#..", ".#..."],
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
    };

    /// <summary>
    /// A picture <paramref name="width"/> x <paramref name="height"/> pixels, clear but for a plate over the
    /// part (<paramref name="plateX"/>, <paramref name="plateY"/>, <paramref name="plateWidth"/>, <paramref name="plateHeight"/>,
    /// fractions of the picture from its top left) with <paramref name="text"/> centred in block letters.
    /// </summary>
    public static Texture2D Plate(string text, ColorRgba plate, ColorRgba letters, int width, int height,
        float plateX = 0f, float plateY = 0.2f, float plateWidth = 1f, float plateHeight = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(text);
        var texture = new Texture2D(width, height, text);
        var x0 = (int)(plateX * width);
        var x1 = (int)((plateX + plateWidth) * width);
        var top = (int)(plateY * height);
        var bottom = (int)((plateY + plateHeight) * height);
        var border = Math.Max(2, (bottom - top) / 12);
        var edge = new ColorRgba(plate.R * 0.6f, plate.G * 0.6f, plate.B * 0.6f, plate.A);
        // rows counted from the top here; the texture counts them from the bottom
        texture.Paint((x, yUp) =>
        {
            var y = height - 1 - yUp;
            if (x < x0 || x >= x1 || y < top || y >= bottom)
                return ColorRgba.Clear;
            var inner = x >= x0 + border && x < x1 - border && y >= top + border && y < bottom - border;
            return inner ? plate : edge;
        });

        var columns = text.Length * 6 - 1;
        var scale = Math.Max(1, Math.Min((x1 - x0 - 4 * border) / Math.Max(1, columns), (bottom - top - 4 * border) / 7));
        var left = x0 + (x1 - x0 - columns * scale) / 2;
        var upper = top + (bottom - top - 7 * scale) / 2;
        for (var i = 0; i < text.Length; i++)
        {
            var glyph = s_glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out var g) ? g : s_glyphs[' '];
            for (var row = 0; row < 7; row++)
                for (var column = 0; column < 5; column++)
                    if (glyph[row][column] == '#')
                        for (var dy = 0; dy < scale; dy++)
                            for (var dx = 0; dx < scale; dx++)
                                texture.SetPixel(left + (i * 6 + column) * scale + dx, height - 1 - (upper + row * scale + dy), letters);
        }
        return texture;
    }
}
