/*
 * Tests the opening, closing, covering and ordering of UI forms by running the real UI, event and
 * resource components on a headless runtime. The constructor registers code-built templates under
 * asset paths, so no asset files are needed, and adds the "Default" group that nearly all cases
 * open into. A test calls the UI component, steps frames to let loads and queued events through,
 * then reads the call list that TestForm keeps or the events it subscribed to. Closing and
 * refocusing are checked straight after the call, while opening and event delivery need a step
 * first.
 */
using Warboard.Engine.Core;
using Warboard.Framework.Events;
using Warboard.Framework.Resource;
using Warboard.Framework.Tests.Support;
using Warboard.Framework.UIForm;

namespace Warboard.Framework.Tests.UIForm;

/// <summary>
/// xUnit creates a new instance for each test case, so each one starts with a new framework; the
/// serial ids 1 and 2 expected below rely on that.
/// </summary>
public sealed class UIComponentTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so the framework already exists when the
    /// constructor asks for its components.
    /// </summary>
    private readonly FrameworkFixture _fx = new();
    private readonly UIComponent _ui;
    private readonly EventComponent _events;

    public UIComponentTests()
    {
        _ui = FrameworkFixture.Get<UIComponent>();
        _events = FrameworkFixture.Get<EventComponent>();
        var resource = FrameworkFixture.Get<ResourceComponent>();
        resource.RegisterCodeTemplate("Assets/ETModel/UI/UIForms/MenuForm", Build<TestForm>("MenuForm"));
        resource.RegisterCodeTemplate("Assets/ETModel/UI/UIForms/PauseForm", Build<TestForm>("PauseForm"));
        // Builds a bare object without a UIFormLogic, which is what the failure case below needs.
        resource.RegisterCodeTemplate("Assets/ETModel/UI/UIForms/Plain", parent => new GameObject("Plain"));
        _ui.AddUIGroup("Default", 0);
    }

    public void Dispose() => _fx.Dispose();

    /// <summary>
    /// Records its lifecycle callbacks in order as short strings, so a test can compare the whole
    /// sequence at once.
    /// </summary>
    public sealed class TestForm : UIFormLogic
    {
        public List<string> Calls { get; } = new();

        protected override void OnInit(object? userData) { base.OnInit(userData); Calls.Add("Init"); }
        /// <summary>
        /// The user data is part of the entry, and null adds nothing: opening with "menu" records
        /// "Open menu", opening with null records "Open " with the trailing space.
        /// </summary>
        protected override void OnOpen(object? userData) { base.OnOpen(userData); Calls.Add("Open " + userData); Events.Subscribe(PageEventArgs.EventId, OnPage); }
        /// <summary>
        /// Drops the subscription made in OnOpen, so an event still queued when the form closes no
        /// longer reaches it and a reused form does not subscribe twice.
        /// </summary>
        protected override void OnClose(bool isShutdown, object? userData) { Events.Unsubscribe(PageEventArgs.EventId, OnPage); Calls.Add("Close"); base.OnClose(isShutdown, userData); }
        protected override void OnCover() => Calls.Add("Cover");
        protected override void OnReveal() => Calls.Add("Reveal");
        protected override void OnPause() => Calls.Add("Pause");
        protected override void OnResume() => Calls.Add("Resume");

        private static EventComponent Events => FrameworkEntry.GetComponent<EventComponent>()!;

        private void OnPage(object? sender, GameEventArgs e) => Calls.Add("Page");
    }

    /// <summary>
    /// Returns a factory rather than an object, so each load that runs it gets its own copy
    /// carrying a new T.
    /// </summary>
    private static Func<Transform?, GameObject> Build<T>(string name) where T : UIFormLogic, new() => parent =>
    {
        // The first test expects the opened object to be named "MenuForm", so this suffix has to
        // be gone by then.
        var go = new GameObject(name + "(Clone)");
        go.transform.SetParent(parent, false);
        go.AddComponent<T>();
        return go;
    };

    /// <summary>
    /// The full name is needed because a plain UIForm here would bind to the enclosing test
    /// namespace of that name, not to the type.
    /// </summary>
    private static TestForm Logic(Warboard.Framework.UIForm.UIForm form) => (TestForm)form.Logic;

    [Fact]
    public void Open_GivesIncreasingSerialIds_OpensOnALaterUpdate_AndFiresSuccessWithUserData()
    {
        var opened = new List<(int, object?)>();
        _events.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, e) =>
        {
            var args = (OpenUIFormSuccessEventArgs)e;
            opened.Add((args.UIForm.SerialId, args.UserData));
        });

        var first = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/MenuForm", "Default", 50, false, "menu");
        var second = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/PauseForm", "Default", 50, false, "pause");
        // The ids are handed out at the call, before anything has loaded, so a form can be asked
        // about or closed while it is still loading.
        Assert.Equal((1, 2), (first, second));
        Assert.True(_ui.IsLoadingUIForm(first));
        Assert.False(_ui.HasUIForm(first));

        _fx.Step();
        var menu = _ui.GetUIForm(first)!;
        Assert.Equal("MenuForm", menu.gameObject.name);
        // Both forms open in this one step. The second lands on top of the first, which adds
        // "Cover"; there is no "Pause" because the second was opened with false as its fourth
        // argument.
        Assert.Equal(new[] { "Init", "Open menu", "Cover" }, Logic(menu).Calls);
        Assert.Same(_ui.GetUIForm(second), _ui.GetUIGroup("Default")!.CurrentUIForm);

        // The success events go through the event queue, so they are checked only after one more
        // frame.
        _fx.Step();
        Assert.Equal(new (int, object?)[] { (1, "menu"), (2, "pause") }, opened);
    }

    [Fact]
    public void Close_CallsOnClose_FiresComplete_AndReopeningReusesTheCopyWithoutInit()
    {
        var closed = new List<int>();
        _events.Subscribe(CloseUIFormCompleteEventArgs.EventId, (_, e) => closed.Add(((CloseUIFormCompleteEventArgs)e).SerialId));
        var id = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/MenuForm", "Default", 0, false, null);
        _fx.Step();
        var form = _ui.GetUIForm(id)!;
        var logic = Logic(form);

        // The close itself takes effect within the call, as the two asserts before the next step
        // show; only the complete event waits for a frame.
        _ui.CloseUIForm(id);
        Assert.False(_ui.HasUIForm(id));
        Assert.False(form.gameObject.activeSelf);
        _fx.Step();
        Assert.Equal(new[] { id }, closed);

        var again = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/MenuForm", "Default", 0, false, "x");
        _fx.Step();
        Assert.Same(logic, _ui.GetUIForm(again)!.Logic);
        // The same logic instance comes back, so its list spans both openings, and a second "Init"
        // would mean it had been set up again.
        Assert.Single(logic.Calls, c => c == "Init");
        Assert.True(form.gameObject.activeSelf);
    }

    [Fact]
    public void PauseCoveredForm_PausesAndCoversTheOneBelow_AndClosingRevealsIt()
    {
        var menuId = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/MenuForm", "Default", 0, false, null);
        _fx.Step();
        // The fourth argument, true, makes this form pause the ones it covers.
        var pauseId = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/PauseForm", "Default", 0, true, null);
        _fx.Step();
        var menu = _ui.GetUIForm(menuId)!;
        var pause = _ui.GetUIForm(pauseId)!;

        Assert.Equal((1, 2), (menu.DepthInUIGroup, pause.DepthInUIGroup));
        Assert.True(menu.IsCovered && menu.IsPaused);
        Assert.True(pause.transform.GetSiblingIndex() > menu.transform.GetSiblingIndex());

        _ui.CloseUIForm(pauseId);

        // Closing undoes the two states in reverse: Cover then Pause on the way down, Resume then
        // Reveal on the way up. No step follows the close, so both happen inside it.
        Assert.Equal(new[] { "Init", "Open ", "Cover", "Pause", "Resume", "Reveal" }, Logic(menu).Calls);
        Assert.Same(menu, _ui.GetUIGroup("Default")!.CurrentUIForm);
    }

    [Fact]
    public void Refocus_MovesAFormToTheTop()
    {
        var menuId = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/MenuForm", "Default", 0, false, null);
        var pauseId = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/PauseForm", "Default", 0, false, null);
        _fx.Step();

        // The pause form was opened last and is on top until this call, which swaps the two
        // without a frame in between.
        _ui.RefocusUIForm(menuId);

        Assert.Equal(menuId, _ui.GetUIGroup("Default")!.CurrentUIForm!.SerialId);
        Assert.True(_ui.GetUIForm(pauseId)!.IsCovered);
    }

    [Fact]
    public void ScreenClosedBeforeAnEventsDispatch_IsNotCalled()
    {
        var id = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/MenuForm", "Default", 0, false, null);
        _fx.Step();
        var logic = Logic(_ui.GetUIForm(id)!);

        // Fire only queues the event. The close that follows unsubscribes the form before the next
        // step dispatches it.
        _events.Fire(this, new PageEventArgs());
        _ui.CloseUIForm(id);
        _fx.Step();

        Assert.DoesNotContain("Page", logic.Calls);
    }

    [Fact]
    public void ClosingWhileLoading_CancelsTheOpen()
    {
        var opened = 0;
        _events.Subscribe(OpenUIFormSuccessEventArgs.EventId, (_, _) => opened++);
        var id = _ui.OpenUIForm("Assets/ETModel/UI/UIForms/MenuForm", "Default", 0, false, null);

        _ui.CloseUIForm(id);
        // Two frames give a load that was not cancelled time to open the form and deliver its
        // success event, so the zero below means something.
        _fx.Step(2);

        Assert.False(_ui.HasUIForm(id));
        Assert.False(_ui.IsLoadingUIForm(id));
        Assert.Equal(0, opened);
    }

    /// <summary>
    /// The cases fail for different reasons: a template without logic, a path with no template
    /// registered, and a valid template aimed at a group that was never added.
    /// </summary>
    [Theory]
    [InlineData("Assets/ETModel/UI/UIForms/Plain", "Default", "no UIFormLogic")]
    [InlineData("Assets/ETModel/UI/UIForms/Missing", "Default", "Missing")]
    [InlineData("Assets/ETModel/UI/UIForms/MenuForm", "NoSuchGroup", "'NoSuchGroup' does not exist")]
    public void BadScreen_FiresFailureWithAClearError(string asset, string group, string expected)
    {
        string? error = null;
        _events.Subscribe(OpenUIFormFailureEventArgs.EventId, (_, e) => error = ((OpenUIFormFailureEventArgs)e).ErrorMessage);

        var id = _ui.OpenUIForm(asset, group, 0, false, null);
        _fx.Step(2);

        Assert.NotNull(error);
        Assert.Contains(expected, error);
        Assert.False(_ui.HasUIForm(id));
        Assert.Empty(_ui.GetAllLoadedUIForms());
    }

    [Fact]
    public void GroupsOrderByDepth()
    {
        // The groups are added in the order 0, 10, -5, so sibling order by insertion would fail;
        // sorting by depth gives Bottom, Default, Top.
        _ui.AddUIGroup("Top", 10);
        _ui.AddUIGroup("Bottom", -5);

        var top = _ui.GetUIGroup("Top")!.Root.transform.GetSiblingIndex();
        var middle = _ui.GetUIGroup("Default")!.Root.transform.GetSiblingIndex();
        var bottom = _ui.GetUIGroup("Bottom")!.Root.transform.GetSiblingIndex();

        Assert.True(bottom < middle && middle < top);
    }
}
