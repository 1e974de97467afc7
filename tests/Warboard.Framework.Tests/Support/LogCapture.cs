/*
 * Gathers each message raised on the static log event between construction and disposal, so a test
 * can search them later; until it is disposed, the event keeps the instance referenced and
 * collecting.
 */
using Warboard.Engine.Core;

namespace Warboard.Framework.Tests.Support;

/// <summary>Collects log messages while alive.</summary>
public sealed class LogCapture : IDisposable
{
    public LogCapture() => Log.MessageReceived += OnMessage;

    public List<LogMessage> Messages { get; } = new();

    public bool Any(LogType type, string fragment) =>
        Messages.Exists(m => m.Type == type && m.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose() => Log.MessageReceived -= OnMessage;

    private void OnMessage(LogMessage message)
    {
        lock (Messages)
        {
            Messages.Add(message);
        }
    }
}
