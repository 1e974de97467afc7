/*
 * Checks the text format that scripts pointer and key input, and its playback frame by frame.
 * InputScript.Parse turns lines of frame, event and arguments into events ordered by frame, or
 * throws with the number of the bad line. ScriptedInputSource then feeds those events into an
 * InputFrame, one script frame per poll, after any inner source has had its turn. The Poll helper
 * stands in for the engine's loop by beginning the frame before polling.
 */
using System.Numerics;
using Warboard.Engine.Input;

namespace Warboard.Engine.Tests.Scripting;

public sealed class InputScriptTests
{
    [Fact]
    public void Events_read_with_comments_blank_lines_and_file_order_within_a_frame()
    {
        var script = InputScript.Parse("""
            # drag from cell 0 to cell 2
            10 press 240 700.5   # finger down

            12 move 300 700
            12 move 360 700
            20 release 480 700
            5 key Escape
            """);

        var events = script.Events;
        Assert.Equal(5, events.Count);
        // The key line comes last in the text but has the lowest frame, so it sorts first. A key
        // event carries the Down phase and a zero position.
        Assert.Equal(new ScriptedInputEvent(5, PointerPhase.Down, Vector2.Zero, KeyCode.Escape), events[0]);
        Assert.Equal(new ScriptedInputEvent(10, PointerPhase.Down, new Vector2(240, 700.5f), KeyCode.None), events[1]);
        // Both moves are on frame 12, so the sort must be stable to keep the finger's path.
        Assert.Equal(new Vector2(300, 700), events[2].Position);
        Assert.Equal(new Vector2(360, 700), events[3].Position);
        Assert.Equal(PointerPhase.Up, events[4].Phase);
    }

    [Theory]
    [InlineData("ten press 1 1", 1, "not a frame number")]
    [InlineData("-1 press 1 1", 1, "not a frame number")]
    [InlineData("# fine\n3", 2, "an event")]
    [InlineData("1 press 1 1\n2 tap 4 4", 2, "unknown event \"tap\"")]
    [InlineData("2 move 4", 1, "two numbers")]
    [InlineData("2 release 4 5 6", 1, "two numbers")]
    [InlineData("2 press 721 5", 1, "\"721\" is not a coordinate from 0 to 720")]
    [InlineData("2 press 5 -1", 1, "\"-1\" is not a coordinate from 0 to 1280")]
    [InlineData("2 press NaN 5", 1, "not a coordinate")]
    [InlineData("\n\n4 key Hyper", 3, "unknown key \"Hyper\"")]
    [InlineData("4 key 1", 1, "unknown key")]
    [InlineData("4 key None", 1, "unknown key")]
    [InlineData("4 key", 1, "one key name")]
    public void A_malformed_line_is_refused_with_its_number(string text, int line, string message)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.LineNumber);
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_poll_is_one_frame_and_plays_that_frames_events_as_pointer_input()
    {
        var source = new ScriptedInputSource(InputScript.Parse("1 press 10 20\n1 move 15 20\n3 release 30 40\n4 key space"));
        var frame = new InputFrame();

        // The first poll is frame 0, for which the script has nothing.
        Poll(source, frame);
        Assert.Empty(frame.PointerEvents);
        Poll(source, frame);
        Assert.Equal(new[] { new PointerEvent(PointerPhase.Down, new(10, 20)), new PointerEvent(PointerPhase.Move, new(15, 20)) },
            frame.PointerEvents);
        Assert.True(frame.PointerHeld);
        Poll(source, frame);
        // Between its events the script keeps the finger where it left it.
        Assert.Empty(frame.PointerEvents);
        Assert.True(frame.PointerHeld);
        Assert.Equal(new Vector2(15, 20), frame.PointerPosition);
        Poll(source, frame);
        Assert.Equal(PointerPhase.Up, Assert.Single(frame.PointerEvents).Phase);
        Assert.False(frame.PointerHeld);
        // The key on frame 4 is still to come, so a lifted finger does not end the script.
        Assert.False(source.Finished);
        Poll(source, frame);
        // The script spells the key in lower case, so names match regardless of case.
        Assert.True(frame.GetKeyDown(KeyCode.Space));
        Assert.True(source.Finished);
        // A scripted key is down for one frame only and is let go without a line of its own.
        Poll(source, frame);
        Assert.False(frame.GetKeyDown(KeyCode.Space));
        Assert.False(frame.GetKey(KeyCode.Space));
    }

    [Fact]
    public void The_script_plays_after_the_inner_source_in_the_same_frame()
    {
        var inner = new Platform.NullBackend();
        inner.EnqueueFrameInput(f => f.AddPointer(new PointerEvent(PointerPhase.Down, new(1, 1))));
        var source = new ScriptedInputSource(InputScript.Parse("0 release 2 2"), inner);
        var frame = new InputFrame();

        Poll(source, frame);

        // The order matters: played the other way round, the release would come before its press
        // and the finger would stay down.
        Assert.Equal(new[] { PointerPhase.Down, PointerPhase.Up }, frame.PointerEvents.Select(e => e.Phase));
    }

    private static void Poll(IInputSource source, InputFrame frame)
    {
        frame.BeginFrame();
        source.Poll(frame);
    }
}
