/*
 * Turns a run summary and a list of error messages into indented JSON and puts the result at a
 * path. Write asks Build for the complete bytes before it touches the target; Build streams the
 * JSON in a fixed property order and leaves the pointer block to WriteInput and the section values
 * to WriteValue. The error count is read from Log, and the sections from RunReport when the
 * summary brings none, so both reflect the moment Build runs.
 */
using System.Text.Json;
using Warboard.Engine.Core;

namespace Warboard;

/// <summary>
/// Writes the end-of-run report: the run's own facts, then every registered report section. Holds
/// no clock readings, so identical runs write identical files. Written to a temporary file first
/// and moved into place, so a reader never sees half a report.
/// </summary>
public static class ReportWriter
{
    /// <summary>
    /// System.Text.Json skips public fields by default, so without this a section value that keeps
    /// its data in fields, such as a tuple, would come out as an empty object.
    /// </summary>
    private static readonly JsonSerializerOptions s_options = new() { IncludeFields = true };

    public static void Write(string path, RunSummary summary, IReadOnlyList<string> errorMessages)
    {
        var directory = Path.GetDirectoryName(path);
        // A bare name like "r.json" has an empty directory part, on which CreateDirectory would
        // throw.
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        // The temporary file sits beside the target, so the move is a rename within one folder.
        var temporary = path + ".tmp";
        File.WriteAllBytes(temporary, Build(summary, errorMessages));
        File.Move(temporary, path, overwrite: true);
    }

    public static byte[] Build(RunSummary summary, IReadOnlyList<string> errorMessages)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            writer.WriteNumber("frames", summary.Frames);
            writer.WriteNumber("seed", summary.Seed);
            writer.WriteBoolean("headless", summary.Headless);
            writer.WriteString("quitReason", summary.QuitReason);
            writer.WriteNumber("exitCode", summary.ExitCode);
            writer.WriteNumber("errors", Log.ErrorCount);
            WriteInput(writer, summary);
            writer.WriteStartArray("errorMessages");
            foreach (var message in errorMessages)
            {
                writer.WriteStringValue(message);
            }
            writer.WriteEndArray();
            writer.WriteStartObject("sections");
            foreach (var (key, value) in summary.Sections ?? RunReport.Collect())
            {
                writer.WritePropertyName(key);
                WriteValue(writer, value);
            }
            writer.WriteEndObject();
            writer.WriteEndObject();
        }
        // The inner using has to end first: disposing the writer flushes its buffer, so the
        // newline lands after the closing brace.
        stream.WriteByte((byte)'\n');
        return stream.ToArray();
    }

    private static void WriteInput(Utf8JsonWriter writer, RunSummary summary)
    {
        writer.WriteStartObject("input");
        writer.WriteNumber("pointerDowns", summary.PointerDowns);
        writer.WriteNumber("pointerUps", summary.PointerUps);
        // Without a press the property is left out rather than written as null, so a reader must
        // test for it.
        if (summary.LastPointerDown is { } at)
        {
            writer.WriteStartArray("lastPointerDown");
            writer.WriteNumberValue(MathF.Round(at.X, 1));
            writer.WriteNumberValue(MathF.Round(at.Y, 1));
            writer.WriteEndArray();
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value)
    {
        if (value is null)
        {
            writer.WriteNullValue();
            return;
        }
        // These three exception types turn into a text value and the other sections still get
        // written. Another type leaves Build before Write has opened a file, so an earlier report
        // stays as it was.
        try
        {
            // Serialised apart first, so a value that fails half-way leaves no partial JSON behind.
            var element = JsonSerializer.SerializeToElement(value, value.GetType(), s_options);
            element.WriteTo(writer);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or JsonException)
        {
            writer.WriteStringValue("error: " + e.Message);
        }
    }
}
