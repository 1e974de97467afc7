using System.Text;
using System.Text.Json;

namespace Warboard.Game.Bridge;

/// <summary>
/// Appends every analytics event to "analytics.jsonl" in the data directory, one JSON object a
/// line, for designers to read. The file never grows past its cap: the oldest half is dropped. A
/// disk that refuses the file is reported once and costs the lines, never the run.
/// </summary>
public sealed class AnalyticsFile : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly UTF8Encoding s_utf8 = new(false);

    private readonly long m_MaxBytes;
    private FileStream? m_Stream;
    private bool m_Failed;

    public AnalyticsFile(string dataDirectory, long maxBytes = DefaultMaxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1024);
        m_MaxBytes = maxBytes;
        FilePath = Path.Combine(dataDirectory, FileName);
    }

    public string FilePath { get; }

    /// <summary>One line for the event: its name under "event", its parameters under "params".</summary>
    public static string Format(AnalyticsEvent analyticsEvent)
    {
        var keys = new List<string>(analyticsEvent.Parameters.Keys);
        keys.Sort(StringComparer.Ordinal);
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("event", analyticsEvent.Name);
            json.WriteStartObject("params");
            foreach (var key in keys)
            {
                json.WriteString(key, analyticsEvent.Parameters[key]);
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return s_utf8.GetString(buffer.ToArray());
    }

    public void Append(AnalyticsEvent analyticsEvent)
    {
        if (m_Failed)
        {
            return;
        }
        try
        {
            m_Stream ??= Open();
            m_Stream.Write(s_utf8.GetBytes(Format(analyticsEvent) + "\n"));
            if (m_Stream.Length > m_MaxBytes)
            {
                DropOldestHalf(m_Stream);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ObjectDisposedException)
        {
            m_Failed = true;
            Close();
            Log.Warning($"Analytics file: '{FilePath}' cannot be written ({e.Message.TrimEnd('.')}); this run keeps no analytics file.");
        }
    }

    public void Dispose() => Close();

    private FileStream Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
        // Unbuffered: each event is on disk as soon as it is tracked, and a refused write fails here.
        var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite,
            FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        stream.Seek(0, SeekOrigin.End);
        return stream;
    }

    private void Close()
    {
        try
        {
            m_Stream?.Dispose();
        }
        catch (IOException)
        {
            // Lines already refused stay lost; closing must not fail the run.
        }
        m_Stream = null;
    }

    // Keeps the newest half of the cap, from its first whole line, so every line stays one object.
    private void DropOldestHalf(FileStream stream)
    {
        var keep = (int)(m_MaxBytes / 2);
        var tail = new byte[keep];
        stream.Seek(-keep, SeekOrigin.End);
        stream.ReadExactly(tail);
        var firstLine = Array.IndexOf(tail, (byte)'\n') + 1;
        stream.Seek(0, SeekOrigin.Begin);
        stream.Write(tail, firstLine, keep - firstLine);
        stream.SetLength(stream.Position);
    }
}
