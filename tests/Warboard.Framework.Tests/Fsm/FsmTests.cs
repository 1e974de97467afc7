/*
 * Checks the state machine: the order of state callbacks, the time spent in a state, the named
 * data slots and a change to a state it does not have. The private states write their callbacks
 * into the Calls list of the shared Owner, and the tests compare that list or query the machine. A
 * machine is created with its full set of states, then started on one of them, then driven by
 * Update.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Fsm;
using Warboard.Framework.Tests.Support;

namespace Warboard.Framework.Tests.Fsm;

public sealed class FsmTests
{
    private sealed class Owner
    {
        public List<string> Calls { get; } = new();
    }

    private sealed class First : FsmState<Owner>
    {
        protected override void OnInit(IFsm<Owner> fsm) => fsm.Owner.Calls.Add("First.Init");
        protected override void OnEnter(IFsm<Owner> fsm) => fsm.Owner.Calls.Add("First.Enter");

        protected override void OnUpdate(IFsm<Owner> fsm, float elapseSeconds, float realElapseSeconds)
        {
            fsm.Owner.Calls.Add($"First.Update {elapseSeconds} {realElapseSeconds}");
            // The slot is filled before the change is requested, so that Second can read it in
            // OnEnter; this is how one state passes a value to the next.
            fsm.SetData("NextSceneId", 2);
            ChangeState<Second>(fsm);
        }

        protected override void OnLeave(IFsm<Owner> fsm, bool isShutdown) => fsm.Owner.Calls.Add($"First.Leave {isShutdown}");
    }

    private sealed class Second : FsmState<Owner>
    {
        protected override void OnInit(IFsm<Owner> fsm) => fsm.Owner.Calls.Add("Second.Init");
        protected override void OnEnter(IFsm<Owner> fsm) => fsm.Owner.Calls.Add($"Second.Enter {fsm.GetData<int>("NextSceneId")}");
        protected override void OnLeave(IFsm<Owner> fsm, bool isShutdown) => fsm.Owner.Calls.Add($"Second.Leave {isShutdown}");
        protected override void OnDestroy(IFsm<Owner> fsm) => fsm.Owner.Calls.Add("Second.Destroy");
    }

    /// <summary>
    /// Deliberately left out of Create in the tests, so that a change to it has no target.
    /// </summary>
    private sealed class Unregistered : FsmState<Owner>
    {
    }

    private sealed class GoesNowhere : FsmState<Owner>
    {
        protected override void OnUpdate(IFsm<Owner> fsm, float elapseSeconds, float realElapseSeconds) =>
            ChangeState<Unregistered>(fsm);
    }

    [Fact]
    public void ChangeState_LeavesBeforeEntering_AndDataSlotsCarryValues()
    {
        var owner = new Owner();
        var fsm = Fsm<Owner>.Create("test", owner, new First(), new Second());
        fsm.Start<First>();

        fsm.Update(0.5f, 1f);
        fsm.Shutdown();

        // All states are initialised, in the order given to Create, before the first one is
        // entered. Leave gets False on a change of state and True on shutdown. First does not
        // override OnDestroy, so only Second leaves a destroy entry.
        Assert.Equal(new[]
        {
            "First.Init", "Second.Init", "First.Enter", "First.Update 0.5 1", "First.Leave False",
            "Second.Enter 2", "Second.Leave True", "Second.Destroy",
        }, owner.Calls);
    }

    [Fact]
    public void CurrentStateTime_CountsScaledSeconds_AndResetsOnChange()
    {
        // Second is used because it has no OnUpdate and so stays current, where First would leave
        // on its first update. It is picked by type in Start, not by its position in Create.
        var fsm = Fsm<Owner>.Create("test", new Owner(), new Second(), new First());
        fsm.Start<Second>();

        fsm.Update(0.25f, 1f);
        fsm.Update(0.25f, 1f);

        // Two updates of 0.25 scaled seconds make 0.5; counting the real seconds would give 2.
        Assert.Equal(0.5f, fsm.CurrentStateTime);
        Assert.IsType<Second>(fsm.CurrentState);
    }

    [Fact]
    public void DataSlots_SetGetHasRemove_AndWrongTypeGivesDefault()
    {
        using var log = new LogCapture();
        var fsm = Fsm<Owner>.Create("test", new Owner(), new First());

        fsm.SetData("NextSceneId", 3);
        Assert.True(fsm.HasData("NextSceneId"));
        Assert.Equal(3, fsm.GetData<int>("NextSceneId"));
        // Asking for the wrong type logs an error and gives the type's default, but leaves the
        // slot alone: the removal below still finds it.
        Assert.Null(fsm.GetData<string>("NextSceneId"));
        Assert.True(log.Any(LogType.Error, "NextSceneId"));

        Assert.True(fsm.RemoveData("NextSceneId"));
        Assert.False(fsm.HasData("NextSceneId"));
        Assert.Equal(0, fsm.GetData<int>("NextSceneId"));
    }

    /// <summary>
    /// The request comes from inside OnUpdate. It must log the missing state's name and leave the
    /// current state in place, not end up with no state at all.
    /// </summary>
    [Fact]
    public void ChangeToUnknownState_IsLogged_AndTheMachineStays()
    {
        using var log = new LogCapture();
        var fsm = Fsm<Owner>.Create("test", new Owner(), new GoesNowhere());
        fsm.Start<GoesNowhere>();
        var state = fsm.CurrentState;

        fsm.Update(0.1f, 0.1f);

        Assert.Same(state, fsm.CurrentState);
        Assert.True(log.Any(LogType.Error, "Unregistered"));
    }
}
