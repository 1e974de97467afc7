/*
 * Walks the tour's stop table through one booted game, once per language. A single driver serves
 * the whole walk, so each stop inherits the state its predecessor left and the order of the table
 * matters. Refusals are collected instead of failing at once, then judged after the loop together
 * with the list of stops that opened.
 */
using Warboard.Engine.Content;
using Warboard.Framework.Localization;
using Warboard.Game.Shell.Launch;
using Warboard.Game.Tests.TestSupport;
using Warboard.Game.Ui;
using Warboard.Tools.Tour;

namespace Warboard.Game.Tests.Tools;

/// <summary>The screen tour's table walked headless: each shipped stop opens from where the one before left the game.</summary>
public sealed class ScreenTourStopsTests : IDisposable
{
    // Stops whose layout ships but whose way in is not open yet.
    private static readonly HashSet<string> s_mayRefuse = new();

    private readonly BootedGame _game = new(ScreenTourCommand.PrepareDataDirectory);

    public void Dispose() => _game.Dispose();

    [Theory]
    [InlineData(Language.English)]
    [InlineData(Language.Korean)]
    public void Every_stop_with_a_shipped_layout_opens_and_is_left_for_the_next(Language language)
    {
        Assert.True(_game.RunUntilPlayable());
        var driver = new TourDriver(_game.Runtime, _game.Backend.EnqueueFrameInput);
        ScreenTourCommand.Prepare(driver);
        if (language != Language.English)
        {
            Assert.True(LanguageSettings.Switch(language));
            driver.Step(2);
        }
        var opened = new List<string>();
        var refused = new List<string>();

        foreach (var stop in TourStops.All)
        {
            // A stop that names no layout is still tried; one whose layout JSON is absent counts
            // as neither opened nor refused.
            if (stop.Layout is { } layout && !AssetPaths.Exists(layout + ".json"))
            {
                continue;
            }
            // Null means the stop opened, anything else is the reason it did not. A refused stop
            // gets no Leave call, so the driver goes back to the menu to give the next one a known
            // start.
            var refusal = stop.Open(driver);
            if (refusal is not null)
            {
                refused.Add(stop.Name + ": " + refusal);
                driver.BackToMenu();
                continue;
            }
            opened.Add(stop.Name);
            stop.Leave?.Invoke(driver);
        }

        // The name is cut back out at the first colon, so a stop name must not contain one. While
        // s_mayRefuse is empty, a single refusal fails here.
        Assert.All(refused, r => Assert.Contains(r[..r.IndexOf(':')], s_mayRefuse));
        Assert.Contains("settlement-lost", opened);
        Assert.Superset(new HashSet<string> { "menu", "save-notice", "settings", "developer", "tips", "lottery-reveal", "lottery-settled", "card-detail", "receive", "high-level-unlock", "roster",
                "tutorial-circle", "tutorial-rect", "horn", "battle", "pause", "settlement-won", "win-ad" },
            opened.ToHashSet());
        Assert.True(driver.BackToMenu(), "the tour does not end on the main screen");
    }
}
