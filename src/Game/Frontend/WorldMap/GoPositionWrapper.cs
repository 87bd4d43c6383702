using System.Numerics;
using Platform.Core;

namespace Game.Frontend.WorldMap;

/// <summary>The world positions of the map's spots, with a base point off each edge for indices outside them.</summary>
public sealed class GoPositionWrapper
{
    public readonly SceneObject[] m_array;
    public readonly SceneObject? m_leftBase;
    public readonly SceneObject? m_rightBase;

    public GoPositionWrapper(SceneObject[]? array, SceneObject? rightBase, SceneObject? leftBase)
    {
        m_array = array ?? throw new ArgumentNullException(nameof(array));
        m_rightBase = rightBase;
        m_leftBase = leftBase;
    }

    public int Count => m_array.Length;

    public Vector3 this[int i] => i >= m_array.Length ? Position(m_rightBase) : i < 0 ? Position(m_leftBase) : Position(m_array[i]);

    private static Vector3 Position(SceneObject? o) => o?.Transform.Position ?? Vector3.Zero;
}
