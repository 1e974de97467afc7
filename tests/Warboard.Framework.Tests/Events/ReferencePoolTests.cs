/*
 * Checks the object pool's cycle of acquire, release, clear and reuse. The pool is static, so it
 * is emptied before and after each test to keep objects and counts from leaking between them.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Pool;
using Warboard.Framework.Tests.Support;

namespace Warboard.Framework.Tests.Events;

public sealed class ReferencePoolTests : IDisposable
{
    public ReferencePoolTests() => ReferencePool.ClearAll();

    public void Dispose() => ReferencePool.ClearAll();

    /// <summary>
    /// Fields are reset between release and the next acquire, so a user never sees the values of
    /// the one before.
    /// </summary>
    [Fact]
    public void Release_ClearsTheObject_AndAcquireReusesIt()
    {
        var first = ReferencePool.Acquire<PageEventArgs>();
        first.Page = "main";
        first.Count = 3;

        ReferencePool.Release(first);
        var second = ReferencePool.Acquire<PageEventArgs>();

        Assert.Same(first, second);
        Assert.Equal(string.Empty, second.Page);
        Assert.Equal(0, second.Count);
    }

    /// <summary>
    /// If the second release were accepted, the object would be stored twice and two later users
    /// would share it. The count of 1 and the two different objects rule that out.
    /// </summary>
    [Fact]
    public void DoubleRelease_IsLogged_AndThePoolHandsTheObjectOutOnce()
    {
        using var log = new LogCapture();
        var item = ReferencePool.Acquire<PageEventArgs>();

        ReferencePool.Release(item);
        ReferencePool.Release(item);

        Assert.True(log.Any(LogType.Error, "released twice"));
        Assert.Equal(1, ReferencePool.GetUnusedCount<PageEventArgs>());
        var a = ReferencePool.Acquire<PageEventArgs>();
        var b = ReferencePool.Acquire<PageEventArgs>();
        Assert.NotSame(a, b);
    }

    /// <summary>
    /// An object made with new was not handed out by the pool, so it does not count as acquired.
    /// </summary>
    [Fact]
    public void IsAcquired_TracksOnlyObjectsHandedOutAndNotReturned()
    {
        var pooled = ReferencePool.Acquire<PageEventArgs>();
        var plain = new PageEventArgs();

        Assert.True(ReferencePool.IsAcquired(pooled));
        Assert.False(ReferencePool.IsAcquired(plain));
        ReferencePool.Release(pooled);
        Assert.False(ReferencePool.IsAcquired(pooled));
    }
}
