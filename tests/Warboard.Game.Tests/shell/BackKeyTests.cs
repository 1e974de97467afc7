/*
 * Presses the Escape key in a booted game and checks who is asked to step back. The constructor
 * waits for the main menu and subscribes OnBack, which records the sender of each back event;
 * PressBack injects the key and steps the game. Each test sets guideCount first, since the
 * tutorial state decides whether the key has any effect, and then compares the senders with the
 * number of native back messages.
 */
using Warboard.Engine.Input;
using Warboard.Framework.Events;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Shell;

public sealed class BackKeyTests : IDisposable
{
    private readonly BootedGame _game = new();
    private readonly List<object?> _senders = new();

    public BackKeyTests()
    {
        Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));
        GameEntry.Event.Subscribe(CloseUIOpAndroidEventArgs.EventId, OnBack);
    }

    public void Dispose()
    {
        // Unsubscribes before the game is disposed, while the event component still belongs to a
        // running game.
        GameEntry.Event.Unsubscribe(CloseUIOpAndroidEventArgs.EventId, OnBack);
        _game.Dispose();
    }

    private void OnBack(object? sender, GameEventArgs e) => _senders.Add(sender);

    private void PressBack()
    {
        _game.Backend.EnqueueFrameInput(frame => frame.AddKeyDown(KeyCode.Escape));
        // Several steps let the key be read, the event be delivered and any native message be sent
        // before the test asserts.
        _game.Step(3);
    }

    private int NativeBackRequests => _game.Messages.Count(m => m.Message == "onDiyBackPressed");

    [Fact]
    public void With_the_tutorial_finished_the_topmost_screen_is_asked_to_step_back()
    {
        GameEntry.Player.data!.guideCount = (int)GuideEnum.Over;
        PressBack();
        Assert.Equal(new object?[] { MenuForm.Instance }, _senders);
        // The main screen has nothing to close, so it hands the key to the native side.
        Assert.Equal(1, NativeBackRequests);
    }

    [Fact]
    public void A_step_whose_low_byte_is_200_counts_as_finished()
    {
        // 456 is 256 + 200, so its low byte is 200 although the whole number is not; comparing the
        // full value would leave the tutorial running here.
        GameEntry.Player.data!.guideCount = 456;
        PressBack();
        Assert.Single(_senders);
    }

    [Fact]
    public void While_the_tutorial_runs_the_back_key_does_nothing()
    {
        GameEntry.Player.data!.guideCount = (int)GuideEnum.Merge;
        PressBack();
        Assert.Empty(_senders);
        Assert.Equal(0, NativeBackRequests);
    }

    [Fact]
    public void With_two_screens_open_only_the_topmost_is_the_sender()
    {
        GameEntry.Player.data!.guideCount = (int)GuideEnum.Over;
        GameEntry.UI.OpenUIForm(UIFormId.PauseForm);
        Assert.True(_game.RunUntil(() => GameEntry.UI.HasUIForm(UIFormId.PauseForm)));
        // The pause screen opens above the menu, so its logic object must be the single sender and
        // the menu must not appear in the list.
        var pause = GameEntry.UI.GetUIForm(UIFormId.PauseForm)!.Logic;
        PressBack();
        Assert.Equal(new object?[] { pause }, _senders);
    }

    [Fact]
    public void With_no_screen_open_only_the_native_exit_prompt_is_requested()
    {
        GameEntry.Player.data!.guideCount = (int)GuideEnum.Over;
        GameEntry.UI.CloseUIForm(MenuForm.Instance!.UIForm!);
        _game.Step(2);
        PressBack();
        Assert.Empty(_senders);
        Assert.Equal(1, NativeBackRequests);
    }
}
