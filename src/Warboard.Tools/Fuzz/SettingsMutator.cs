/*
 * Turns valid JSON text into damaged bytes and a description of the damage. Mutate parses the text
 * into a RawJson tree, lets the tree methods edit it in place, writes it out, and then swaps
 * tokens and flips bits if those were drawn. The Collect methods list objects, value slots or
 * quoted texts with a path from "$", and one of them is picked at random. All draws come from the
 * one _random, so a case depends on the seed, the input and the calls before it; an added or moved
 * draw changes the cases that follow.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Warboard.Tools.Fuzz;

/// <summary>
/// Damages a valid settings file the ways a disk, an editor or a careless tool does: bit flips,
/// swapped tokens, swapped values, deleted, duplicated and renamed keys, odd values and broken
/// escapes. One to three damages per case, chosen by a seeded random source.
/// </summary>
internal sealed partial class SettingsMutator
{
    /// <summary>
    /// Put into the tree as raw text, so each must be written as it should appear in the file,
    /// quotes included. Some sit just past a limit: 2147483648 is one above the largest int, and
    /// 1e400 is beyond the range of a double.
    /// </summary>
    private static readonly string[] s_oddValues =
    {
        "null", "true", "false", "\"lots\"", "-1", "0", "1e400", "-1e400", "12.5", "2147483648", "-2147483649", "-0",
        "[]", "{}", "\"\"", "\"200\"", "\"7\"", "200", "456", "201", "7", "1e15", "[1,2,3]", "{\"m_id\":3}",
        "99999999999999999999999", "\"\\ud800\"",
    };

    /// <summary>
    /// Surrogate halves alone or in the wrong order, bad hex digits, an unknown escape and one cut
    /// short.
    /// </summary>
    private static readonly string[] s_badEscapes = { "\\ud800", "\\udfff", "\\ud83d", "\\udc00\\ud800", "\\u00zz", "\\q", "\\u12" };

    private readonly Random _random;

    public SettingsMutator(int seed) => _random = new Random(seed);

    /// <summary>The damaged text and a short description of what was done to it.</summary>
    public (byte[] Bytes, string Description) Mutate(string validText)
    {
        // Throws JsonException when the text is not valid JSON, so damaged output cannot generally
        // be fed back in.
        var tree = RawJson.Parse(validText);
        var done = new List<string>();
        var kinds = new List<int>();
        // One to three draws, and a kind may repeat. Draws 7, 2, 2 sort to 2, 2, 7: two renames,
        // then the bit flips. Kinds 6 and 7 only set a flag, so drawing one twice still runs it
        // once.
        for (var count = 1 + _random.Next(3); kinds.Count < count;)
        {
            kinds.Add(_random.Next(8));
        }
        // Damages to the tree first: after a text-level damage the text is no longer a tree.
        kinds.Sort();
        var flipBits = false;
        var swapTokens = false;
        foreach (var kind in kinds)
        {
            switch (kind)
            {
                case 0: done.Add(DeleteMember(tree)); break;
                case 1: done.Add(DuplicateMember(tree)); break;
                case 2: done.Add(RenameMember(tree)); break;
                case 3: done.Add(SwapValues(tree)); break;
                case 4: done.Add(BreakEscape(tree)); break;
                case 5: done.Add(SetOddValue(tree)); break;
                case 6: swapTokens = true; break;
                default: flipBits = true; break;
            }
        }
        var text = tree.ToString();
        if (swapTokens)
        {
            text = SwapTokens(text, done);
        }
        // Bit flips come last because they can leave bytes that are no longer valid UTF-8, which a
        // string could not carry.
        var bytes = Encoding.UTF8.GetBytes(text);
        if (flipBits)
        {
            FlipBits(bytes, done);
        }
        return (bytes, string.Join("; ", done));
    }

    private string DeleteMember(RawJson tree)
    {
        // Empty objects are left out, so the index draw below has at least one member to choose
        // from.
        var (obj, path) = PickObject(tree, requireMembers: true);
        if (obj is null)
        {
            return "nothing to delete";
        }
        var index = _random.Next(obj.Members.Count);
        var key = obj.Members[index].Key;
        obj.Members.RemoveAt(index);
        return $"deleted {path}.{key}";
    }

    private string DuplicateMember(RawJson tree)
    {
        var (obj, path) = PickObject(tree, requireMembers: true);
        if (obj is null)
        {
            return "nothing to duplicate";
        }
        var member = obj.Members[_random.Next(obj.Members.Count)];
        // The value is copied so that later damage to one of the two members does not show up in
        // the other.
        var value = _random.Next(2) == 0 ? member.Value.Copy() : new RawLeaf(s_oddValues[_random.Next(s_oddValues.Length)]);
        // Count + 1 allows a place after the last member. The double can land before or after the
        // first one, so a reader that takes the last key sees either value.
        obj.Members.Insert(_random.Next(obj.Members.Count + 1), new RawMember(member.Key, value));
        return $"duplicated {path}.{member.Key} = {Shorten(value.ToString())}";
    }

    private string RenameMember(RawJson tree)
    {
        var (obj, path) = PickObject(tree, requireMembers: true);
        if (obj is null)
        {
            return "nothing to rename";
        }
        var member = obj.Members[_random.Next(obj.Members.Count)];
        var old = member.Key;
        var inner = old[1..^1];
        var at = _random.Next(inner.Length + 1);
        // The position can equal the length, which suits Insert but not Remove, hence the Min: for
        // a key of 4 characters, 4 becomes 3. An empty key cannot lose a character and falls to
        // the last arm, which changes case and leaves it empty.
        inner = _random.Next(3) switch
        {
            0 when inner.Length > 0 => inner.Remove(Math.Min(at, inner.Length - 1), 1),
            1 => inner.Insert(at, ((char)('a' + _random.Next(26))).ToString()),
            _ => inner.ToUpperInvariant() == inner ? inner.ToLowerInvariant() : inner.ToUpperInvariant(),
        };
        member.Key = "\"" + inner + "\"";
        return $"renamed {path}.{old} to {member.Key}";
    }

    private string SwapValues(RawJson tree)
    {
        var slots = new List<(string Path, Func<RawJson> Get, Action<RawJson> Set)>();
        CollectSlots(tree, "$", slots);
        if (slots.Count < 2)
        {
            return "nothing to swap";
        }
        var a = slots[_random.Next(slots.Count)];
        var b = slots[_random.Next(slots.Count)];
        var valueA = a.Get();
        var valueB = b.Get();
        // Swapping a value with one inside it would make a cycle; copies keep the tree a tree.
        a.Set(valueB.Copy());
        // If slot b lay inside value A, the first Set has already detached it; this write then
        // lands outside the tree and only the first change shows.
        b.Set(valueA.Copy());
        return $"swapped {a.Path} and {b.Path}";
    }

    private string BreakEscape(RawJson tree)
    {
        var strings = new List<(string Path, Func<string> Get, Action<string> Set)>();
        CollectStrings(tree, "$", strings);
        if (strings.Count == 0)
        {
            return "no text to break";
        }
        var (path, get, set) = strings[_random.Next(strings.Count)];
        var raw = get();
        var escape = s_badEscapes[_random.Next(s_badEscapes.Length)];
        // Keeps the insertion between the quotes. "ab" is 4 characters with its quotes, so the
        // position is 1, 2 or 3, and 3 is just before the closing quote.
        var at = 1 + _random.Next(raw.Length - 1);
        set(raw.Insert(at, escape));
        return $"escape {escape} into {path}";
    }

    private string SetOddValue(RawJson tree)
    {
        var slots = new List<(string Path, Func<RawJson> Get, Action<RawJson> Set)>();
        CollectSlots(tree, "$", slots);
        // The root is not a slot, so a lone value or an empty object or list has none.
        if (slots.Count == 0)
        {
            return "no value to change";
        }
        var slot = slots[_random.Next(slots.Count)];
        var value = s_oddValues[_random.Next(s_oddValues.Length)];
        // Replaces the whole value with everything below it. Even {} or [1,2,3] goes in as a leaf,
        // which later tree damage cannot enter.
        slot.Set(new RawLeaf(value));
        return $"{slot.Path} = {value}";
    }

    private string SwapTokens(string text, List<string> done)
    {
        var tokens = TokenPattern().Matches(text);
        if (tokens.Count < 2)
        {
            return text;
        }
        var a = tokens[_random.Next(tokens.Count)];
        var b = tokens[_random.Next(tokens.Count)];
        // The slices below need the earlier token first. Matches do not overlap, so equal indexes
        // mean the same token was drawn twice.
        if (a.Index > b.Index)
        {
            (a, b) = (b, a);
        }
        if (a.Index == b.Index)
        {
            return text;
        }
        done.Add($"swapped tokens {Shorten(a.Value)} and {Shorten(b.Value)}");
        // Swapping { and 1 in {"a":1} gives 1"a":{}. Joining slices copes with tokens of different
        // lengths.
        return text[..a.Index] + b.Value + text[(a.Index + a.Length)..b.Index] + a.Value + text[(b.Index + b.Length)..];
    }

    private void FlipBits(byte[] bytes, List<string> done)
    {
        var flips = 1 + _random.Next(3);
        for (var i = 0; i < flips; i++)
        {
            var at = _random.Next(bytes.Length);
            var bit = _random.Next(8);
            // XOR turns over just this bit: bit 5 of 'a' (0x61) gives 'A' (0x41). The same bit
            // drawn twice is restored.
            bytes[at] ^= (byte)(1 << bit);
            done.Add($"flipped bit {bit} of byte {at}");
        }
    }

    private (RawObject? Obj, string Path) PickObject(RawJson tree, bool requireMembers)
    {
        var objects = new List<(RawObject, string)>();
        CollectObjects(tree, "$", objects);
        objects.RemoveAll(o => requireMembers && o.Item1.Members.Count == 0);
        return objects.Count == 0 ? (null, string.Empty) : objects[_random.Next(objects.Count)];
    }

    private static void CollectObjects(RawJson node, string path, List<(RawObject, string)> into)
    {
        switch (node)
        {
            case RawObject obj:
                into.Add((obj, path));
                foreach (var member in obj.Members)
                {
                    CollectObjects(member.Value, path + "." + member.Key, into);
                }
                break;
            case RawArray array:
                for (var i = 0; i < array.Items.Count; i++)
                {
                    CollectObjects(array.Items[i], $"{path}[{i}]", into);
                }
                break;
        }
    }

    private static void CollectSlots(RawJson node, string path, List<(string, Func<RawJson>, Action<RawJson>)> into)
    {
        switch (node)
        {
            case RawObject obj:
                foreach (var member in obj.Members)
                {
                    // The delegates hold the member itself, not its index, so they still reach it
                    // if the list shifts.
                    var m = member;
                    var at = path + "." + m.Key;
                    into.Add((at, () => m.Value, v => m.Value = v));
                    CollectSlots(m.Value, at, into);
                }
                break;
            case RawArray array:
                for (var i = 0; i < array.Items.Count; i++)
                {
                    // A for loop has one variable shared by all delegates; without this copy they
                    // would all use the final i, which is past the end.
                    var index = i;
                    var at = $"{path}[{i}]";
                    into.Add((at, () => array.Items[index], v => array.Items[index] = v));
                    CollectSlots(array.Items[i], at, into);
                }
                break;
        }
    }

    private static void CollectStrings(RawJson node, string path, List<(string, Func<string>, Action<string>)> into)
    {
        switch (node)
        {
            case RawObject obj:
                foreach (var member in obj.Members)
                {
                    var m = member;
                    var at = path + "." + m.Key;
                    into.Add((at + " (key)", () => m.Key, k => m.Key = k));
                    // A leaf is text when its raw form starts with a quote. Only keys and member
                    // values are offered, not texts that are direct list items.
                    if (m.Value is RawLeaf { Raw: ['"', ..] } leaf)
                    {
                        into.Add((at, () => leaf.Raw, r => leaf.Raw = r));
                    }
                    CollectStrings(m.Value, at, into);
                }
                break;
            case RawArray array:
                for (var i = 0; i < array.Items.Count; i++)
                {
                    CollectStrings(array.Items[i], $"{path}[{i}]", into);
                }
                break;
        }
    }

    private static string Shorten(string text) => text.Length <= 30 ? text : text[..30] + "…";

    /// <summary>
    /// Quoted text comes first, so digits and braces inside a string are not tokens of their own.
    /// The number arm is loose and takes 1e400 whole; white space matches nothing and stays in
    /// place.
    /// </summary>
    [GeneratedRegex("\"(?:\\\\.|[^\"\\\\])*\"|-?[0-9][0-9.eE+-]*|true|false|null|[{}\\[\\]:,]")]
    private static partial Regex TokenPattern();
}
