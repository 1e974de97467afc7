/*
 * Drives an InputField through the headless backend: a press focuses it, queued characters and
 * keys reach it on the next step, and a press elsewhere ends the edit. Input is queued first and
 * takes effect when the world steps, so each action is followed by a Step before its result is
 * read. The label is checked next to the text because it also shows the caret during an edit.
 */
using System.Numerics;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Engine.UI;

namespace Warboard.Engine.Tests.UI;

public class InputFieldTests
{
    private static (InputField Field, Text Label) Field(InputField.ContentType type)
    {
        var canvas = UIScene.Canvas();
        var image = UIScene.Widget<Image>(canvas, "Input", 0, 0, 200, 60);
        var label = UIScene.Widget<Text>(image, "Text", 0, 0, 200, 60);
        var field = image.gameObject.AddComponent<InputField>();
        field.textComponent = label;
        field.contentType = type;
        return (field, label);
    }

    /// <summary>
    /// Queues the characters, and a Backspace press if asked for, as the input of a single frame.
    /// Nothing reaches the field until the world steps.
    /// </summary>
    private static void Type(NullBackend backend, string chars, bool backspace = false) => backend.EnqueueFrameInput(f =>
    {
        if (backspace)
        {
            f.AddKeyDown(KeyCode.Backspace);
        }
        foreach (var c in chars)
        {
            f.AddTypedChar(c);
        }
    });

    [Theory]
    [InlineData(InputField.ContentType.IntegerNumber, "4a-2.5", "425")]
    [InlineData(InputField.ContentType.Standard, "4a-2", "4a-2")]
    public void Typing_goes_in_only_after_a_press_and_an_integer_field_keeps_digits_only(InputField.ContentType type, string typed, string expected)
    {
        using var w = new TestWorld();
        var (field, label) = Field(type);
        w.Step();
        Type(w.Backend, typed);
        w.Step();
        // The same characters were typed before any press, so an unfocused field must have dropped
        // them and not kept them for later.
        Assert.Equal(string.Empty, field.text);

        UIScene.Click(w.Backend, new Vector2(10, 10));
        w.Step();
        Assert.True(field.isFocused);
        Type(w.Backend, typed);
        w.Step();
        // The integer field skips the letter, the minus and the point but keeps taking what
        // follows: "4a-2.5" gives 425.
        Assert.Equal(expected, field.text);
        Assert.Equal(expected + field.caret, label.text);
    }

    [Fact]
    public void Backspace_removes_the_last_character_and_a_press_elsewhere_ends_the_edit()
    {
        using var w = new TestWorld();
        var (field, label) = Field(InputField.ContentType.IntegerNumber);
        field.characterLimit = 3;
        var ended = new List<string>();
        field.onEndEdit.AddListener(ended.Add);
        w.Step();
        UIScene.Click(w.Backend, new Vector2(10, 10));
        w.Step();
        Type(w.Backend, "12345");
        w.Step();
        // The limit of 3 drops the last two of the five characters typed in one frame.
        Assert.Equal("123", field.text);
        Type(w.Backend, string.Empty, backspace: true);
        w.Step();
        Assert.Equal("12", field.text);

        // The field covers 200 x 60 from the corner, so (500, 500) lies outside it.
        UIScene.Click(w.Backend, new Vector2(500, 500));
        w.Step();
        Assert.False(field.isFocused);
        Assert.Equal("12", label.text);
        // One entry shows that the listener ran once, with the final text and without the caret.
        Assert.Equal(new[] { "12" }, ended);
    }

    [Fact]
    public void Text_set_from_code_obeys_the_integer_rule()
    {
        using var w = new TestWorld();
        var (field, _) = Field(InputField.ContentType.IntegerNumber);
        field.text = "70x1";
        // Assigned text is cut at the first character that is not a digit, so the 1 after the x is
        // lost as well. Typing differs: there a bad character is skipped and later digits still go
        // in.
        Assert.Equal("70", field.text);
    }
}
