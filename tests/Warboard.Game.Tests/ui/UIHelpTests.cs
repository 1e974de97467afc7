/*
 * Checks the register that files open screens' serial ids under their names, and the helper that
 * moves objects between layers. Each test gets a freshly booted game that has reached the main
 * menu, then works on the shared UIHelp.Ins, emptied first so that exact lists can be compared.
 */
using Warboard.Engine.Core;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;

namespace Warboard.Game.Tests.Ui;

public sealed class UIHelpTests : IDisposable
{
    private readonly BootedGame _game = new();

    public UIHelpTests()
    {
        Assert.True(_game.RunUntil(() => MenuForm.Instance is not null));
        UIHelp.Ins.Clear();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Add_remove_and_recycle_keep_the_lists_by_name_and_ignore_unknown_names()
    {
        var help = UIHelp.Ins;
        help.Add("A", 4);
        help.Add("A", 7);
        help.Add("B", 9);
        Assert.Equal(9, help.CurrSerialId);
        // The lookup gives the ids of the other names, not of the one passed: "A" yields B's 9,
        // and "B" yields A's 4 and 7.
        Assert.Equal(new[] { 9 }, help.GetSidByName("A"));
        Assert.Equal(new[] { 4, 7 }, help.GetSidByName("B"));

        help.Remove("A", 4);
        help.Remove("Nobody", 1);
        help.Recycle("Nobody");
        // "C" was never added, so nothing is left out and the whole register shows.
        Assert.Equal(new[] { 7, 9 }, help.GetSidByName("C"));

        help.Recycle("A");
        Assert.Equal(new[] { 9 }, help.GetSidByName("C"));
        help.Clear();
        Assert.Empty(help.GetSidByName("C"));
    }

    [Fact]
    public void Close_other_screens_skips_serial_id_zero()
    {
        // Ghost is not the screen being kept, so only its id of 0 spares it from a close attempt.
        UIHelp.Ins.Add("Ghost", 0);
        using var log = new LogCapture();

        UIHelp.Ins.CloseOtherUI("MenuForm");

        Assert.Empty(log.Warnings);
        Assert.NotNull(MenuForm.Instance);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetLayer_moves_the_object_and_when_asked_every_child(bool isAllChildren)
    {
        var parent = new GameObject("Model");
        var child = new GameObject("Arm");
        child.transform.SetParent(parent.transform, false);

        UIHelp.SetLayer(parent, isAllChildren);

        Assert.Equal(LayerMask.NameToLayer("UILooksNode"), parent.layer);
        // Without the flag the child stays on layer 0, where it started.
        Assert.Equal(isAllChildren ? parent.layer : 0, child.layer);
        UIHelp.SetLayer(parent, "UI", true);
        Assert.Equal(LayerMask.NameToLayer("UI"), child.layer);
    }
}
