/*
 * Receives the answers to the configuration, data table and dictionary requests and turns them
 * into MarkLoaded or ReportFailure calls. The font, screens and unit templates do not pass through
 * here; they answer through the LoadAssetCallbacks. Requests carry this procedure as user data,
 * and each handler ignores events that carry anything else. The asset name in an event has to
 * equal the path used as key in m_LoadedFlag, since that is how the answer finds its entry.
 */
using Warboard.Framework.Config;
using Warboard.Framework.DataTable;
using Warboard.Framework.Events;
using Warboard.Framework.Localization;

namespace Warboard.Game.Shell.Procedures;

/// <summary>The preload's six load events: success marks the request done, failure reports it.</summary>
public sealed partial class ProcedurePreload
{
    /// <summary>
    /// Called from OnEnter before the first request goes out, so no answer is missed. A
    /// subscription added here needs its counterpart in Unsubscribe.
    /// </summary>
    private void Subscribe()
    {
        GameEntry.Event.Subscribe(LoadConfigSuccessEventArgs.EventId, OnLoadConfigSuccess);
        GameEntry.Event.Subscribe(LoadConfigFailureEventArgs.EventId, OnLoadConfigFailure);
        GameEntry.Event.Subscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        GameEntry.Event.Subscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        GameEntry.Event.Subscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        GameEntry.Event.Subscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
    }

    private void Unsubscribe()
    {
        GameEntry.Event.Unsubscribe(LoadConfigSuccessEventArgs.EventId, OnLoadConfigSuccess);
        GameEntry.Event.Unsubscribe(LoadConfigFailureEventArgs.EventId, OnLoadConfigFailure);
        GameEntry.Event.Unsubscribe(LoadDataTableSuccessEventArgs.EventId, OnLoadDataTableSuccess);
        GameEntry.Event.Unsubscribe(LoadDataTableFailureEventArgs.EventId, OnLoadDataTableFailure);
        GameEntry.Event.Unsubscribe(LoadDictionarySuccessEventArgs.EventId, OnLoadDictionarySuccess);
        GameEntry.Event.Unsubscribe(LoadDictionaryFailureEventArgs.EventId, OnLoadDictionaryFailure);
    }

    private void OnLoadConfigSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigSuccessEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }
        // A configuration that was read can still be unusable, so its content is checked before it
        // counts as loaded. On a problem the entry stays false, which keeps OnUpdate from going
        // on, while ReportFailure records the key so that AllAnswered treats the request as
        // answered.
        var problem = PreloadChecks.CheckConfig(GameEntry.Config, ne.ConfigAssetName);
        if (problem is not null)
        {
            ReportFailure(ne.ConfigAssetName, problem);
            return;
        }
        MarkLoaded(ne.ConfigAssetName);
    }

    private void OnLoadConfigFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadConfigFailureEventArgs)e;
        if (ne.UserData == this)
        {
            ReportFailure(ne.ConfigAssetName, ne.ErrorMessage);
        }
    }

    private void OnLoadDataTableSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableSuccessEventArgs)e;
        if (ne.UserData == this)
        {
            // MarkLoaded silently ignores a name that is not among the requested keys, so a path
            // that differs from the requested one would leave its entry false.
            MarkLoaded(ne.DataTableAssetName);
        }
    }

    private void OnLoadDataTableFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDataTableFailureEventArgs)e;
        if (ne.UserData == this)
        {
            ReportFailure(ne.DataTableAssetName, ne.ErrorMessage);
        }
    }

    private void OnLoadDictionarySuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionarySuccessEventArgs)e;
        if (ne.UserData == this)
        {
            MarkLoaded(ne.DictionaryAssetName);
        }
    }

    private void OnLoadDictionaryFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadDictionaryFailureEventArgs)e;
        if (ne.UserData == this)
        {
            ReportFailure(ne.DictionaryAssetName, ne.ErrorMessage);
        }
    }
}
