/*
 * Resolves each curve's bone path to a transform, caches it, and blends that bone's local value
 * towards the curve's value. Blending starts from what the bone currently holds, so successive
 * Apply calls layer over each other and their order matters.
 */
using System.Numerics;
using Platform.Core;
using Platform.Maths;

namespace Platform.Animation;

/// <summary>Writes clip poses onto an object's bones (its children by path), blending by weight.</summary>
internal sealed class PoseWriter
{
    /// <summary>
    /// A null entry records a path that was not found, so a bone added later under that path stays
    /// unseen; destroyed transforms are looked up again.
    /// </summary>
    private readonly Dictionary<string, Transform?> m_bones = new();
    private readonly Transform m_root;

    public PoseWriter(Transform root) => m_root = root;

    public Transform? Bone(string path)
    {
        if (!m_bones.TryGetValue(path, out var t) || (t is not null && t.IsDestroyed))
            m_bones[path] = t = path.Length == 0 ? m_root : m_root.Find(path) ?? FindByName(m_root, path);
        return t;
    }

    /// <summary>
    /// Depth-first, so the first match wins among bones sharing a name; the root itself is not
    /// tested.
    /// </summary>
    private static Transform? FindByName(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.Owner.Name == name)
                return child;
            if (FindByName(child, name) is { } found)
                return found;
        }
        return null;
    }

    /// <summary>Moves each animated bone towards the clip's pose at <paramref name="time"/> by <paramref name="weight"/>.</summary>
    public void Apply(AnimationClipData? clip, float time, float weight)
    {
        if (clip is null || weight <= 0f)
            return;
        weight = MathF.Min(weight, 1f);
        foreach (var curve in clip.Curves)
        {
            var bone = Bone(curve.Bone);
            if (bone is null)
                continue;
            var value = curve.Evaluate(time);
            switch (curve.Property)
            {
                case BoneProperty.Position:
                    // At weight 0.25 a bone at 0 with a target of 4 moves to 1.
                    bone.LocalPosition = Vector3.Lerp(bone.LocalPosition, value, weight);
                    break;
                case BoneProperty.Scale:
                    bone.LocalScale = Vector3.Lerp(bone.LocalScale, value, weight);
                    break;
                case BoneProperty.Rotation:
                    bone.LocalRotation = Quaternion.Slerp(bone.LocalRotation, Rotations.Euler(value), weight);
                    break;
            }
        }
    }
}
