using System.Globalization;
using System.Text;
using Warboard.Engine.Core;

namespace Warboard.Game.Shell.Utility;

/// <summary>
/// Mirrors every engine log message into "current.log" in the data directory; the previous run's
/// file is kept as "previous.log". Errors carry their stack trace, other entries are one line. The
/// file never grows past its cap: the oldest half is dropped. A disk that refuses the log costs the
/// log lines, never the run.
/// </summary>
public sealed class FileLogHelper : IDisposable
{
    public const long DefaultMaxBytes = 8L * 1024 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private FileStream? _stream;

    public FileLogHelper(string dataDirectory, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        _maxBytes = maxBytes;
        CurrentLogPath = Path.Combine(dataDirectory, "current.log");
        PreviousLogPath = Path.Combine(dataDirectory, "previous.log");
        Rotate();
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // Unbuffered: a write the disk refuses is lost at once instead of failing again at close.
            _stream = new FileStream(CurrentLogPath, FileMode.OpenOrCreate, FileAccess.ReadWrite,
                FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
            _stream.Seek(0, SeekOrigin.End);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _stream = null;
            Log.Warning($"File log: '{CurrentLogPath}' cannot be written ({e.Message.TrimEnd('.')}); this run keeps no log file.");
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
            try
            {
                _stream?.Dispose();
            }
            catch (IOException)
            {
                // The last lines are lost; the run still ends the way it was going to.
            }
            _stream = null;
        }
    }

    /// <summary>One entry as the file holds it; only errors carry a stack trace.</summary>
    public static string Format(LogMessage message, DateTime localTime)
    {
        var text = new StringBuilder(96)
            .Append('[').Append(localTime.ToString("yyyy-MM-dd HH:mm:ss.fff", CultureInfo.InvariantCulture)).Append("][")
            .Append(message.Type.ToString()).Append("] ")
            .Append(string.IsNullOrEmpty(message.Message) ? "<Empty Message>" : message.Message)
            .Append(Environment.NewLine);
        if ((message.Type is LogType.Error or LogType.Assert or LogType.Exception) && !string.IsNullOrEmpty(message.StackTrace))
        {
            text.Append(message.StackTrace.TrimEnd()).Append(Environment.NewLine);
        }
        return text.ToString();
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
        var bytes = s_utf8.GetBytes(Format(message, DateTime.Now));
        lock (_gate)
        {
            if (_stream is null)
            {
                return;
            }
            try
            {
                _stream.Write(bytes);
                if (_stream.Length > _maxBytes)
                {
                    DropOldestHalf(_stream);
                }
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or NotSupportedException)
            {
                // Write errors are ignored: logging must not take the game down.
            }
        }
    }

    // Keeps the newest half of the cap, from its first whole line, under a line saying so.
    private void DropOldestHalf(FileStream stream)
    {
        var keep = (int)(_maxBytes / 2);
        var tail = new byte[keep];
        stream.Seek(-keep, SeekOrigin.End);
        stream.ReadExactly(tail);
        var firstLine = Array.IndexOf(tail, (byte)'\n') + 1;
        var marker = s_utf8.GetBytes(Format(
            new LogMessage(LogType.Log, $"(older lines dropped: the log is kept under {_maxBytes / 1024} KiB)", string.Empty), DateTime.Now));
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(marker);
        stream.Write(tail, firstLine, keep - firstLine);
        stream.SetLength(stream.Position);
    }
}
