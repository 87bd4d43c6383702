/*
 * Keeps colour and float overrides by exact, case-sensitive property name; Renderer stores a copy
 * per material slot and asks it for a colour before the material's own.
 */
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>Per-renderer overrides of material properties that leave the materials themselves alone.</summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, ColorRgba> m_colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> m_floats = new(StringComparer.Ordinal);

    /// <summary>
    /// Folds BaseColor into MainColor, so a colour set under either name is found under both and
    /// the later write wins; floats skip this.
    /// </summary>
    private static string Key(string name) => name == Material.BaseColor ? Material.MainColor : name;

    public bool IsEmpty => m_colors.Count == 0 && m_floats.Count == 0;

    public void SetColor(string name, ColorRgba color) => m_colors[Key(name)] = color;
    public void SetFloat(string name, float value) => m_floats[name] = value;

    public bool TryGetColor(string name, out ColorRgba color) => m_colors.TryGetValue(Key(name), out color);
    public bool TryGetFloat(string name, out float value) => m_floats.TryGetValue(name, out value);

    public void Clear()
    {
        m_colors.Clear();
        m_floats.Clear();
    }

    /// <summary>
    /// Renderer.SetPropertyBlock keeps this copy, so a caller can clear or refill its block
    /// afterwards without changing the renderer.
    /// </summary>
    internal MaterialPropertyBlock Copy()
    {
        var copy = new MaterialPropertyBlock();
        foreach (var (k, v) in m_colors)
            copy.m_colors[k] = v;
        foreach (var (k, v) in m_floats)
            copy.m_floats[k] = v;
        return copy;
    }
}
