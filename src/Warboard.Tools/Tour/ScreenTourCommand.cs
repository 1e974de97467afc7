/*
 * Drives the running game through the stops in TourStops.All, once per language, saving a shot and
 * checking the shown texts at each. Run opens the window, boots the game on a temporary data
 * directory, waits for the main screen and prepares the board once. Tour then takes each stop
 * through Visit, the text check and Leave, in that order, since the check reads what is on screen.
 * One TourSummary gathers the results of all languages and decides the exit code. The game is
 * reached through static state such as GameEntry, so booting must come before Prepare and Tour.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Framework.Localization;
using Warboard.Game.Grid;
using Warboard.Game.Shell;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Ui;
using Warboard.Raylib;

namespace Warboard.Tools.Tour;

/// <summary>
/// Boots the game in its window and walks every shipped screen in each language asked for: a shot of each
/// in DIR/language/screen.png, a contact sheet per language, and a check of every shown text (a key in
/// place of a text, a text past its box, a character without a glyph, an English text left untranslated).
/// </summary>
public sealed class ScreenTourCommand
{
    public static readonly Language[] Languages = { Language.English, Language.ChineseSimplified, Language.ChineseTraditional, Language.Korean };

    private const string FontPath = "Assets/ETModel/Fonts/MainFont.ttf";
    private const int Seed = 7;

    private static readonly (int Kind, int Star)[] s_boardCards = { (0, 0), (0, 0), (1, 2), (3, 4), (5, 1), (7, 6), (2, 9) };

    private readonly string _root;
    private readonly TextWriter _out;
    private readonly TextWriter _error;

    public ScreenTourCommand(string root, TextWriter output, TextWriter error)
    {
        _root = root;
        _out = output;
        _error = error;
    }

    /// <summary>
    /// Returns 0 when the tour passed, 1 when the main screen never opened or the summary counts as
    /// failed, and 3 when no window could be created.
    /// </summary>
    public int Run(string outDirectory, IReadOnlyList<Language> languages, int width, int height)
    {
        AssetPaths.Root = _root;
        RaylibBackend window;
        try
        {
            window = RaylibBackend.Create(new RaylibBackendOptions { Title = "Warboard screen tour", WindowWidth = width, WindowHeight = height });
        }
        catch (DisplayUnavailableException e)
        {
            _error.WriteLine("screen-tour needs a display (try xvfb-run): " + e.Message);
            return 3;
        }
        // The random suffix gives each run its own data directory, which is deleted at the end.
        var dataDirectory = Path.Combine(Path.GetTempPath(), "warboard-tour-" + Guid.NewGuid().ToString("N")[..8]);
        // Must run before GameBoot.Start, so the unreadable settings file is already there when
        // the game starts.
        PrepareDataDirectory(dataDirectory);
        var summary = new TourSummary();
        // Disposed in reverse order: the runtime goes before the backend it was built on.
        using (var backend = new TourBackend(window))
        using (var runtime = new EngineRuntime(backend, Seed))
        {
            GameBoot.Start(runtime, new GameOptions(dataDirectory, Seed, false, TourDriver.FrameSeconds));
            var driver = new TourDriver(runtime, backend.Enqueue);
            try
            {
                // Ready means the menu is available and the launcher overlay is inactive or
                // absent. The limit of 1200 keeps a failed boot from waiting forever.
                if (!driver.RunUntil(() => MenuForm.Instance is { Available: true } && GameEntry.LauncherCanvas.OverlayObject is not { activeSelf: true }, 1200))
                {
                    _error.WriteLine("screen-tour: the main screen never opened");
                    return 1;
                }
                // Done once, so all languages are toured with the same player data and starting
                // board.
                Prepare(driver);
                var check = NewCheck();
                foreach (var language in languages)
                {
                    Tour(driver, check, language, Path.Combine(outDirectory, language.ToString()), summary);
                }
            }
            finally
            {
                // Also reached by the early return above. The data directory goes last, after the
                // game using it has been shut down.
                GameBoot.Shutdown();
                runtime.Shutdown();
                TryDelete(dataDirectory);
            }
        }
        _out.WriteLine(summary.ToJson(languages.Count));
        return summary.Failed ? 1 : 0;
    }

    /// <summary>Representative data: the tutorial over, gold to spend and a board with cards of several kinds and stars.</summary>
    public static void Prepare(TourDriver driver)
    {
        GameEntry.Player.SetGuide(GuideEnum.Over);
        GameEntry.Player.data!.gold = 987654;
        foreach (var (kind, star) in s_boardCards)
        {
            // A negative index means no empty cell is left, so the remaining cards are dropped.
            if (GridDataManager.instance.getEmptyInUseModelIndex() < 0)
            {
                break;
            }
            GridDataManager.instance.GainCard(kind, star, 0f);
            driver.Step(20);
        }
        driver.Settle();
    }

    /// <summary>A save that cannot be read makes the run keep it aside, so the notice saying so has something to say.</summary>
    public static void PrepareDataDirectory(string dataDirectory)
    {
        Directory.CreateDirectory(dataDirectory);
        File.WriteAllText(Path.Combine(dataDirectory, "settings.json"), "{ not json");
    }

    /// <summary>The check with every key of the shipped dictionaries, the English texts and the shipped font's glyphs.</summary>
    public static ScreenTextCheck NewCheck()
    {
        var keys = new HashSet<string>(StringComparer.Ordinal);
        var texts = new Dictionary<Language, IEnumerable<string>>();
        // Takes in all the shipped languages, not just those toured, so a text left in an untoured
        // language is recognised too. Keys are merged into one set, which catches a key that only
        // one dictionary holds.
        foreach (var language in Languages)
        {
            var dictionary = TourDictionaries.Read(language);
            keys.UnionWith(dictionary.Keys);
            texts[language] = dictionary.Values;
        }
        var cmap = new TrueTypeCmap(File.ReadAllBytes(AssetPaths.Resolve(FontPath)));
        return new ScreenTextCheck(keys, texts, cmap.Contains);
    }

    private void Tour(TourDriver driver, ScreenTextCheck check, Language language, string directory, TourSummary summary)
    {
        Directory.CreateDirectory(directory);
        // Switches only when needed. A language that cannot be switched to counts as a failed
        // stop, and the caller goes on with the next one.
        if (GameEntry.Localization.Language != language && !LanguageSettings.Switch(language))
        {
            _error.WriteLine($"screen-tour: {language} has no dictionary");
            summary.FailedStops++;
            return;
        }
        driver.Step(2);
        // Has to follow the switch: with the old value, texts of the new language would be
        // reported as wrong.
        check.Current = language;
        // The screen is not part of the key, so a text shown at the same place on several screens
        // is reported once per language, under the first screen that showed it.
        var seen = new HashSet<(TextProblem, string, string)>();
        var shots = new List<(string Name, string Path)>();
        var findings = new List<TextFinding>();
        foreach (var stop in TourStops.All)
        {
            // Stops that name no layout skip this test and are tried directly.
            if (stop.Layout is { } layout && !AssetPaths.Exists(layout + ".json"))
            {
                _out.WriteLine($"screen-tour: {language}/{stop.Name} skipped: no layout {layout}");
                summary.Skipped.Add(stop.Name);
                continue;
            }
            var path = Path.Combine(directory, stop.Name + ".png");
            if (!Visit(driver, stop, language, path))
            {
                summary.Skipped.Add(stop.Name);
                continue;
            }
            shots.Add((stop.Name, path));
            summary.Shot.Add(stop.Name);
            // Read while the stop is still open; after Leave its texts may no longer be shown.
            foreach (var finding in check.Check(stop.Name, ScreenTextCheck.ShownTexts(), ScreenTextCheck.ShownWorldTexts()))
            {
                if (seen.Add((finding.Problem, finding.Path, finding.Text)))
                {
                    findings.Add(finding);
                    summary.Count(finding.Problem);
                    _out.WriteLine($"screen-tour: {language}: {finding}");
                }
            }
            Leave(driver, stop, language);
        }
        var sheet = Path.Combine(directory, "contact-sheet.png");
        // With no shots at all, Write returns false and the sheet is reported as not written.
        _out.WriteLine(ContactSheet.Write(shots, sheet) ? "wrote " + sheet : "could not write " + sheet);
        File.WriteAllLines(Path.Combine(directory, "findings.txt"), findings.ConvertAll(f => f.ToString()));
    }

    /// <summary>
    /// Opens a stop and saves its shot; true only if the picture was written, so the contact sheet
    /// lists only saved files.
    /// </summary>
    private bool Visit(TourDriver driver, TourStop stop, Language language, string path)
    {
        // Null means the stop opened; otherwise it holds the reason for skipping it.
        string? refused;
        try
        {
            refused = stop.Open(driver);
        }
        catch (Exception e)
        {
            // An exception is handled like a refusal, so one broken screen does not end the tour.
            // The output gets the short reason, the log the full exception.
            refused = "opening it threw " + e.GetType().Name + ": " + e.Message;
            Log.Error($"screen-tour: {stop.Name}: {e}");
        }
        if (refused is not null)
        {
            _out.WriteLine($"screen-tour: {language}/{stop.Name} skipped: {refused}");
            // The screen may be half open, so the menu is restored before the next stop.
            driver.BackToMenu();
            return false;
        }
        // A stop that opts out of settling is captured two steps after opening.
        if (stop.Settle)
        {
            driver.Settle();
        }
        else
        {
            driver.Step(2);
        }
        var saved = EngineRuntime.Current!.Backend.Renderer.SaveScreenshot(path);
        _out.WriteLine(saved ? "wrote " + path : "could not write " + path);
        return saved;
    }

    /// <summary>
    /// Runs the stop's own closing action, if it has one. If that throws, the shot and its findings
    /// still count, and the menu is restored for the next stop.
    /// </summary>
    private void Leave(TourDriver driver, TourStop stop, Language language)
    {
        try
        {
            stop.Leave?.Invoke(driver);
        }
        catch (Exception e)
        {
            _out.WriteLine($"screen-tour: {language}/{stop.Name}: leaving it threw {e.GetType().Name}: {e.Message}");
            driver.BackToMenu();
        }
    }

    /// <summary>
    /// Best effort: a locked or protected directory is left behind, because an exception here would
    /// escape the finally block and hide the tour's result.
    /// </summary>
    private static void TryDelete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
