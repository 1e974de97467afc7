using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Battle;
using Warboard.Game.Battle.Coin;
using Warboard.Game.Bridge;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

/// <summary>
/// The booted game with a test battlefield in its scene (battle manager, coin counter, a soldier and a
/// zombie), the analytics sent since it started, and pointer presses on the screens' controls.
/// </summary>
internal sealed class BattleScreens : IDisposable
{
    private readonly int m_TrackedBefore;

    public BattleScreens(bool tutorialOver = true)
    {
        Assert.True(Game.RunUntilPlayable());
        if (tutorialOver)
        {
            GameEntry.Player.SetGuide(GuideEnum.Over);
        }
        Field = new TestBattlefield(runtime: Game.Runtime);
        Coins = new GameObject("Coins").AddComponent<CoinManager>();
        Soldier = Field.Soldier(0, 0);
        Zombie = Field.Zombie(0, 30);
        Game.Step();
        m_TrackedBefore = Sdk.TrackedCount;
    }

    public BootedGame Game { get; } = new();
    public TestBattlefield Field { get; }
    public GameManager Manager => Field.Manager;
    public CoinManager Coins { get; }
    public TestSoldier Soldier { get; }
    public TestZombie Zombie { get; }

    /// <summary>The scene's main camera; the battle camera's pose when the scene has none.</summary>
    public Camera MainCamera()
    {
        if (Camera.main is { } main)
        {
            return main;
        }
        var go = new GameObject("Test Camera") { tag = "MainCamera" };
        go.transform.SetPositionAndRotation(new Vector3(0, 18, -14), RotationMath.FromEuler(50, 0, 0));
        var camera = go.AddComponent<Camera>();
        Game.Step();
        return camera;
    }

    public static DefaultSdk Sdk => (DefaultSdk)SdkMgr.Ins.mSdk;

    /// <summary>The analytics events sent since the battlefield was made, as stable lines.</summary>
    public List<string> Tracked
    {
        get
        {
            var fresh = Sdk.TrackedCount - m_TrackedBefore;
            return Sdk.Recent.Skip(Sdk.Recent.Count - fresh).Select(e => e.ToString()).ToList();
        }
    }

    public List<string> TrackedNames => Tracked.Select(line => line[..line.IndexOf(' ', StringComparison.Ordinal)]).ToList();

    public static T? Open<T>(UIFormId id) where T : UGuiForm => GameEntry.UI.GetUIForm(id)?.Logic as T;

    public static bool IsOpen(UIFormId id) => GameEntry.UI.GetUIForm(id) is not null;

    /// <summary>Opens the battle screen over the field and lets the start-game event through.</summary>
    public BattleForm OpenBattle()
    {
        GameEntry.UI.OpenUIForm(UIFormId.BattleForm);
        Assert.True(Game.RunUntil(() => BattleForm.Inst is { Available: true }));
        Game.Step(2);
        return BattleForm.Inst!;
    }

    public T WaitFor<T>(UIFormId id) where T : UGuiForm
    {
        Assert.True(Game.RunUntil(() => Open<T>(id) is { Available: true }), $"{id} did not open");
        Game.Step();
        return Open<T>(id)!;
    }

    /// <summary>A press and release at the middle of a control, as a finger would.</summary>
    public void Tap(Component control)
    {
        var centre = control.GetComponent<RectTransform>()!.worldRect.center;
        UiInput.Click(Game.Backend, centre);
        Game.Step();
    }

    public void Tap(Vector2 at)
    {
        UiInput.Click(Game.Backend, at);
        Game.Step();
    }

    public void Dispose()
    {
        // The registry keeps the last player service after the game stops; later tests must not inherit the horn's result.
        GameEntry.Player.HornAddition = 0;
        GameEntry.Player.hornAddCnt = 1.2f;
        Field.Dispose();
        Game.Dispose();
    }
}
