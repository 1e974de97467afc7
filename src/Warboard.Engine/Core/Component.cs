namespace Warboard.Engine.Core;

/// <summary>Something attached to a GameObject. Lookups forward to the owning object.</summary>
public abstract class Component : EngineObject
{
    public GameObject gameObject { get; private set; } = null!;
    public Transform transform => gameObject.transform;

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public override string name
    {
        get => gameObject is null ? base.name : gameObject.name;
        set
        {
            if (gameObject is null)
            {
                base.name = value;
                return;
            }
            gameObject.name = value;
        }
    }

    public bool CompareTag(string value) => gameObject.CompareTag(value);
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type type) => gameObject.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInParent<T>(includeInactive);
    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInParent<T>(includeInactive);

    internal void Attach(GameObject owner) => gameObject = owner;

    /// <summary>Runs once the component sits in its object's list; engine systems register here.</summary>
    internal virtual void OnAttached()
    {
    }

    /// <summary>Runs once a template copy's fields are all set, before any object of the copy is activated.</summary>
    internal virtual void OnTemplateFieldsApplied()
    {
    }

    /// <summary>Runs when the object or one of its ancestors got a new parent.</summary>
    internal virtual void OnParentChanged()
    {
    }

    /// <summary>Runs when the enabled flag or the object's activeInHierarchy of a non-scripted component changes.</summary>
    internal virtual void OnLiveStateChanged()
    {
    }

    /// <summary>Runs once when a non-scripted component is destroyed, alone or with its object.</summary>
    internal virtual void OnDestroyed()
    {
    }
}
