/*
 * Loads the regular and bold faces from the assembly's embedded resources, each parsed on first
 * use and then shared by later callers.
 */
namespace Platform.UI.Typography;

/// <summary>The faces shipped with the engine (DejaVu Sans, under its own free licence beside the files).</summary>
public static class Fonts
{
    /// <summary>
    /// Lazy runs the loader once even when threads race for it, and a load that throws is
    /// remembered, so later reads raise the same exception.
    /// </summary>
    private static readonly Lazy<FontFace> s_regular = new(() => LoadEmbedded("DejaVuSans.ttf"));
    private static readonly Lazy<FontFace> s_bold = new(() => LoadEmbedded("DejaVuSans-Bold.ttf"));

    public static FontFace Regular => s_regular.Value;
    public static FontFace Bold => s_bold.Value;

    public static FontFace Of(bool bold) => bold ? Bold : Regular;

    private static FontFace LoadEmbedded(string file)
    {
        var assembly = typeof(Fonts).Assembly;
        using var stream = assembly.GetManifestResourceStream("Platform.UI.Fonts." + file)
            ?? throw new InvalidOperationException($"Font {file} is not embedded in {assembly.GetName().Name}");
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return FontFace.Load(file, copy.ToArray());
    }
}
