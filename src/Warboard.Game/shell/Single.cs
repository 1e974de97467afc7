namespace Warboard.Game.Shell;

/// <summary>A lazily created process-wide instance for the game's utility singletons.</summary>
public abstract class Single<T> where T : Single<T>, new()
{
    private static T? ins;

    public static T Ins
    {
        get
        {
            if (ins is null)
            {
                ins = new T();
                ins.Init();
            }
            return ins;
        }
    }

    /// <summary>Runs once, right after the instance is created.</summary>
    public virtual void Init()
    {
    }
}
