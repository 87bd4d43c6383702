using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// How a surface looks: named colour and float properties. "_Color" and "_BaseColor" are one main
/// colour; "_EmissionColor" is the glow. Copies made with the copy constructor are independent.
/// </summary>
public sealed class Material
{
    public const string MainColor = "_Color";
    public const string BaseColor = "_BaseColor";
    public const string Emission = "_EmissionColor";

    private readonly Dictionary<string, ColorRgba> m_colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);

    public Material(string name = "Material")
    {
        Name = name;
        m_colors[MainColor] = ColorRgba.White;
        m_colors[Emission] = ColorRgba.Black;
    }

    /// <summary>An independent copy of <paramref name="source"/>.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        foreach (var (k, v) in source.m_colors)
            m_colors[k] = v;
        foreach (var (k, v) in source.m_floats)
            m_floats[k] = v;
        MainTexture = source.MainTexture;
    }

    public string Name { get; set; }

    public Texture2D? MainTexture { get; set; }

    public ColorRgba Color
    {
        get => GetColor(MainColor);
        set => SetColor(MainColor, value);
    }

    public ColorRgba EmissionColor
    {
        get => GetColor(Emission);
        set => SetColor(Emission, value);
    }

    private static string Key(string name) => name == BaseColor ? MainColor : name;

    public void SetColor(string name, ColorRgba color) => m_colors[Key(name)] = color;

    /// <summary>The named colour; black for one never set.</summary>
    public ColorRgba GetColor(string name) => m_colors.TryGetValue(Key(name), out var c) ? c : ColorRgba.Black;

    public void SetFloat(string name, float value) => m_floats[name] = value;

    /// <summary>The named float; 0 for one never set.</summary>
    public float GetFloat(string name) => m_floats.TryGetValue(name, out var f) ? f : 0f;

    public bool HasProperty(string name) => m_colors.ContainsKey(Key(name)) || m_floats.ContainsKey(name);

    public IReadOnlyCollection<string> ColorNames => m_colors.Keys;
    public IReadOnlyCollection<string> FloatNames => m_floats.Keys;

    public override string ToString() => Name;
}
