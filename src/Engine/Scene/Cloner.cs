/*
 * Duplicates a GameObject subtree in three passes that share one map from source object or
 * component to its duplicate. CopyTree builds the detached hierarchy and fills the map,
 * RemapFields then rewrites reference fields through it, and the OnCloned hooks run last. A field
 * may point anywhere in the tree, so none can be translated before the map is complete.
 * EngineObject.Instantiate names and places the result, and looks up a requested component's
 * duplicate in the map.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace TripleHeap.Engine;

/// <summary>
/// Deep copy of an object tree for instantiation: every object and component is copied; fields that point into the copied
/// tree are pointed at the copies; lists, arrays and dictionaries are copied so the copy's state is its own.
/// Other references (meshes, pictures, clips) are shared, as assets are.
/// </summary>
internal static class Cloner
{
    /// <summary>
    /// Reflection results by concrete component type, so the hierarchy walk in FieldsOf is not
    /// repeated for each clone.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();
    /// <summary>
    /// MemberwiseClone is protected, hence the reflection. It runs no constructor and copies
    /// serial, links and lifecycle flags too, which CopyTree must then reset.
    /// </summary>
    private static readonly Func<object, object> CopyMembers = typeof(object)
        .GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    /// <summary>
    /// FieldsOf stops at the first of these types, so the fields they declare are never remapped;
    /// CopyTree sets the ones that must differ.
    /// </summary>
    private static readonly HashSet<Type> EngineBases =
    [
        typeof(EngineObject), typeof(Component), typeof(Behaviour), typeof(MonoBehaviour), typeof(Transform),
    ];

    public static GameObject Clone(GameObject source, out Dictionary<EngineObject, EngineObject> map)
    {
        map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(source, null, map);
        foreach (var (original, clone) in map)
        {
            if (clone is Component c)
                RemapFields(c, map);
        }
        // A separate loop, so that a hook reaching into another component of the copy finds its
        // fields already remapped.
        foreach (var (original, clone) in map)
        {
            if (clone is Component c)
                c.OnCloned((Component)original);
        }
        return copy;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, Dictionary<EngineObject, EngineObject> map)
    {
        var copy = GameObject.CreateDetached(source.Name);
        copy.Layer = source.Layer;
        map[source] = copy;
        foreach (var component in source.componentList)
        {
            // A dead component gets no map entry, so a field that refers to it keeps the original
            // reference.
            if (!component.IsAlive)
                continue;
            var clone = (Component)CopyMembers(component);
            clone.RenewSerial();
            clone.GameObject = copy;
            if (clone is MonoBehaviour mb)
            {
                // With awoken still set from a running source, Lifecycle.Activate would skip Awake
                // on the copy; a kept coroutines list would be shared with the source.
                mb.awoken = false;
                mb.started = false;
                mb.isOn = false;
                mb.registered = false;
                mb.world = null;
                mb.coroutines = null;
            }
            if (clone is Transform t)
            {
                t.ResetHierarchyLinks();
                // The constructor already put a plain Transform at index 0; the clone takes that
                // slot, so a specialised transform keeps its type.
                copy.componentList[0] = t;
                copy.Transform = t;
            }
            else
            {
                copy.componentList.Add(clone);
            }
            map[component] = clone;
        }
        if (parent != null)
        {
            copy.Transform.parentNode = parent;
            parent.children.Add(copy.Transform);
        }
        if (!source.ActiveSelf)
            copy.SetActive(false);
        foreach (var child in source.Transform.children)
            CopyTree(child.GameObject, copy.Transform, map);
        copy.Transform.CopyPoseFrom(source.Transform);
        // Runs after the children exist, to correct them as well. With root off and A and B on
        // below it, B first reads A as active; A's refresh then turns both off.
        if (parent != null)
            copy.RefreshActiveInHierarchy();
        return copy;
    }

    private static void RemapFields(Component clone, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in FieldsOf(clone.GetType()))
        {
            var value = field.GetValue(clone);
            if (value == null)
                continue;
            var copied = CopyValue(value, map);
            if (!ReferenceEquals(copied, value))
                field.SetValue(clone, copied);
        }
    }

    /// <summary>
    /// Collections are copied per field without being remembered, so two fields that held the same
    /// list end up with separate ones. Types without a case here stay shared.
    /// </summary>
    private static object? CopyValue(object value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case EngineObject eo:
                return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case string or Delegate:
                return value;
            case Array array:
                {
                    var copy = (Array)array.Clone();
                    // Array.Clone has already duplicated value elements; only references may need
                    // swapping.
                    if (!array.GetType().GetElementType()!.IsValueType)
                    {
                        for (var i = 0; i < copy.Length; i++)
                        {
                            if (copy.GetValue(i) is { } item)
                                copy.SetValue(CopyElement(item, map), i);
                        }
                    }
                    return copy;
                }
            case IList list when IsGeneric(value, typeof(List<>)):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                        copy.Add(item == null ? null : CopyElement(item, map));
                    return copy;
                }
            case IDictionary dictionary when IsGeneric(value, typeof(Dictionary<,>)):
                {
                    var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                    // Keys are remapped too, so a dictionary keyed by objects of the tree is keyed
                    // by their copies.
                    foreach (DictionaryEntry e in dictionary)
                        copy[CopyElement(e.Key, map)] = e.Value == null ? null : CopyElement(e.Value, map);
                    return copy;
                }
            default:
                return value;
        }
    }

    /// <summary>Elements of copied collections: objects of the tree are remapped, nested collections are not copied deeper.</summary>
    private static object CopyElement(object item, Dictionary<EngineObject, EngineObject> map) =>
        item is EngineObject eo && map.TryGetValue(eo, out var mapped) ? mapped : item;

    /// <summary>
    /// Matches the exact generic type only; a non-generic class derived from a List falls to the
    /// default case and is shared.
    /// </summary>
    private static bool IsGeneric(object value, Type definition) =>
        value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == definition;

    private static FieldInfo[] FieldsOf(Type type) => FieldCache.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs level by level with DeclaredOnly, because GetFields on a derived type leaves out
        // the private fields of its bases.
        for (var current = t; current != null && !EngineBases.Contains(current); current = current.BaseType)
        {
            foreach (var f in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // The memberwise copy has the values already; only references can point into the tree or at shared state.
                if (!f.FieldType.IsValueType)
                    fields.Add(f);
            }
        }
        return fields.ToArray();
    });
}
