namespace Warboard.Engine.Core;

/// <summary>A scene object: a name, tag, layer, active flag, a transform and a list of components.</summary>
public sealed partial class GameObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
    {
        this.name = name;
        World = World.Current;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        ActiveInHierarchyCached = true;
        World.AddRoot(this);
    }

    /// <summary>Creates an object with components already added (they wake in the order given).</summary>
    public GameObject(string name, params Type[] components)
        : this(name)
    {
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    public Transform transform { get; }
    public string tag { get; set; } = "Untagged";
    public int layer
    {
        get => _layer;
        set
        {
            if (_layer == value)
            {
                return;
            }
            _layer = value;
            // PERF: colliders are taken again by the physics step only when told of a change.
            for (var i = 0; i < _components.Count; i++)
            {
                if (_components[i] is Physics.Collider collider)
                {
                    collider.RequestGather();
                }
            }
        }
    }
    public bool activeSelf => _activeSelf;
    public bool activeInHierarchy => ActiveInHierarchyCached && !IsDestroyed;

    /// <summary>The object itself (Unity code often writes gameObject on a GameObject).</summary>
    public GameObject gameObject => this;

    internal World World { get; }
    internal bool ActiveInHierarchyCached { get; set; }
    internal bool DontDestroyOnLoadFlag { get; set; }

    /// <summary>The scene this root came from (null for objects made by code).</summary>
    internal string? SceneName { get; set; }

    internal int ComponentCount => _components.Count;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    /// <summary>Activates or deactivates the object; hooks run on every object whose activeInHierarchy changes.</summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }
        _activeSelf = value;
        World.RefreshActivation(this);
    }

    /// <summary>The first active object with this name (or path "a/b"), searching every root.</summary>
    public static GameObject? Find(string name) => World.Current.Find(name);

    /// <summary>The first active object with this tag.</summary>
    public static GameObject? FindWithTag(string tag) => World.Current.FindWithTag(tag);

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AttachComponent(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    internal Component ComponentAt(int index) => _components[index];

    internal int IndexOfComponent(Component component) => _components.IndexOf(component);

    internal void RemoveComponent(Component component)
    {
        _components.Remove(component);
        ComponentsVersion++;
        TellCollidersOfHandlers(component);
    }

    // Colliders on this object and below may hear their contacts through this object's behaviours.
    private void TellCollidersOfHandlers(Component component)
    {
        if (component is MonoBehaviour { TriggerHandlerMask: not 0 })
        {
            Physics.Collider.TellCollidersBelow(transform, forgetBody: false);
        }
    }

    /// <summary>Counts additions and removals of components, so callers can cache what they found on this object.</summary>
    internal int ComponentsVersion { get; private set; }

    private void AttachComponent(Component component)
    {
        if (component is Transform)
        {
            throw new InvalidOperationException("A GameObject has exactly one Transform.");
        }
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{name}'.");
        }
        component.Attach(this);
        _components.Add(component);
        ComponentsVersion++;
        component.OnAttached();
        TellCollidersOfHandlers(component);
        if (component is MonoBehaviour behaviour)
        {
            World.Register(behaviour);
            World.SyncLifecycle(behaviour);
        }
    }
}
