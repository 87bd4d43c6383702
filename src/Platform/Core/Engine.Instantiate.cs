/*
 * Builds new scene objects, either by copying an existing tree or by running a template's build.
 * Copying goes in three passes: CloneTree makes shallow copies and records each original and its
 * copy in a map, RemapFields then redirects the copies' fields through that map, and only after
 * that do the OnCloned handlers run. All of it happens between BeginBatch and EndBatch, so
 * creation handlers meet a finished object; a failure goes to Abandon instead. Only references to
 * objects inside the copied tree are redirected, and references to anything outside still point
 * where they did.
 */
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
        // Both checks come before BeginBatch, so a bad argument leaves no batch open.
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
            throw new ArgumentException("Cannot instantiate a destroyed object", nameof(original));
        BeginBatch();
        SceneObject? copy = null;
        try
        {
            // Keys are compared by identity, so an Equals override on an engine object can't merge
            // two entries.
            var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
            copy = CloneTree(original, parent?.Owner.Scene, map);
            copy.Name = original.Name + CloneSuffix;
            if (parent is not null)
                copy.Transform.SetParent(parent, keepWorldPose);
            // Remapping finishes for the whole tree before any OnCloned runs, so a handler can
            // follow references into other copied components. Transforms are left out because
            // CloneTree sets their pose and SetParent their links.
            foreach (var (from, to) in map)
                if (from is Component && to is Component tc && tc is not Transform)
                    RemapFields(tc, map);
            foreach (var (from, to) in map)
                if (from is Component fc && to is Component tc && tc is not Transform)
                    tc.RunCloned(fc);
        }
        catch
        {
            Abandon(copy);
            throw;
        }
        EndBatch();
        return copy;
    }

    /// <summary>Appended to the name of every instantiated object.</summary>
    public const string CloneSuffix = "(Clone)";

    // a copy that failed half-way is removed before its creation handlers could run
    private void Abandon(SceneObject? partial)
    {
        // The object is null when the failure came before it was assigned; the batch must be
        // aborted even then, to match BeginBatch.
        if (partial is not null)
            Destroy(partial);
        AbortBatch();
    }

    /// <summary>Copies <paramref name="original"/> and places the copy at a world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        // This outer batch encloses the one of the inner call, so the pose is set before the outer
        // one closes.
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

    /// <summary>
    /// Creates an object from a code-built template, named with "(Clone)" appended and active as the template
    /// says. The build runs first; the creation handlers run inside this call once it is done. A build that
    /// throws leaves nothing behind.
    /// </summary>
    public SceneObject Instantiate(ObjectTemplate template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        BeginBatch();
        SceneObject? obj = null;
        try
        {
            obj = new SceneObject(this, template.Name + CloneSuffix, parent?.Owner.Scene);
            obj.SetActiveSelfSilently(template.Active);
            // Set before the build so that components added by it find the right state. The object
            // has no parent yet, so its own flag is the whole answer.
            obj.m_activeInHierarchy = template.Active;
            template.Build(obj);
            if (parent is not null)
                obj.Transform.SetParent(parent, keepWorldPose: false);
        }
        catch
        {
            Abandon(obj);
            throw;
        }
        EndBatch();
        return obj;
    }

    /// <summary>
    /// Copies one object and, by recursion, its children, adding every copy to the map. Destroyed
    /// components and children are left out, so references to them are not redirected.
    /// </summary>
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
        // A new object already has its own Transform, which the component loop skips, so the pair
        // is recorded here; without it, fields that hold a Transform would keep pointing into the
        // original tree.
        map[source.Transform] = copy.Transform;
        foreach (var c in source.ComponentList)
        {
            if (c is Transform || c.IsDestroyed)
                continue;
            // The shallow copy still shares the owner, lifecycle flags, owned resources,
            // coroutines and pending calls with its source. They must be reset before Add, or the
            // copy would pass for a component already created and attached.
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
            // The local pose was copied already and has to stay as it is under the new parent.
            childCopy.Transform.SetParent(copy.Transform, keepWorldPose: false);
        }
        return copy;
    }

    /// <summary>
    /// DeclaredOnly goes with the walk up the base types in RemapFields: private fields of a base
    /// class are only found on that class, and inherited visible fields would otherwise be handled
    /// twice.
    /// </summary>
    private const BindingFlags FieldFlags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>
    /// Redirects the fields of one copy, from its own type up to but not including Component and
    /// Behaviour, whose per-instance state ResetEngineState has dealt with.
    /// </summary>
    private static void RemapFields(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        for (var t = clone.GetType(); t is not null && t != typeof(Component) && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var f in t.GetFields(FieldFlags))
            {
                // A readonly value keeps what the shallow copy gave it; a readonly reference, such
                // as a list, is still mapped below.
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
                if (f.FieldType.IsValueType)
                {
                    // a value that groups references (a component's dependencies) is mapped field by field
                    if (MapStruct(value, map))
                        f.SetValue(clone, value);
                    continue;
                }
                var mapped = MapValue(value, map);
                if (!ReferenceEquals(mapped, value))
                    f.SetValue(clone, mapped);
            }
        }
    }

    /// <summary>
    /// Caches the reflection per type. Primitives must be answered first in ReferenceFields, since
    /// an int's own field is again an int and the recursion would not end.
    /// </summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> s_structFields = new();

    /// <summary>
    /// The fields of a value type through which it may hold a reference (none for numbers, vectors and other plain
    /// values), so that most values cost one lookup.
    /// </summary>
    private static FieldInfo[] ReferenceFields(Type type) => s_structFields.GetOrAdd(type, static t =>
        t.IsPrimitive || t.IsEnum
            ? []
            : t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)
                .Where(f => !f.FieldType.IsValueType || ReferenceFields(f.FieldType).Length > 0)
                .ToArray());

    /// <summary>Maps the references inside a boxed value in place; answers whether any changed.</summary>
    private static bool MapStruct(object boxed, Dictionary<EngineObject, EngineObject> map)
    {
        var changed = false;
        foreach (var f in ReferenceFields(boxed.GetType()))
        {
            var value = f.GetValue(boxed);
            if (value is null)
                continue;
            if (f.FieldType.IsValueType)
            {
                // A nested struct comes out as a separate box, so a change inside it is stored
                // back into the outer box, level by level.
                if (MapStruct(value, map))
                {
                    f.SetValue(boxed, value);
                    changed = true;
                }
                continue;
            }
            var mapped = MapValue(value, map);
            if (!ReferenceEquals(mapped, value))
            {
                f.SetValue(boxed, mapped);
                changed = true;
            }
        }
        return changed;
    }

    /// <summary>
    /// Returns what a copy should hold in place of value: the mapped engine object, a new array or
    /// collection with mapped contents, or the same reference. Collections are copied even when
    /// nothing in them is mapped.
    /// </summary>
    private static object? MapValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                // An object outside the copied tree is not in the map and stays shared, as a
                // reference to a common target should.
                return map.TryGetValue(eo, out var m) ? m : eo;
            case string:
                return value;
            case Array array when array.Rank == 1:
                {
                    var copy = (Array)array.Clone();
                    var element = array.GetType().GetElementType()!;
                    if (!element.IsValueType)
                    {
                        for (var i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is EngineObject e && map.TryGetValue(e, out var me))
                                copy.SetValue(me, i);
                    }
                    else if (ReferenceFields(element).Length > 0)
                    {
                        // Array items that are structs are unboxed copies too, so each changed one
                        // is put back.
                        for (var i = 0; i < copy.Length; i++)
                            if (copy.GetValue(i) is { } item && MapStruct(item, map))
                                copy.SetValue(item, i);
                    }
                    return copy;
                }
            case IList list when IsGeneric(value, typeof(List<>)):
                {
                    // collections are copied so that two copies never grow or shrink each other's data
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(Mapped(item, map));
                    return copy;
                }
            case not null when IsGeneric(value, typeof(Dictionary<,>)):
                // The key and value types are known only at run time, so the generic copier is
                // closed over them by reflection.
                return s_copyDictionary.MakeGenericMethod(value.GetType().GetGenericArguments()).Invoke(null, [value, map]);
            case not null when IsGeneric(value, typeof(HashSet<>)):
                return s_copySet.MakeGenericMethod(value.GetType().GetGenericArguments()).Invoke(null, [value, map]);
            default:
                // Other classes, arrays of higher rank and types derived from these collections
                // remain shared between original and copy.
                return value;
        }
    }

    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    /// <summary>
    /// The cast holds because a copy has the same runtime type as its original. It looks only at
    /// the item itself: a list within a list is carried over, not copied.
    /// </summary>
    private static T Mapped<T>(T item, Dictionary<EngineObject, EngineObject> map) =>
        item is EngineObject e && map.TryGetValue(e, out var m) ? (T)(object)m : item;

    /// <summary>
    /// Found by name and binding flags, so CopyDictionary and CopySet must stay private, static and
    /// without overloads, or the lookup fails.
    /// </summary>
    private static readonly MethodInfo s_copyDictionary = typeof(Engine).GetMethod(nameof(CopyDictionary), BindingFlags.NonPublic | BindingFlags.Static)!;
    private static readonly MethodInfo s_copySet = typeof(Engine).GetMethod(nameof(CopySet), BindingFlags.NonPublic | BindingFlags.Static)!;

    private static Dictionary<TKey, TValue> CopyDictionary<TKey, TValue>(Dictionary<TKey, TValue> source, Dictionary<EngineObject, EngineObject> map)
        where TKey : notnull
    {
        // Keeping the comparer keeps lookups alike. Entries are inserted afresh because a mapped
        // key can have a different hash from the original.
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, value) in source)
            copy[Mapped(key, map)] = Mapped(value, map);
        return copy;
    }

    private static HashSet<T> CopySet<T>(HashSet<T> source, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = new HashSet<T>(source.Comparer);
        foreach (var item in source)
            copy.Add(Mapped(item, map));
        return copy;
    }
}
