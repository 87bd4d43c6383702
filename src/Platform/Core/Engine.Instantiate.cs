using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Platform.Core;

public sealed partial class Engine
{
    /// <summary>
    /// Copies <paramref name="original"/> (a live object or a stored template) with its children and components.
    /// References inside the copied tree point at the copies; the copy keeps the original's active state, is
    /// named with "(Clone)" appended, and its creation handlers run inside this call.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent = null, bool keepWorldPose = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException("Cannot instantiate a destroyed object", nameof(original));
        BeginBatch();
        try
        {
            var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            var copy = CloneTree(original, parent?.Owner.Scene, map);
            copy.Name = original.Name + "(Clone)";
            if (parent is not null)
                copy.Transform.SetParent(parent, keepWorldPose);
            foreach (var (from, to) in map)
                if (from is Component fc && to is Component tc && tc is not Transform)
                    RemapFields(tc, map);
            foreach (var (from, to) in map)
                if (from is Component fc && to is Component tc && tc is not Transform)
                    tc.RunCloned(fc);
            return copy;
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        BeginBatch();
        try
        {
            var copy = Instantiate(original, parent);
            copy.Transform.SetPositionAndRotation(position, rotation);
            return copy;
        }
        finally
        {
            EndBatch();
        }
    }

    /// <summary>Creates an object from a code-built template; the build runs before the creation handlers.</summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        BeginBatch();
        try
        {
            var obj = new SceneObject(this, template.Name, parent?.Owner.Scene);
            obj.SetActiveSelfSilently(template.Active);
            obj.m_activeInHierarchy = template.Active;
            template.Build(obj);
            if (parent is not null)
                obj.Transform.SetParent(parent, keepWorldPose: false);
            return obj;
        }
        finally
        {
            EndBatch();
        }
    }

    private SceneObject CloneTree(SceneObject source, Scenes.Scene? scene, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new SceneObject(this, source.Name, scene);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.m_activeInHierarchy = source.ActiveSelf;
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalRotation = source.Transform.LocalRotation;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            var clone = c.ShallowCopy();
            clone.ResetEngineState();
            map[c] = clone;
            copy.Add(clone);
        }
        foreach (var child in source.Transform.ChildList)
        {
            if (child.Owner.IsDestroyed)
                continue;
            var childCopy = CloneTree(child.Owner, scene, map);
            childCopy.Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        return copy;
    }

    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static void RemapFields(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        for (var t = clone.GetType(); t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(FieldFlags))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType)
                    continue;
                var value = f.GetValue(clone);
                if (value is null)
                    continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    // subscriptions belong to the original
                    f.SetValue(clone, null);
                    continue;
                }
                var mapped = MapValue(value, map);
                if (!ReferenceEquals(mapped, value))
                    f.SetValue(clone, mapped);
            }
        }
    }

    private static object? MapValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var m) ? m : eo;
            case string:
                return value;
            case Array array when array.Rank == 1:
                {
                    var copy = (Array)array.Clone();
                    for (var i = 0; i < copy.Length; i++)
                        if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me))
                            copy.SetValue(me, i);
                    return copy;
                }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    // lists are copied so that two copies never grow or shrink each other's data
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(item is EngineObject e && map.TryGetValue(e, out var me) ? me : item);
                    return copy;
                }
            default:
                return value;
        }
    }
}
