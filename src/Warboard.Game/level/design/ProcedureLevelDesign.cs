using Warboard.Framework.Events;
using Warboard.Framework.Scene;
using Warboard.Game.Shell.Procedures;
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Level;

/// <summary>
/// The level design tool as a procedure: it replaces the loaded scenes with the tool's scene on the
/// level asked for, and on close goes back through the scene change to the main scene and its menu.
/// </summary>
public sealed class ProcedureLevelDesign : ProcedureBase
{
    public const string SceneAssetName = "LevelDesign";

    /// <summary>Level the tool opens on when the game starts straight into it (the command line's --level-design).</summary>
    public static int? StartLevel { get; set; }

    public static ProcedureLevelDesign? Inst { get; private set; }

    private bool m_CloseRequested;

    /// <summary>The level the tool's scene opens on.</summary>
    public int LevelIndex { get; private set; } = 1;

    public override bool UseNativeDialog => false;

    /// <summary>Asks for the way back to the main scene; taken on the procedure's next update.</summary>
    public void Close() => m_CloseRequested = true;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        Inst = this;
        m_CloseRequested = false;
        LevelIndex = procedureOwner.HasData("LevelDesignIndex") ? procedureOwner.GetData<int>("LevelDesignIndex") : StartLevel ?? 1;
        GameEntry.Event.Subscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        GameEntry.Event.Subscribe(LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        foreach (var loaded in GameEntry.Scene.GetLoadedSceneAssetNames())
        {
            GameEntry.Scene.UnloadScene(loaded);
        }
        GameEntry.Scene.LoadScene(SceneAssetName, 0, this);
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        if (!m_CloseRequested)
        {
            return;
        }
        procedureOwner.SetData("NextSceneId", GameEntry.Config.GetInt("Scene.Main"));
        ChangeState<ProcedureChangeScene>(procedureOwner);
    }

    protected override void OnLeave(ProcedureOwner procedureOwner, bool isShutdown)
    {
        GameEntry.Event.Unsubscribe(LoadSceneSuccessEventArgs.EventId, OnLoadSceneSuccess);
        GameEntry.Event.Unsubscribe(LoadSceneFailureEventArgs.EventId, OnLoadSceneFailure);
        if (procedureOwner.HasData("LevelDesignIndex"))
        {
            procedureOwner.RemoveData("LevelDesignIndex");
        }
        Inst = null;
        base.OnLeave(procedureOwner, isShutdown);
    }

    private void OnLoadSceneSuccess(object? sender, GameEventArgs e)
    {
        if (((LoadSceneSuccessEventArgs)e).UserData == this)
        {
            GameEntry.LauncherCanvas.Complete();
        }
    }

    private void OnLoadSceneFailure(object? sender, GameEventArgs e)
    {
        var ne = (LoadSceneFailureEventArgs)e;
        if (ne.UserData == this)
        {
            Log.Error("Level design: the scene cannot be loaded: " + ne.ErrorMessage);
        }
    }
}
