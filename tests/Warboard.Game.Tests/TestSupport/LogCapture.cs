/*
 * Subscribes to the static log event on construction and unsubscribes on disposal, so an instance
 * must be disposed or the event keeps it alive and goes on filling its list.
 */
using Warboard.Engine.Core;

namespace Warboard.Game.Tests.TestSupport;

/// <summary>Collects the engine log while alive.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogMessage> _messages = new();

    public LogCapture() => Log.MessageReceived += OnMessage;

    public IReadOnlyList<LogMessage> Messages => _messages;

    /// <summary>
    /// Evaluated anew at each enumeration, so it follows later messages and Clear.
    /// </summary>
    public IEnumerable<string> Warnings => _messages.Where(m => m.Type == LogType.Warning).Select(m => m.Message);

    public bool HasWarning(string fragment) => Warnings.Any(w => w.Contains(fragment, StringComparison.Ordinal));

    public void Clear() => _messages.Clear();

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(LogMessage message) => _messages.Add(message);
}
