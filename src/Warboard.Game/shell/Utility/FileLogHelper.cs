using System.Globalization;
using System.Text;
using Warboard.Engine.Core;

namespace Warboard.Game.Shell.Utility;

/// <summary>
/// Mirrors every engine log message into "current.log" in the data directory; the previous run's
/// file is kept as "previous.log".
/// </summary>
public sealed class FileLogHelper : IDisposable
{
    private readonly object _gate = new();
    private StreamWriter? _writer;

    public FileLogHelper(string dataDirectory)
    {
        CurrentLogPath = Path.Combine(dataDirectory, "current.log");
        PreviousLogPath = Path.Combine(dataDirectory, "previous.log");
        Rotate();
        try
        {
            Directory.CreateDirectory(dataDirectory);
            var stream = new FileStream(CurrentLogPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(false)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
        Log.MessageReceived += OnLogMessage;
    }

    public string CurrentLogPath { get; }
    public string PreviousLogPath { get; }

    public void Dispose()
    {
        Log.MessageReceived -= OnLogMessage;
        lock (_gate)
        {
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Rotate()
    {
        try
        {
            if (File.Exists(PreviousLogPath))
            {
                File.Delete(PreviousLogPath);
            }
            if (File.Exists(CurrentLogPath))
            {
                File.Move(CurrentLogPath, PreviousLogPath);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A locked or read-only log must never stop the game.
        }
    }

    private void OnLogMessage(LogMessage message)
    {
        var text = string.Format(
            CultureInfo.InvariantCulture,
            "[{0}][{1}] {2}{4}{3}{4}",
            DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture),
            message.Type,
            string.IsNullOrEmpty(message.Message) ? "<Empty Message>" : message.Message,
            string.IsNullOrEmpty(message.StackTrace) ? "<Empty StackTrace>" : message.StackTrace,
            Environment.NewLine);
        lock (_gate)
        {
            try
            {
                _writer?.Write(text);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // Write errors are ignored: logging must not take the game down.
            }
        }
    }
}
