using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;

namespace Warboard.Game.Battle.Effect;

/// <summary>
/// Recycles the objects the battle spawns per hit, per shot and per death (hit flashes, explosions,
/// bombs): a stack of idle copies per template, and a timed return for effects that end by themselves.
/// </summary>
public sealed class EffectPool : MonoBehaviour
{
    private static EffectPool? s_instance;
    private static EngineRuntime? s_runtime;

    private readonly Dictionary<Template, Stack<GameObject>> m_idle = new();
    private readonly Dictionary<GameObject, Template> m_origin = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<GameObject, int> m_takes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Template, float> m_particleSeconds = new();
    private readonly Dictionary<Template, Quaternion> m_ownRotation = new();
    private readonly Dictionary<Template, int> m_made = new();
    private readonly List<TimedReturn> m_timed = new();
    private readonly List<IPooledEffect> m_hooks = new();

    /// <summary>The pool of the running scene, made on first use.</summary>
    public static EffectPool Instance
    {
        get
        {
            // A pool left in another runtime's world is never stepped (its timed returns never come); this run makes its own.
            if (!s_instance || s_runtime != EngineRuntime.Current)
            {
                s_instance = new GameObject("EffectPool").AddComponent<EffectPool>();
                s_runtime = EngineRuntime.Current;
            }
            return s_instance!;
        }
    }

    /// <summary>Seconds the template's own particle system plays; <paramref name="fallback"/> when it has none.</summary>
    public float ParticleSeconds(Template template, float fallback)
    {
        if (!m_particleSeconds.TryGetValue(template, out var seconds))
        {
            // Known once a copy exists; only a template never shown needs a look at one.
            Return(Take(template, Vector3.Zero, Quaternion.Identity));
            seconds = m_particleSeconds[template];
        }
        return seconds < 0 ? fallback : seconds;
    }

    /// <summary>
    /// Shows a one-shot effect at a world pose for as long as its particle system plays, plus
    /// <paramref name="extraSeconds"/>; <paramref name="secondsWithoutParticles"/> when it has none.
    /// </summary>
    public GameObject SpawnParticles(Template template, Vector3 position, Quaternion rotation, float extraSeconds,
        float secondsWithoutParticles)
    {
        var copy = Take(template, position, rotation);
        var seconds = m_particleSeconds[template];
        ReturnAfter(copy, seconds < 0 ? secondsWithoutParticles : seconds + extraSeconds);
        return copy;
    }

    /// <summary>An active copy of the template at a world pose; it stays until returned.</summary>
    public GameObject Take(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        TakeAt(template, position, rotation, parent);

    private GameObject TakeAt(Template template, Vector3 position, Quaternion? rotation, Transform? parent)
    {
        var copy = PopIdle(template);
        if (copy is not null)
        {
            copy.transform.SetParent(parent, false);
            copy.transform.SetPositionAndRotation(position, rotation ?? m_ownRotation[template]);
            copy.SetActive(true);
        }
        else
        {
            copy = MakeCopy(template, parent);
            copy.transform.SetPositionAndRotation(position, rotation ?? copy.transform.rotation);
            reserveFor(template);
        }
        m_takes[copy] = m_takes.GetValueOrDefault(copy) + 1;
        copy.GetComponentsInChildren(false, m_hooks);
        for (var i = 0; i < m_hooks.Count; i++)
        {
            m_hooks[i].OnTakenFromPool();
        }
        return copy;
    }

    /// <summary>
    /// Makes idle copies until <paramref name="copies"/> of the template exist, so a battle that knows
    /// its size makes them before it starts instead of while it fights.
    /// </summary>
    public void Reserve(Template template, int copies)
    {
        var made = m_made.GetValueOrDefault(template);
        if (made >= copies)
        {
            return;
        }
        var idle = idleOf(template);
        idle.EnsureCapacity(copies);
        m_timed.EnsureCapacity(2 * (m_origin.Count + copies - made));
        // PERF: a copy taken without a parent stands at the root, and all of them may be out at once.
        EngineRuntime.Current?.ReserveRootObjects(copies - made);
        for (; made < copies; made++)
        {
            var copy = MakeCopy(template, transform);
            m_takes[copy] = 0;
            copy.SetActive(false);
            idle.Push(copy);
        }
        m_made[template] = made;
    }

    /// <summary>Copies of the template made so far, idle or in use.</summary>
    public int Made(Template template) => m_made.GetValueOrDefault(template);

    /// <summary>An active copy at a world position, keeping the rotation the template gives it.</summary>
    public GameObject Take(Template template, Vector3 position) => TakeAt(template, position, null, null);

    /// <summary>Takes a copy and returns it by itself after <paramref name="seconds"/>.</summary>
    public GameObject Spawn(Template template, Vector3 position, Quaternion rotation, float seconds)
    {
        var copy = Take(template, position, rotation);
        ReturnAfter(copy, seconds);
        return copy;
    }

    /// <summary>Schedules a copy's return; a copy this pool did not make is destroyed then instead.</summary>
    public void ReturnAfter(GameObject copy, float seconds) =>
        m_timed.Add(new TimedReturn(copy, m_takes.GetValueOrDefault(copy), Time.time + seconds));

    /// <summary>Puts a copy back (deactivated, under the pool); a copy this pool did not make is destroyed.</summary>
    public void Return(GameObject? copy)
    {
        if (!copy)
        {
            return;
        }
        if (!m_origin.TryGetValue(copy!, out var template))
        {
            Destroy(copy);
            return;
        }
        if (!copy!.activeSelf)
        {
            return;
        }
        copy.GetComponentsInChildren(true, m_hooks);
        for (var i = 0; i < m_hooks.Count; i++)
        {
            m_hooks[i].OnReturnedToPool();
        }
        copy.SetActive(false);
        copy.transform.SetParent(transform, false);
        idleOf(template).Push(copy);
    }

    protected override void Update()
    {
        var now = Time.time;
        // PERF: swap-remove keeps the walk allocation-free; the order of returns within a frame does not matter.
        for (var i = m_timed.Count - 1; i >= 0; i--)
        {
            if (m_timed[i].Due > now + 1e-5f)
            {
                continue;
            }
            var due = m_timed[i];
            m_timed[i] = m_timed[^1];
            m_timed.RemoveAt(m_timed.Count - 1);
            if (!due.Copy)
            {
                // Destroyed with the object it was shown on.
                Forget(due.Copy);
                continue;
            }
            // A copy returned early and taken again belongs to its new user, not to this old timer.
            if (m_takes.GetValueOrDefault(due.Copy) == due.Take)
            {
                Return(due.Copy);
            }
        }
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }

    private static float ParticleSecondsOf(GameObject copy)
    {
        var particles = copy.GetComponent<ParticleEmitter>();
        return particles ? particles!.duration : -1f;
    }

    private Stack<GameObject> idleOf(Template template)
    {
        if (!m_idle.TryGetValue(template, out var stack))
        {
            stack = new Stack<GameObject>();
            m_idle[template] = stack;
        }
        return stack;
    }

    // A new copy of the template, known to the pool as its own; the template's own rotation and
    // particle time are read off its first copy.
    private GameObject MakeCopy(Template template, Transform? parent)
    {
        var copy = template.Instantiate(parent);
        m_ownRotation.TryAdd(template, copy.transform.rotation);
        m_particleSeconds.TryAdd(template, ParticleSecondsOf(copy));
        m_origin[copy] = template;
        return copy;
    }

    // PERF: the pool's own lists grow when it makes a copy, never when a copy comes back or waits for its
    // return: every copy of the template fits its idle stack, and each copy's timed return (with room
    // for a stale one of a copy returned early) fits the timed list.
    private void reserveFor(Template template)
    {
        var made = m_made.GetValueOrDefault(template) + 1;
        m_made[template] = made;
        idleOf(template).EnsureCapacity(made);
        m_timed.EnsureCapacity(2 * m_origin.Count);
    }

    private GameObject? PopIdle(Template template)
    {
        if (!m_idle.TryGetValue(template, out var stack))
        {
            return null;
        }
        while (stack.Count > 0)
        {
            var copy = stack.Pop();
            if (copy)
            {
                return copy;
            }
            // Destroyed with its scene while it waited.
            Forget(copy);
        }
        return null;
    }

    private void Forget(GameObject copy)
    {
        m_origin.Remove(copy);
        m_takes.Remove(copy);
    }

    private readonly record struct TimedReturn(GameObject Copy, int Take, float Due);
}
