using System.Collections;
using Warboard.Engine.Core;

namespace Warboard.Game.Shell.Utility;

/// <summary>
/// Main-thread scheduler: requests only queue work, and everything runs from this component's
/// frame step. Actions run one per frame or all at once; routines start and stop by id.
/// </summary>
public sealed class IEnumeratorTool : MonoBehaviour
{
    private static readonly Queue<ActionTask> actionTaskQueue = new();
    private static readonly Queue<ActionTask> actionTaskQueueImmediately = new();
    private static readonly Dictionary<int, IEnumerator> iEnumeratorDictionary = new();
    private static readonly Dictionary<int, Coroutine> coroutineDictionary = new();
    private static readonly Queue<int> IEnumeratorQueue = new();
    private static readonly Queue<int> stopIEIdQueue = new();
    private static int counter;
    private static bool isStopAllCroutine;

    /// <summary>The scheduler object of this run, created on first use and kept across scene loads.</summary>
    public static IEnumeratorTool? Instance { get; private set; }

    public static void EnsureCreated()
    {
        if (Instance)
        {
            return;
        }
        var go = new GameObject("IEnumeratorTool");
        DontDestroyOnLoad(go);
        Instance = go.AddComponent<IEnumeratorTool>();
    }

    /// <summary>Runs the action (then the callback) in a later frame, one queued task per frame.</summary>
    public static void ExecAction(Action action, Action? callBack = null)
    {
        EnsureCreated();
        actionTaskQueue.Enqueue(new ActionTask(action, callBack));
    }

    /// <summary>Runs the action (then the callback) in the next frame, together with every other such task.</summary>
    public static void ExecActionImmediately(Action action, Action? callBack = null)
    {
        EnsureCreated();
        actionTaskQueueImmediately.Enqueue(new ActionTask(action, callBack));
    }

    /// <summary>Queues a routine to start in the next frame and returns its id (ids start at 1).</summary>
    public static new int StartCoroutine(IEnumerator routine)
    {
        EnsureCreated();
        counter += 1;
        IEnumeratorQueue.Enqueue(counter);
        iEnumeratorDictionary[counter] = routine;
        return counter;
    }

    public static void StopCoroutine(int id)
    {
        EnsureCreated();
        stopIEIdQueue.Enqueue(id);
    }

    public static void StopAllCroutine()
    {
        EnsureCreated();
        isStopAllCroutine = true;
    }

    /// <summary>Runs the action after <paramref name="seconds"/> of real time, unaffected by pause or time scale.</summary>
    public static void WaitingForExec(float seconds, Action action) => StartCoroutine(WaitRealtime(seconds, action));

    /// <summary>Forgets every queued task and routine; a new run starts clean.</summary>
    public static void ResetAll()
    {
        actionTaskQueue.Clear();
        actionTaskQueueImmediately.Clear();
        iEnumeratorDictionary.Clear();
        coroutineDictionary.Clear();
        IEnumeratorQueue.Clear();
        stopIEIdQueue.Clear();
        counter = 0;
        isStopAllCroutine = false;
    }

    private static IEnumerator WaitRealtime(float seconds, Action action)
    {
        yield return new WaitForSecondsRealtime(seconds);
        action();
    }

    protected override void Update()
    {
        if (isStopAllCroutine)
        {
            StopAllCoroutines();
            coroutineDictionary.Clear();
            isStopAllCroutine = false;
        }
        while (stopIEIdQueue.Count > 0)
        {
            var id = stopIEIdQueue.Dequeue();
            if (coroutineDictionary.Remove(id, out var running))
            {
                StopCoroutine(running);
            }
            else
            {
                Log.Error($"此id协程不存在,无法停止:{id}");
            }
        }
        while (IEnumeratorQueue.Count > 0)
        {
            var id = IEnumeratorQueue.Dequeue();
            if (iEnumeratorDictionary.Remove(id, out var routine))
            {
                coroutineDictionary[id] = base.StartCoroutine(routine);
            }
        }
        while (actionTaskQueueImmediately.Count > 0)
        {
            actionTaskQueueImmediately.Dequeue().Run();
        }
        if (actionTaskQueue.Count > 0)
        {
            actionTaskQueue.Dequeue().Run();
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
