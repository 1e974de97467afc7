/*
 * Checks the run report as JSON text and as a file on disk. Sections are registered as callbacks
 * with the static RunReport and evaluated when ReportWriter builds the report, so the first test
 * clears that shared registry before and after itself.
 */
using System.Text.Json;
using Warboard.Engine.Core;

namespace Warboard.EndToEnd.Tests;

public sealed class ReportWriterTests
{
    [Fact]
    public void SectionsAreWrittenInOrderAndAFailingOneReportsItsError()
    {
        RunReport.Clear();
        try
        {
            RunReport.Register("procedure", () => "ProcedureMain");
            RunReport.Register("board", () => new Dictionary<string, int[]> { ["cells"] = new[] { 1, 2 } });
            // The callback throws when evaluated, not here; the report must still hold the other
            // sections, with this one's value replaced by the error text.
            RunReport.Register("broken", () => throw new InvalidOperationException("no board yet"));
            var text = ReportWriter.Build(new RunSummary(3, 5, true, "frames"), new[] { "first error" });
            var report = JsonDocument.Parse(text).RootElement;
            var sections = report.GetProperty("sections");
            Assert.Equal(new[] { "procedure", "board", "broken" }, sections.EnumerateObject().Select(p => p.Name));
            Assert.Equal("ProcedureMain", sections.GetProperty("procedure").GetString());
            Assert.Equal(2, sections.GetProperty("board").GetProperty("cells")[1].GetInt32());
            Assert.Equal("error: no board yet", sections.GetProperty("broken").GetString());
            Assert.Equal("first error", report.GetProperty("errorMessages")[0].GetString());
        }
        finally
        {
            RunReport.Clear();
        }
    }

    [Fact]
    public void ReportReplacesAnOlderFileWhole()
    {
        using var temp = new TempDirectory();
        var path = temp.File("nested/r.json");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The old content is far longer than the new report, so overwriting without truncation
        // would leave trailing x characters and the parse below would fail.
        File.WriteAllText(path, new string('x', 100_000));
        ReportWriter.Write(path, new RunSummary(1, 2, true, "quit"), Array.Empty<string>());
        Assert.Equal(1, JsonDocument.Parse(File.ReadAllBytes(path)).RootElement.GetProperty("frames").GetInt64());
        // A single file in the folder shows that writing left no temporary file beside the report.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!));
    }
}
