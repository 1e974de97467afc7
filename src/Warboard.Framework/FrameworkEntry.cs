/*
 * Keeps the running services in a static list and steps them from one cached, sorted array. Create
 * makes the root object and adds the services, whose Awake calls Register; the driver on the same
 * object then calls Update each engine frame. Registering or removing a service only marks the
 * order stale, and GetUpdateOrder rebuilds the array at the next Update or Shutdown. Game code and
 * the services find each other through GetComponent, which returns null until the wanted service
 * has registered.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Base;
using Warboard.Framework.Config;
using Warboard.Framework.DataNode;
using Warboard.Framework.Debugger;
using Warboard.Framework.Download;
using Warboard.Framework.Entity;
using Warboard.Framework.Events;
using Warboard.Framework.FileSystem;
using Warboard.Framework.Localization;
using Warboard.Framework.Network;
using Warboard.Framework.ObjectPool;
using Warboard.Framework.Procedure;
using Warboard.Framework.Resource;
using Warboard.Framework.Scene;
using Warboard.Framework.Setting;
using Warboard.Framework.Sound;
using Warboard.Framework.UIForm;
using Warboard.Framework.WebRequest;

namespace Warboard.Framework;

/// <summary>
/// The framework's registry: builds the "GameFramework" root object with every service, finds a
/// service by type and steps them all in <see cref="FrameworkUpdateOrder"/> each frame.
/// </summary>
public static class FrameworkEntry
{
    /// <summary>Name of the root object that carries every service.</summary>
    public const string RootName = "GameFramework";

    private static readonly List<FrameworkComponent> s_components = new();
    /// <summary>
    /// Sorted copy of s_components, replaced whole and not edited in place, so a loop already
    /// walking it is undisturbed when services register or leave.
    /// </summary>
    private static FrameworkComponent[] s_updateOrder = Array.Empty<FrameworkComponent>();
    private static bool s_orderDirty;
    private static GameObject? s_root;

    /// <summary>The user data directory (settings, logs) given to Create.</summary>
    public static string DataDirectory { get; private set; } = string.Empty;

    /// <summary>The root object, or null before Create and after Shutdown.</summary>
    public static GameObject? Root => s_root ? s_root : null;

    /// <summary>Builds the root object with every service; it survives scene loads.</summary>
    public static GameObject Create(string dataDirectory)
    {
        // The engine object's own truth test is used here, so a root that was already destroyed
        // does not count as an existing framework.
        if (s_root)
        {
            Log.Warning("FrameworkEntry.Create: a framework already exists; shutting it down first.");
            Shutdown();
        }
        s_components.Clear();
        s_orderDirty = true;
        // Set before the services are added, so one that reads the directory while waking gets the
        // new value. Shutdown does not reset it.
        DataDirectory = dataDirectory;
        var root = new GameObject(RootName);
        EngineObject.DontDestroyOnLoad(root);
        s_root = root;
        AddServices(root);
        root.AddComponent<FrameworkDriver>();
        return root;
    }

    /// <summary>The registered service of type <typeparamref name="T"/>, or null.</summary>
    public static T? GetComponent<T>() where T : FrameworkComponent
    {
        // Searches in registration order and matches derived types too, so asking for a base type
        // gives the first service registered that fits it.
        foreach (var component in s_components)
        {
            if (component is T typed)
            {
                return typed;
            }
        }
        return null;
    }

    public static FrameworkComponent? GetComponent(Type type)
    {
        foreach (var component in s_components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }
        return null;
    }

    /// <summary>Shuts every service down (reverse order) and destroys the root object.</summary>
    public static void Shutdown()
    {
        var ordered = GetUpdateOrder();
        for (var i = ordered.Length - 1; i >= 0; i--)
        {
            try
            {
                ordered[i].OnFrameworkShutdown();
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
        // The statics are emptied before the root is destroyed, so an OnDestroy that calls
        // Unregister finds nothing to remove and lookups already return null.
        var root = s_root;
        s_root = null;
        s_components.Clear();
        s_updateOrder = Array.Empty<FrameworkComponent>();
        if (root)
        {
            EngineObject.Destroy(root!);
        }
    }

    /// <summary>One framework frame. The engine calls it through the root object; tests may call it directly.</summary>
    public static void Update(float elapseSeconds, float realElapseSeconds)
    {
        // The array is fixed for this frame: a service registered by another's update first runs
        // on the next call.
        var ordered = GetUpdateOrder();
        for (var i = 0; i < ordered.Length; i++)
        {
            var component = ordered[i];
            // A service destroyed earlier in this frame is still in the array, so it is skipped
            // here.
            if (!component)
            {
                continue;
            }
            // Caught per service, so one that throws does not keep the later ones from running
            // this frame.
            try
            {
                component.OnFrameworkUpdate(elapseSeconds, realElapseSeconds);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }

    internal static void Register(FrameworkComponent component)
    {
        // A repeated registration is ignored; a second entry would have the service stepped twice
        // per frame.
        if (s_components.Contains(component))
        {
            return;
        }
        s_components.Add(component);
        s_orderDirty = true;
    }

    internal static void Unregister(FrameworkComponent component)
    {
        if (s_components.Remove(component))
        {
            s_orderDirty = true;
        }
    }

    private static FrameworkComponent[] GetUpdateOrder()
    {
        if (!s_orderDirty)
        {
            return s_updateOrder;
        }
        // Stable: services with the same order keep their registration order.
        var ordered = s_components.ToArray();
        var keys = new long[ordered.Length];
        for (var i = 0; i < ordered.Length; i++)
        {
            // The update order fills the high 32 bits and the registration index the low 32, so
            // order decides first and index breaks ties. Order 10 at index 2 gives 10 * 2^32 + 2,
            // which sorts below order 60 at index 0.
            keys[i] = ((long)ordered[i].UpdateOrder << 32) | (uint)i;
        }
        // Array.Sort is not stable by itself; the unique index in each key makes the result so. It
        // moves the services along with their keys.
        Array.Sort(keys, ordered);
        s_updateOrder = ordered;
        s_orderDirty = false;
        return ordered;
    }

    /// <summary>
    /// The sequence matters for services with equal UpdateOrder: localization, state machines and
    /// file system all use Default and are stepped in the order they are added here.
    /// </summary>
    private static void AddServices(GameObject root)
    {
        root.AddComponent<BaseComponent>();
        root.AddComponent<EventComponent>();
        root.AddComponent<ResourceComponent>();
        root.AddComponent<SettingComponent>();
        root.AddComponent<ConfigComponent>();
        root.AddComponent<LocalizationComponent>();
        root.AddComponent<DataTable.DataTableComponent>();
        root.AddComponent<SceneComponent>();
        root.AddComponent<SoundComponent>();
        root.AddComponent<UIComponent>();
        root.AddComponent<EntityComponent>();
        root.AddComponent<ObjectPoolComponent>();
        root.AddComponent<Fsm.FsmComponent>();
        root.AddComponent<DataNodeComponent>();
        root.AddComponent<DebuggerComponent>();
        root.AddComponent<FileSystemComponent>();
        root.AddComponent<DownloadComponent>();
        root.AddComponent<NetworkComponent>();
        root.AddComponent<WebRequestComponent>();
        root.AddComponent<ProcedureComponent>();
    }
}
