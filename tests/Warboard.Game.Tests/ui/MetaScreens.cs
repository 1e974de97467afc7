/*
 * Gives tests shared steps for opening a screen, clicking a widget and typing into a field. Open
 * brings the game to a playable state and returns the screen's logic; Click and TypeInto then
 * queue input on the backend and step frames so that it takes effect. The class keeps no state:
 * the game is passed in, and its owner disposes it.
 */
using Warboard.Engine.Core;
using System.Numerics;
using Warboard.Engine.Platform;
using Warboard.Engine.UI;
using Warboard.Game.Ui;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Ui;

/// <summary>Opens the small meta screens in a booted game and drives their widgets with scripted input.</summary>
internal static class MetaScreens
{
    /// <summary>
    /// The form is not there right after OpenUIForm, so frames run until it can be fetched, plus
    /// one more before use. T must match the logic behind the id, or the cast throws.
    /// </summary>
    public static T Open<T>(BootedGame game, UIFormId id, object? userData = null) where T : UGuiForm
    {
        Assert.True(game.RunUntilPlayable());
        GameEntry.UI.OpenUIForm(id, userData);
        Assert.True(game.RunUntil(() => GameEntry.UI.GetUIForm(id) is not null));
        game.Step();
        return (T)GameEntry.UI.GetUIForm(id)!.Logic;
    }

    public static bool IsOpen(UIFormId id) => GameEntry.UI.GetUIForm(id) is not null;

    public static Vector2 Centre(Component widget)
    {
        var box = widget.GetComponent<RectTransform>()!.worldRect;
        return new Vector2(box.x + box.width / 2, box.y + box.height / 2);
    }

    public static void Click(BootedGame game, Component widget)
    {
        var at = Centre(widget);
        UiInput.Down(game.Backend, at);
        UiInput.Up(game.Backend, at);
        game.Step(2);
    }

    /// <summary>Focuses the field with a press, clears it with backspaces and types the characters.</summary>
    public static void TypeInto(BootedGame game, InputField field, string chars)
    {
        Click(game, field);
        Assert.True(field.isFocused, field.name + " takes focus when pressed");
        // The length is read once up front, because the text shrinks with each backspace and a
        // live bound would stop halfway.
        var clear = field.text.Length;
        for (var i = 0; i < clear; i++)
        {
            Keys(game.Backend, backspace: true, string.Empty);
            game.Step();
        }
        Keys(game.Backend, backspace: false, chars);
        game.Step();
    }

    /// <summary>
    /// Queues the input of a single frame. An empty string types nothing, which gives a bare
    /// backspace.
    /// </summary>
    private static void Keys(NullBackend backend, bool backspace, string chars) => backend.EnqueueFrameInput(f =>
    {
        if (backspace)
        {
            f.AddKeyDown(Warboard.Engine.Input.KeyCode.Backspace);
        }
        foreach (var c in chars)
        {
            f.AddTypedChar(c);
        }
    });
}
