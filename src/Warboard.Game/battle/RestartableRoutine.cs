using System.Collections;

namespace Warboard.Game.Battle;

/// <summary>
/// A routine a behaviour runs again and again: each copy keeps the handle it last ran in (an idle one
/// from the start), so a copy whose run ended starts again without a new enumerator or handle.
/// </summary>
public abstract class RestartableRoutine<TOwner>(TOwner owner) : IEnumerator where TOwner : MonoBehaviour
{
    private Coroutine m_handle = owner.IdleCoroutine();

    /// <summary>The behaviour the copy runs on.</summary>
    protected TOwner m_owner = owner;

    public object? Current { get; protected set; }

    /// <summary>Whether the copy's last run still goes on.</summary>
    public bool IsRunning => m_handle.IsRunning;

    public abstract bool MoveNext();

    public void Reset() => throw new NotSupportedException();

    /// <summary>Runs this copy from its start, at once up to its first yield.</summary>
    public void Run()
    {
        Begin();
        m_handle = m_owner.StartCoroutine(this, m_handle);
    }

    /// <summary>The copy of <paramref name="copies"/> that is not running, or null when every one is.</summary>
    public static T? IdleOf<T>(List<T> copies) where T : RestartableRoutine<TOwner>
    {
        for (var i = 0; i < copies.Count; i++)
        {
            if (!copies[i].IsRunning)
            {
                return copies[i];
            }
        }
        return null;
    }

    /// <summary>Puts the copy back at its first step.</summary>
    protected abstract void Begin();
}
