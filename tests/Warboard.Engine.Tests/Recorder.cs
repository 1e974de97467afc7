/*
 * A test component that turns lifecycle calls into text, so a test can compare the order of hooks
 * across several objects sharing one journal list. Hooks pass through Write, and some then run an
 * optional callback that lets a test act in the middle of a frame.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

/// <summary>Writes every lifecycle hook it receives to a journal as "name.Hook".</summary>
public class Recorder : MonoBehaviour
{
    public List<string>? journal;
    public Action<Recorder>? onUpdate;
    public Action<Recorder>? onAwake;
    public Action<Recorder>? onStart;

    public int updates;
    public int fixedUpdates;

    /// <summary>
    /// Without a journal nothing is written, but the counters and callbacks still work. A focus
    /// gain on "unit" gives "unit.Focus:True".
    /// </summary>
    private void Write(string hook) => journal?.Add(name + "." + hook);

    protected override void Awake()
    {
        Write("Awake");
        onAwake?.Invoke(this);
    }

    protected override void OnEnable() => Write("OnEnable");

    protected override void Start()
    {
        Write("Start");
        onStart?.Invoke(this);
    }

    protected override void FixedUpdate()
    {
        fixedUpdates++;
        Write("FixedUpdate");
    }

    protected override void Update()
    {
        // Counted and written before the callback, so the callback sees the current update
        // included.
        updates++;
        Write("Update");
        onUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Write("LateUpdate");
    protected override void OnDisable() => Write("OnDisable");
    protected override void OnDestroy() => Write("OnDestroy");
    protected override void OnApplicationFocus(bool hasFocus) => Write("Focus:" + hasFocus);
    protected override void OnApplicationQuit() => Write("Quit");

    /// <summary>Creates an object with a recorder whose journal is set before Awake runs.</summary>
    public static Recorder Create(string name, List<string> journal, GameObject? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent.transform, false);
        }
        var wasActive = go.activeSelf;
        // An active object would run Awake inside AddComponent, before the journal could be set.
        // With active false, the object stays off after this.
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        recorder.journal = journal;
        go.SetActive(active && wasActive);
        return recorder;
    }
}
