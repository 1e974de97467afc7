namespace Warboard.Framework.Pool;

/// <summary>An object the reference pool can recycle; Clear resets every field before reuse.</summary>
public interface IReference
{
    void Clear();
}
