/*
 * Copies a tree in two passes joined by one map from each original object or component to its
 * copy. CopyObject first builds the objects and their components and fills the map, then
 * CopyFields fills in the field values, swapping references through it. The second pass has to
 * wait for the first to end, because a field may point at an object that comes later in the tree.
 */
using System.Collections;

namespace Warboard.Engine.Core;

/// <summary>
/// Copies an object tree. The copy is built inactive, fields are copied (references into the tree
/// point at the copies), then it is activated so awake runs once everything is in place.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Clone(GameObject original, Transform? parent)
    {
        // Keys match by reference because destroyed engine objects compare equal to each other and
        // would share one entry.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var root = new GameObject(original.name + "(Clone)");
        root.SetActive(false);
        root.transform.SetParent(parent, false);
        CopyObject(original, root, map);
        // CopyObject set a pose relative to the original's parent. Without a parent the copy takes
        // the world pose instead: a child at local x 2 under an unrotated, unscaled parent at x 10
        // is placed at 12.
        if (parent is null && original.transform.parent is not null)
        {
            root.transform.localPosition = original.transform.position;
            root.transform.localRotation = original.transform.rotation;
        }
        foreach (var (source, copy) in map)
        {
            // Transforms are in the map only so that references to them resolve; CopyObject has
            // already set their pose and parent.
            if (source is Component sc && copy is Component cc && source is not Transform)
            {
                CopyFields(sc, cc, map);
            }
        }
        root.SetActive(original.activeSelf);
        return root;
    }

    private static void CopyObject(GameObject source, GameObject copy, Dictionary<EngineObject, EngineObject> map)
    {
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.tag = source.tag;
        copy.layer = source.layer;
        copy.transform.localPosition = source.transform.localPosition;
        copy.transform.localRotation = source.transform.localRotation;
        copy.transform.localScale = source.transform.localScale;
        for (var i = 0; i < source.ComponentCount; i++)
        {
            var component = source.ComponentAt(i);
            // A new GameObject already has its transform, mapped above, so adding another would be
            // wrong.
            if (component is Transform)
            {
                continue;
            }
            var added = copy.AddComponent(component.GetType());
            if (component is Behaviour b)
            {
                ((Behaviour)added).enabled = b.enabled;
            }
            map[component] = added;
        }
        var children = source.transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            var childCopy = new GameObject(child.name);
            childCopy.transform.Reparent(copy.transform);
            // The root is inactive throughout the build, so the child must count as inactive in
            // the hierarchy before it receives components.
            childCopy.ActiveInHierarchyCached = false;
            if (!child.activeSelf)
            {
                childCopy.SetActive(false);
            }
            CopyObject(child, childCopy, map);
        }
    }

    private static void CopyFields(Component source, Component copy, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var field in SerializedFields.Of(source.GetType()))
        {
            field.SetValue(copy, CopyValue(field.GetValue(source), map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject o:
                // A reference into the tree becomes its copy; one to anything outside, such as a
                // shared asset, is kept.
                return map.TryGetValue(o, out var mapped) ? mapped : o;
            case Array array:
                // The array clone is shallow, so each element is then replaced by its own copied
                // value.
                var arrayCopy = (Array)array.Clone();
                for (var i = 0; i < arrayCopy.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(arrayCopy.GetValue(i), map), i);
                }
                return arrayCopy;
            case IList list when value.GetType().IsGenericType:
                // Builds a new list of the same type, so adding to the copy's list leaves the
                // original's alone.
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }
                return listCopy;
            case not string when IsPlainRecord(value.GetType()):
                return CopyRecord(value, map);
            default:
                return value;
        }
    }

    // A [Serializable] plain class is authored data of its component: each copy gets its own, as templates do.
    private static bool IsPlainRecord(Type type) =>
        type.IsClass && type.IsDefined(typeof(SerializableAttribute), false) && !typeof(EngineObject).IsAssignableFrom(type)
        && !typeof(Delegate).IsAssignableFrom(type) && type.GetConstructor(Type.EmptyTypes) is not null;

    /// <summary>
    /// The constructor runs first, then every field found is overwritten, private ones included and
    /// without the [SerializeField] test. Readonly fields keep what the constructor gave them.
    /// </summary>
    private static object CopyRecord(object value, Dictionary<EngineObject, EngineObject> map)
    {
        var type = value.GetType();
        var copy = Activator.CreateInstance(type)!;
        foreach (var field in type.GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public
            | System.Reflection.BindingFlags.NonPublic))
        {
            if (!field.IsInitOnly)
            {
                field.SetValue(copy, CopyValue(field.GetValue(value), map));
            }
        }
        return copy;
    }
}
