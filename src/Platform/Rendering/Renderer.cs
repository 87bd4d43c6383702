using Platform.Core;
using Platform.Maths;

namespace Platform.Rendering;

/// <summary>
/// Something drawn with an array of materials. The shared materials may be used by many renderers;
/// <see cref="Materials"/> and <see cref="Material"/> give this renderer its own copies on first use,
/// so changing them changes only this renderer. Property blocks override per renderer and slot.
/// </summary>
public abstract class Renderer : Component
{
    private Material[] m_shared = { new("Default-Material") };
    private bool[] m_own = { true };
    private readonly Dictionary<int, MaterialPropertyBlock> m_blocks = new();

    public Material[] SharedMaterials
    {
        get => (Material[])m_shared.Clone();
        set
        {
            m_shared = value is { Length: > 0 } ? (Material[])value.Clone() : new[] { new Material("Default-Material") };
            m_own = new bool[m_shared.Length];
        }
    }

    public Material SharedMaterial
    {
        get => m_shared[0];
        set
        {
            m_shared[0] = value ?? throw new ArgumentNullException(nameof(value));
            m_own[0] = false;
        }
    }

    /// <summary>This renderer's own copies of its materials (made on first use).</summary>
    public Material[] Materials
    {
        get
        {
            for (var i = 0; i < m_shared.Length; i++)
                OwnCopy(i);
            return (Material[])m_shared.Clone();
        }
        set => SharedMaterials = value;
    }

    /// <summary>This renderer's own copy of its first material.</summary>
    public Material Material
    {
        get => OwnCopy(0);
        set => SharedMaterial = value;
    }

    public int MaterialCount => m_shared.Length;

    private Material OwnCopy(int i)
    {
        if (!m_own[i])
        {
            m_shared[i] = new Material(m_shared[i]) { Name = m_shared[i].Name + " (Instance)" };
            m_own[i] = true;
        }
        return m_shared[i];
    }

    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex = -1)
    {
        if (block is null || block.IsEmpty)
            m_blocks.Remove(materialIndex);
        else
            m_blocks[materialIndex] = block.Copy();
    }

    /// <summary>Fills <paramref name="block"/> with this renderer's overrides for the slot (or for all slots, -1).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block, int materialIndex = -1)
    {
        block.Clear();
        if (m_blocks.TryGetValue(materialIndex, out var b))
            foreach (var name in new[] { Material.MainColor, Material.Emission })
                if (b.TryGetColor(name, out var c))
                    block.SetColor(name, c);
    }

    /// <summary>The colour property as drawn for a slot: its property block first, then the material.</summary>
    public ColorRgba GetDrawnColor(string name, int materialIndex = 0)
    {
        if (m_blocks.TryGetValue(materialIndex, out var slot) && slot.TryGetColor(name, out var c))
            return c;
        if (m_blocks.TryGetValue(-1, out var all) && all.TryGetColor(name, out c))
            return c;
        return materialIndex >= 0 && materialIndex < m_shared.Length ? m_shared[materialIndex].GetColor(name) : ColorRgba.Black;
    }

    /// <summary>Instantiated copies get their own material array (the materials stay shared).</summary>
    protected override void OnCloned(Component original)
    {
        var source = (Renderer)original;
        m_shared = (Material[])source.m_shared.Clone();
        m_own = new bool[m_shared.Length];
    }
}
