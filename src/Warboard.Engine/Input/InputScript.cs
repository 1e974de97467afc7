/*
 * Turns script text into a list of input events ordered by frame, which a player can walk once
 * from front to back. Parse cuts comments, splits each line into words and hands them to
 * ParseLine, which reads the frame and verb and passes key lines on to ParseKey. Nothing is kept
 * from a script with a bad line: the first one throws with its number and no instance is made.
 */
using System.Globalization;
using System.Numerics;

namespace Warboard.Engine.Input;

/// <summary>
/// Timed pointer and key events read from text, one a line: "FRAME press X Y", "FRAME move X Y",
/// "FRAME release X Y" or "FRAME key NAME"; "#" starts a comment. Positions are virtual-screen units
/// from the top-left. Events keep their file order within a frame.
/// </summary>
public sealed class InputScript
{
    public static readonly Vector2 VirtualSize = new(720, 1280);

    private readonly ScriptedInputEvent[] _events;

    /// <summary>
    /// Private so that Parse is the only way in; ScriptedInputSource moves a single index forward
    /// through the events and relies on their frame order.
    /// </summary>
    private InputScript(ScriptedInputEvent[] events) => _events = events;

    public IReadOnlyList<ScriptedInputEvent> Events => _events;

    /// <summary>Reads a script; a line that is not an event throws <see cref="InputScriptException"/>.</summary>
    public static InputScript Parse(string text)
    {
        var events = new List<ScriptedInputEvent>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i];
            var hash = line.IndexOf('#');
            if (hash >= 0)
            {
                line = line[..hash];
            }
            // A null separator splits on any whitespace, which also drops the '\r' of Windows line
            // ends. "12 press 360 640 # tap" gives four words; a blank or comment-only line gives
            // none and is skipped.
            var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                // Counted from 1 with skipped lines included, so the number in an error matches a
                // text editor's.
                events.Add(ParseLine(words, i + 1));
            }
        }
        // Stable: events of one frame stay in the order the file gives them.
        var sorted = events.OrderBy(e => e.Frame).ToArray();
        return new InputScript(sorted);
    }

    private static ScriptedInputEvent ParseLine(string[] words, int lineNumber)
    {
        // NumberStyles.None takes digits only, so "-1", "+3" and "1.5" fail here, as does a number
        // too large for a long.
        if (!long.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
        {
            throw new InputScriptException(lineNumber, $"\"{words[0]}\" is not a frame number (a whole number from 0)");
        }
        if (words.Length < 2)
        {
            throw new InputScriptException(lineNumber, "an event (press, move, release or key) must follow the frame");
        }
        var verb = words[1].ToLowerInvariant();
        if (verb == "key")
        {
            return ParseKey(words, frame, lineNumber);
        }
        var phase = verb switch
        {
            "press" => PointerPhase.Down,
            "move" => PointerPhase.Move,
            "release" => PointerPhase.Up,
            _ => throw new InputScriptException(lineNumber, $"unknown event \"{words[1]}\" (press, move, release or key)"),
        };
        // The count includes the frame and the verb.
        if (words.Length != 4)
        {
            throw new InputScriptException(lineNumber, $"{verb} takes two numbers, x and y");
        }
        var x = ParseCoordinate(words[2], VirtualSize.X, lineNumber);
        var y = ParseCoordinate(words[3], VirtualSize.Y, lineNumber);
        return new ScriptedInputEvent(frame, phase, new Vector2(x, y), KeyCode.None);
    }

    private static ScriptedInputEvent ParseKey(string[] words, long frame, int lineNumber)
    {
        if (words.Length != 3)
        {
            throw new InputScriptException(lineNumber, "key takes one key name");
        }
        // TryParse also reads numeric text, so "5" would become whichever key has that value; the
        // digit test refuses it. None is refused because IsKey uses it to mark pointer events.
        if (!Enum.TryParse<KeyCode>(words[2], ignoreCase: true, out var key) || key == KeyCode.None
            || !Enum.IsDefined(key) || char.IsDigit(words[2][0]) || words[2][0] == '-')
        {
            throw new InputScriptException(lineNumber, $"unknown key \"{words[2]}\" ({KeyNames()})");
        }
        // Phase and position are only fillers here; readers must check IsKey first.
        return new ScriptedInputEvent(frame, PointerPhase.Down, Vector2.Zero, key);
    }

    private static float ParseCoordinate(string word, float limit, int lineNumber)
    {
        // Both ends are allowed, so x = 720 passes. NaN fails neither comparison, hence the
        // IsFinite test.
        if (!float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value) || value < 0 || value > limit)
        {
            throw new InputScriptException(lineNumber, $"\"{word}\" is not a coordinate from 0 to {limit}");
        }
        return value;
    }

    private static string KeyNames()
    {
        var names = Enum.GetNames<KeyCode>();
        return string.Join(", ", names.Where(n => n != nameof(KeyCode.None)).Select(n => n.ToLowerInvariant()));
    }
}
