/*
 * Clears out sounds, entities and loaded scenes, then loads the scene whose id was left in the
 * owner's data. OnEnter does the teardown and requests the load with this procedure as user data,
 * and the load handlers use that mark to ignore answers to other requests. A success starts the
 * music and sets m_IsChangeSceneComplete, at once or after the rest of the hold. OnUpdate polls
 * that flag and moves on to ProcedureMenu or ProcedureMain. "NextSceneId" must be set before this
 * procedure is entered.
 */
using System.Globalization;
using Warboard.Framework.Events;
using Warboard.Framework.Scene;
using Warboard.Game.Audio;
using Warboard.Game.Data;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Shell.Utility;
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Shell.Procedures;

/// <summary>Replaces the loaded scene with the one named by "NextSceneId", holding at least 0.3 s.</summary>
public sealed class ProcedureChangeScene : ProcedureBase
{
    public const int MenuSceneId = 1;
    public const float GameOverDelayedSeconds = 0.3f;
    private const float fadeOutSeconds = 0.4f;

    /// <summary>
    /// Sum of the frame times since OnEnter; OnLoadSceneSuccess compares it with the hold to see
    /// how much waiting is left.
    /// </summary>
    private float m_GotoMenuDelaySeconds;
    private bool m_ChangeToMenu;
    private bool m_IsChangeSceneComplete;
    private int m_BackgroundMusicId;

    public override bool UseNativeDialog => false;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        m_GotoMenuDelaySeconds = 0;
        m_IsChangeSceneComplete = false;
        GameEntry.LauncherCanvas.ShowPreLoadUI();
        // Subscribed ahead of LoadScene, so an answer cannot arrive before its handler is in
        // place.
        Subscribe();

        GameEntry.Sound.StopAllLoadedSounds(fadeOutSeconds);
        GameEntry.Entity.HideAllLoadingEntities();
        GameEntry.Entity.HideAllLoadedEntities();
        foreach (var loaded in GameEntry.Scene.GetLoadedSceneAssetNames())
        {
            GameEntry.Scene.UnloadScene(loaded);
        }
        GameEntry.Base.ResetNormalGameSpeed();

        var sceneId = procedureOwner.GetData<int>("NextSceneId");
        // Kept in a field because the choice falls later, in OnUpdate: id 1 leads to
        // ProcedureMenu, any other id to ProcedureMain.
        m_ChangeToMenu = sceneId == MenuSceneId;
        var row = GameEntry.DataTable.GetDataTable<DRScene>()?.GetDataRow(sceneId);
        if (row is null)
        {
            Warboard.Engine.Core.Log.Warning($"Can not load scene '{sceneId}' from data table.");
            return;
        }
        GameEntry.Scene.LoadScene(row.AssetName, Constant.AssetPriority.SceneAsset, this);
        m_BackgroundMusicId = row.BackgroundMusicId;
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        m_GotoMenuDelaySeconds += elapseSeconds;
        // The change is made here and not in the success handler, because ChangeState needs the
        // procedureOwner, which the handler is not given.
        if (!m_IsChangeSceneComplete)
        {
            return;
        }
        if (m_ChangeToMenu)
        {
            ChangeState<ProcedureMenu>(procedureOwner);
        }
        else
        {
            ChangeState<ProcedureMain>(procedureOwner);
        }
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        // Must mirror Subscribe pair by pair; a handler left out here would stay attached after
        // the procedure has ended.
        Unsubscribe();
        base.OnLeave(procedureOwner, isShutdown);
    }

    /// <summary>Elapsed time inside the procedure, for the scene-change hold.</summary>
    public float ElapsedSeconds => m_GotoMenuDelaySeconds;

    private void Subscribe()
    {
        GameEntry.Event.Subscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        GameEntry.Event.Subscribe(LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        GameEntry.Event.Subscribe(LoadSceneUpdateEventArgs.EventId, OnLoadSceneUpdate);
        GameEntry.Event.Subscribe(LoadSceneDependencyAssetEventArgs.EventId, OnLoadSceneDependencyAsset);
    }

    private void Unsubscribe()
    {
        GameEntry.Event.Unsubscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        GameEntry.Event.Unsubscribe(LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        GameEntry.Event.Unsubscribe(LoadSceneUpdateEventArgs.EventId, OnLoadSceneUpdate);
        GameEntry.Event.Unsubscribe(LoadSceneDependencyAssetEventArgs.EventId, OnLoadSceneDependencyAsset);
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneSuccessEventArgs)e;
        if (ne.UserData != this)
        {
            return;
        }
        // A music id of 0 or less starts nothing, and the earlier sounds were already told to stop
        // in OnEnter.
        if (m_BackgroundMusicId > 0)
        {
            GameEntry.Sound.PlayMusic(m_BackgroundMusicId);
        }
        GameEntry.LauncherCanvas.SetProgressTxt("100%");
        // Only the rest of the hold is waited out: a scene ready after 0.1 s waits another 0.2 s,
        // one ready after 0.5 s completes at once.
        if (m_GotoMenuDelaySeconds < GameOverDelayedSeconds)
        {
            IEnumeratorTool.WaitingForExec(GameOverDelayedSeconds - m_GotoMenuDelaySeconds, () => m_IsChangeSceneComplete = true);
        }
        else
        {
            m_IsChangeSceneComplete = true;
        }
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneFailureEventArgs)e;
        if (ne.UserData == this)
        {
            Warboard.Engine.Core.Log.Error("Load scene failure: " + ne.ErrorMessage);
        }
    }

    private void OnLoadSceneUpdate(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneUpdateEventArgs)e;
        if (ne.UserData == this)
        {
            // The "0%" format multiplies by 100 and rounds, so 0.42 shows as 42%; the invariant
            // culture keeps the text independent of the system's regional settings.
            GameEntry.LauncherCanvas.SetProgressTxt(ne.Progress.ToString("0%", CultureInfo.InvariantCulture));
        }
    }

    private void OnLoadSceneDependencyAsset(object? sender, GameEventArgs e)
    {
    }
}
