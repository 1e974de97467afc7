using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Game.Shell;

namespace Warboard.Game.Tests.TestSupport;

/// <summary>
/// The whole game started headless the way the executable starts it, on a temporary data
/// directory and, when asked, on a private copy of the content folder that a test may damage.
/// </summary>
public sealed class BootedGame : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly string? _assetsCopy;
    private readonly string _originalAssetRoot;
    private bool _stopped;

    /// <param name="input">Lays another input source over the headless one (the autoplay); null: scripted input only.</param>
    public BootedGame(Action<string>? prepareDataDirectory = null, Action<string>? damageAssets = null, int? levelDesign = null,
        Func<IInputSource, IInputSource>? input = null)
    {
        DataDirectory = TempDirectory.Create("wb-game-");
        prepareDataDirectory?.Invoke(DataDirectory);
        _originalAssetRoot = AssetPaths.Root;
        if (damageAssets is not null)
        {
            _assetsCopy = TempDirectory.Create("wb-assets-");
            CopyDirectory(Path.Combine(_originalAssetRoot, "Assets"), Path.Combine(_assetsCopy, "Assets"));
            damageAssets(Path.Combine(_assetsCopy, "Assets"));
            AssetPaths.Root = _assetsCopy;
        }
        Log.MessageReceived += Messages.Add;
        Backend = new NullBackend();
        Runtime = new EngineRuntime(input is null ? Backend : new InputOverlayBackend(Backend, input), 7);
        GameBoot.Start(Runtime, new GameOptions(DataDirectory, 7, true, FrameSeconds, levelDesign));
    }

    public string DataDirectory { get; }
    public NullBackend Backend { get; }
    public EngineRuntime Runtime { get; }
    public List<LogMessage> Messages { get; } = new();

    public string SettingsPath => Path.Combine(DataDirectory, "settings.json");

    public void Step(int frames = 1, float seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(seconds);
        }
    }

    /// <summary>
    /// Steps until the main screen is open and the loading overlay has faded out: before that the overlay
    /// takes every press.
    /// </summary>
    public bool RunUntilPlayable() =>
        RunUntil(() => Warboard.Game.Ui.MenuForm.Instance is not null) && RunUntil(() => GameEntry.LauncherCanvas.OverlayObject is not { activeSelf: true });

    /// <summary>
    /// <see cref="RunUntilPlayable"/>, then the tutorial finished as a returning player has it, so no guide's
    /// mask covers the main screen's buttons.
    /// </summary>
    public bool RunUntilPlayablePastTutorial()
    {
        if (!RunUntilPlayable())
        {
            return false;
        }
        GameEntry.Player.SetGuide(GuideEnum.Over);
        Warboard.Game.Ui.MenuForm.Instance!.CheckGuide();
        Step();
        return GameEntry.GuideManagers.HighlightedControl is null;
    }

    /// <summary>Steps until the condition holds; false when it never did within the frame budget.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Runtime.Tick(FrameSeconds);
        }
        return condition();
    }

    public string CurrentProcedure => GameEntry.Procedure.CurrentProcedure?.GetType().Name ?? string.Empty;

    /// <summary>Ends the run as the executable does (teardown saves included).</summary>
    public void Stop()
    {
        if (_stopped)
        {
            return;
        }
        _stopped = true;
        GameBoot.Shutdown();
        Runtime.Dispose();
        Log.MessageReceived -= Messages.Add;
        AssetPaths.Root = _originalAssetRoot;
    }

    public void Dispose()
    {
        Stop();
        TempDirectory.TryDelete(DataDirectory);
        if (_assetsCopy is not null)
        {
            TempDirectory.TryDelete(_assetsCopy);
        }
    }

    private static void CopyDirectory(string from, string to)
    {
        foreach (var dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        }
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
        }
    }
}
