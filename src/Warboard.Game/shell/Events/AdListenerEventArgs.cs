/*
 * Carries one native ad result through the event bus; GameEntry builds it with Create from a
 * pooled instance, and Clear wipes that instance so the next use starts empty.
 */
using Warboard.Framework.Events;
using Warboard.Framework.Pool;
using Warboard.Game.Shell.Constants;

namespace Warboard.Game.Shell.Events;

/// <summary>A rewarded-ad result or availability change from the native side.</summary>
public sealed class AdListenerEventArgs : GameEventArgs
{
    public static readonly int EventId = GameEventIds.For(typeof(AdListenerEventArgs));

    public override int Id => EventId;

    public Constant.AdOpType OpType { get; private set; }
    public string AdPage { get; private set; } = string.Empty;

    public static AdListenerEventArgs Create(Constant.AdOpType opType, string? adPage = null)
    {
        var e = ReferencePool.Acquire<AdListenerEventArgs>();
        e.OpType = opType;
        // A missing page becomes empty text, so listeners can read AdPage without a null check.
        e.AdPage = adPage ?? string.Empty;
        return e;
    }

    public override void Clear()
    {
        OpType = Constant.AdOpType.NONE;
        AdPage = string.Empty;
    }
}
