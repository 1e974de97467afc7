/*
 * Tests whether the game survives a damaged settings file without silently losing progress. Run
 * first has PrepareSave make and verify a good save, then loops: the mutator damages that text,
 * RunCase starts the game on it in a temporary folder of its own, and ProgressCheck compares the
 * damaged input with what the start left behind. A verdict is null for a pass or a text beginning
 * with crash, hang or lost. All starts share one process, so a failure is followed by a control
 * start on the undamaged save, and the loop stops if that fails too.
 */
using System.Diagnostics;
using System.Globalization;
using Warboard.Engine.Content;
using Warboard.Game.Grid;
using Warboard.Game.Shell;
using Warboard.Game.Shell.Constants;

namespace Warboard.Tools.Fuzz;

/// <summary>
/// The settings fuzz loop: prepares a valid save with progress, then again and again damages a
/// copy of it, starts the game headless on it and checks that the start did not crash, reached
/// the main screen, and lost nothing without keeping it aside. Failing inputs are written to the
/// output folder with what was done to them; the exit code is 1 when any case failed.
/// </summary>
public sealed class FuzzSettingsCommand
{
    /// <summary>
    /// The frame limit ends a start that keeps ticking without reaching the main screen; the time
    /// limit below is for the watchdog, because a frame that doesn't return can't be caught by
    /// counting frames.
    /// </summary>
    private const int MaxFrames = 900;
    private static readonly TimeSpan s_hangLimit = TimeSpan.FromSeconds(60);

    private readonly string _root;
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    public FuzzSettingsCommand(string root, TextWriter output, TextWriter error)
    {
        _root = root;
        _out = output;
        _error = error;
    }

    public int Run(double seconds, int seed, int maxCases, string? outputFolder)
    {
        AssetPaths.Root = _root;
        var output = outputFolder ?? Path.Combine(Path.GetTempPath(), "warboard-fuzz-settings");
        Directory.CreateDirectory(output);
        var prepared = PrepareSave(output);
        if (prepared is null)
        {
            return 1;
        }
        _out.WriteLine($"fuzz-settings: seed {seed}, {seconds.ToString(CultureInfo.InvariantCulture)} s, failing cases go to {output}");
        var mutator = new SettingsMutator(seed);
        var clock = Stopwatch.StartNew();
        var failures = 0;
        var cases = 0;
        var outcomes = new SortedDictionary<string, int>(StringComparer.Ordinal);
        using var watchdog = new HangWatchdog(s_hangLimit, _error);
        // The limits are checked between cases, so the last case may run past the time. A maxCases
        // of zero or less means no limit on the number.
        while (clock.Elapsed.TotalSeconds < seconds && (maxCases <= 0 || cases < maxCases))
        {
            // Damage is applied to the prepared text each time, not to the previous case's bytes,
            // so it doesn't build up from case to case.
            var (bytes, description) = mutator.Mutate(prepared);
            var failure = RunCase(bytes, description, output, cases, watchdog, outcomes);
            if (failure is not null)
            {
                failures++;
                // Seed and case number name the pair of files: seed 7, case 12 gives
                // case-7-12.json with the input and case-7-12.txt with the damage and the full
                // failure.
                var file = Path.Combine(output, $"case-{seed}-{cases}");
                File.WriteAllBytes(file + ".json", bytes);
                File.WriteAllText(file + ".txt", description + "\n" + failure + "\n");
                _error.WriteLine($"FAIL case {cases} ({description}): {FirstLine(failure)} -> {file}.json");
                // The cases share this process: after a failure, an undamaged start must still pass or later verdicts mean nothing.
                if (RunCase(System.Text.Encoding.UTF8.GetBytes(prepared), "undamaged", output, -1, watchdog, null) is { } broken)
                {
                    _error.WriteLine($"fuzz-settings: after case {cases} an undamaged start fails too ({FirstLine(broken)}); stopping.");
                    return 1;
                }
            }
            cases++;
            if (cases % 500 == 0)
            {
                _out.WriteLine($"  {cases} cases, {failures} failed, {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        _out.WriteLine($"fuzz-settings: {cases} cases, {failures} failed");
        foreach (var (outcome, count) in outcomes)
        {
            _out.WriteLine($"  {count,7} {outcome}");
        }
        return failures == 0 ? 0 : 1;
    }

    private static string? RunCase(byte[] bytes, string description, string output, int index, HangWatchdog watchdog, IDictionary<string, int>? outcomes)
    {
        // The process id separates fuzz runs going on at the same time, and the index separates
        // the cases within one run.
        var dataDirectory = Path.Combine(Path.GetTempPath(), "wb-fuzz-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + index.ToString(CultureInfo.InvariantCulture));
        Directory.CreateDirectory(dataDirectory);
        try
        {
            File.WriteAllBytes(Path.Combine(dataDirectory, "settings.json"), bytes);
            // Written before the start, so the input is still in the output folder if the process
            // dies during the case; the next start overwrites it.
            File.WriteAllBytes(Path.Combine(output, "current-case.json"), bytes);
            watchdog.Arm(description);
            var result = HeadlessStart.Run(dataDirectory, MaxFrames);
            watchdog.Disarm();
            // Checked before the main screen, because an exception may be the very reason the
            // screen didn't open and says more than a hang.
            if (result.Exceptions.Count > 0)
            {
                return "crash: " + result.Exceptions[0];
            }
            if (!result.ReachedMenu)
            {
                return $"hang: the main screen did not open within {MaxFrames} frames";
            }
            // Both this check and Outcome read the data folder, so they must come before the
            // finally block deletes it. The outcome is tallied for lost cases too, but not for
            // crashes and hangs, which have returned by now.
            var lost = ProgressCheck.Check(bytes, dataDirectory);
            if (outcomes is not null)
            {
                var outcome = Outcome(dataDirectory);
                outcomes[outcome] = outcomes.TryGetValue(outcome, out var count) ? count + 1 : 1;
            }
            return lost is null ? null : "lost: " + lost;
        }
        finally
        {
            try
            {
                Directory.Delete(dataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temporary folder does not make a case fail.
            }
        }
    }

    // A first start, then progress well past the tutorial: gold, a level, cards in the collection and on the board.
    private string? PrepareSave(string output)
    {
        // A folder left by an earlier run is deleted first, so the start finds no old save and
        // begins as a first start.
        var dataDirectory = Path.Combine(output, "prepared");
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        Directory.CreateDirectory(dataDirectory);
        // AddProgress is passed in rather than called here, because it needs the running game's
        // player and board.
        var result = HeadlessStart.Run(dataDirectory, MaxFrames, AddProgress);
        if (result.Exceptions.Count > 0 || !result.ReachedMenu)
        {
            _error.WriteLine("fuzz-settings: the clean start that prepares the save failed: " + (result.Exceptions.Count > 0 ? result.Exceptions[0] : "no main screen"));
            return null;
        }
        var text = File.ReadAllText(Path.Combine(dataDirectory, "settings.json"));
        // The prepared save must itself pass: a clean start on it keeps everything.
        var again = Path.Combine(output, "prepared-again");
        Directory.CreateDirectory(again);
        File.WriteAllText(Path.Combine(again, "settings.json"), text);
        var check = HeadlessStart.Run(again, MaxFrames);
        // Compares the prepared save with what a second start made of it. Any loss found here
        // would otherwise show up as a failure in the fuzz cases, whatever the damage.
        var lost = check.Exceptions.Count > 0 ? "crash: " + check.Exceptions[0] : ProgressCheck.Check(File.ReadAllBytes(Path.Combine(dataDirectory, "settings.json")), again);
        Directory.Delete(again, recursive: true);
        if (lost is not null)
        {
            _error.WriteLine("fuzz-settings: a start on the undamaged save already fails the check: " + lost);
            return null;
        }
        return text;
    }

    private static void AddProgress()
    {
        // Needs a started game: the player's data must be loaded, which the null-forgiving
        // operator below takes for granted.
        var player = GameEntry.Player;
        var data = player.data!;
        data.guideCount = (int)GuideEnum.Over;
        data.gold = 12345;
        data.level = 7;
        data.levelFailCnt = 1;
        data.lotteryCount = 9;
        data.lotteryValue = 40;
        data.diamond = 3;
        // The two cards differ in level, cardStatue and order, and both ids are also entered in
        // unLockCards below.
        data.cards.Add(new Game.Profile.CardItemData { mId = 2, level = 3, cardStatue = 1, order = 0 });
        data.cards.Add(new Game.Profile.CardItemData { mId = 5, level = 1, cardStatue = 0, order = -1 });
        data.unLockCards.Add(2);
        data.unLockCards.Add(5);
        data.UnlockHeightCards.Add(new Game.Profile.LevelExtraReward(2, 4));
        var board = GridDataManager.instance;
        board.GainCard(5, 3, -1);
        board.GainCard(1, 6, -1);
        board.UnlockCard(4);
        board.m_crashCardsContainer.AddDataInInventory(new CrashCardsInUseModel { m_id = 4, m_currentStarLevel = 2 });
        player.SaveOfflineTime();
    }

    // How the start dealt with the damage: the file kept aside, values kept aside (by reason), or nothing to keep.
    private static string Outcome(string dataDirectory)
    {
        // A whole file kept aside decides the outcome at once; the settings.json beside it is then
        // not read.
        if (Directory.GetFiles(dataDirectory, "settings.json.corrupt-*").Length > 0)
        {
            return "file kept aside, fresh start";
        }
        // The set drops repeats and sorts the rest, so the same mix of reasons gives the same text
        // and is counted under one key.
        var reasons = new SortedSet<string>(StringComparer.Ordinal);
        try
        {
            using var final = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dataDirectory, "settings.json")));
            foreach (var member in final.RootElement.EnumerateObject())
            {
                foreach (var reason in new[] { "unreadable", "repaired", "reset" })
                {
                    if (member.Name.Contains("." + reason + "-", StringComparison.Ordinal))
                    {
                        // Joins the part before the first dot with the reason: a member named
                        // "player.reset-1" is listed as "player reset".
                        reasons.Add(member.Name[..member.Name.IndexOf('.', StringComparison.Ordinal)] + " " + reason);
                    }
                }
            }
        }
        catch (Exception exception) when (exception is IOException or System.Text.Json.JsonException)
        {
            // Reached when the file is missing, can't be read or isn't valid JSON; it is an
            // outcome to count, not a failure of the case.
            return "no readable settings.json";
        }
        return reasons.Count == 0 ? "nothing kept aside" : "kept aside: " + string.Join(", ", reasons);
    }

    /// <summary>
    /// Keeps the console to one line per failure, since an exception's text can run over many
    /// lines; the case's .txt file holds it in full.
    /// </summary>
    private static string FirstLine(string text)
    {
        var end = text.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? text : text[..end];
    }
}
