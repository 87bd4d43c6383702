using Platform.Logging;

namespace Platform.Core;

/// <summary>
/// Names of the 32 object layers of one engine (layer 0 is "Default"; the others start unnamed) and
/// masks built from them, one bit per layer.
/// </summary>
public sealed class LayerNames
{
    /// <summary>Number of layers; layers run from 0 to 31.</summary>
    public const int Count = 32;

    private readonly string[] m_names = new string[Count];

    public LayerNames()
    {
        Array.Fill(m_names, string.Empty);
        m_names[0] = "Default";
    }

    /// <summary>The name of <paramref name="layer"/>, or an empty string when it has none or is out of range.</summary>
    public string NameOf(int layer) => layer is >= 0 and < Count ? m_names[layer] : string.Empty;

    /// <summary>The layer called <paramref name="name"/>, or -1.</summary>
    public int IndexOf(string name)
    {
        if (string.IsNullOrEmpty(name))
            return -1;
        return Array.IndexOf(m_names, name);
    }

    /// <summary>Names <paramref name="layer"/> (an empty name clears it). A name may belong to one layer only.</summary>
    public void SetName(int layer, string name)
    {
        if (layer is < 0 or >= Count)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers run from 0 to 31");
        name ??= string.Empty;
        var owner = IndexOf(name);
        if (owner >= 0 && owner != layer)
            throw new ArgumentException($"Layer name '{name}' already belongs to layer {owner}", nameof(name));
        m_names[layer] = name;
    }

    /// <summary>A mask with the bits of the named layers set; an unknown name adds nothing and logs a warning.</summary>
    public int Mask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = IndexOf(name);
            if (layer < 0)
            {
                Log.Warning($"Layer '{name}' has no number; it is left out of the mask");
                continue;
            }
            mask |= 1 << layer;
        }
        return mask;
    }
}
