/*
 * Turns parsed nodes into live objects in separate passes, because a field may refer to an object
 * that comes later in the tree. Create first makes the whole tree inactive and fills the node map
 * and the component list. Build then sets fields, notifies the components and activates the
 * objects, reading what Create stored. The two collections are not cleared between builds, so
 * Template makes a new instance for each copy.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Content;

/// <summary>Builds the objects of one template instance and maps template nodes to them.</summary>
internal sealed class TemplateInstance(Template template)
{
    private readonly Dictionary<TemplateNode, GameObject> _objects = new(ReferenceEqualityComparer.Instance);
    private readonly List<(ComponentEntry Entry, Component Component)> _components = new();

    public GameObject ObjectOf(TemplateNode node) => _objects[node];

    /// <summary>Creates the tree inactive, sets every field, then activates it so awake sees finished objects.</summary>
    public List<GameObject> Build(IReadOnlyList<TemplateNode> roots, Transform? parent)
    {
        var result = new List<GameObject>(roots.Count);
        foreach (var root in roots)
        {
            result.Add(Create(root, parent));
        }
        // Fields wait until the last root exists, since a reference in the first root may name an
        // object in the last one.
        foreach (var (entry, component) in _components)
        {
            ApplyFields(entry, component);
        }
        foreach (var (_, component) in _components)
        {
            component.OnTemplateFieldsApplied();
        }
        // The roots are still inactive here, so the flags below them are settled before any root
        // is switched on.
        ActivateChildren(roots);
        for (var i = 0; i < roots.Count; i++)
        {
            result[i].SetActive(roots[i].Active);
        }
        return result;
    }

    private GameObject Create(TemplateNode node, Transform? parent)
    {
        var go = new GameObject(node.Name);
        // Switched off before components are added, so that they do not wake before their fields
        // are set.
        go.SetActive(false);
        go.tag = node.Tag;
        go.layer = node.Layer;
        go.transform.SetParent(parent, false);
        go.transform.localPosition = node.Position;
        go.transform.localEulerAngles = node.EulerAngles;
        go.transform.localScale = node.Scale;
        _objects[node] = go;
        foreach (var entry in node.Components)
        {
            var component = go.AddComponent(entry.Type);
            if (component is Behaviour behaviour)
            {
                behaviour.enabled = entry.Enabled;
            }
            _components.Add((entry, component));
        }
        foreach (var child in node.Children)
        {
            Create(child, go.transform);
        }
        return go;
    }

    private void ActivateChildren(IReadOnlyList<TemplateNode> nodes)
    {
        foreach (var node in nodes)
        {
            foreach (var child in node.Children)
            {
                ObjectOf(child).SetActive(child.Active);
            }
            ActivateChildren(node.Children);
        }
    }

    private void ApplyFields(ComponentEntry entry, Component component)
    {
        foreach (var (member, value, jsonPath) in entry.Fields)
        {
            try
            {
                TemplateMembers.Set(member, component, value.Create(this));
            }
            catch (Exception e) when (e is ArgumentException or System.Reflection.TargetInvocationException)
            {
                // Reflection wraps an exception thrown by a property setter, so the inner message
                // is the useful one.
                throw new TemplateException(template.FilePath, jsonPath, "could not set value: " + (e.InnerException ?? e).Message, e);
            }
        }
    }
}
