/*
 * Pins down how command lines are read and refused, at two levels. Tests that call
 * CommandLine.Parse check the parsed values and the exact error text in-process; tests that go
 * through GameProcess check exit codes and which output stream is used. One more test compares the
 * usage text with the README, so changing an option's wording means changing both.
 */
namespace Warboard.EndToEnd.Tests;

public sealed class CommandLineTests
{
    [Theory]
    [InlineData("--bogus")]
    [InlineData("stray")]
    [InlineData("--frames")]
    [InlineData("--frames 0")]
    [InlineData("--frames ten")]
    [InlineData("--seconds -1")]
    [InlineData("--fixed-dt 0")]
    [InlineData("--fixed-dt 5")]
    [InlineData("--window 720")]
    [InlineData("--window 10x10")]
    [InlineData("--seed 1.5")]
    [InlineData("--headless=yes")]
    public void BadCommandLinePrintsUsageAndExitsTwo(string commandLine)
    {
        // The flag goes last, so the row "--frames" becomes "--frames --headless" and must still
        // fail for want of a number.
        var args = commandLine.Split(' ').Append("--headless");
        var result = GameProcess.Run(args);
        Assert.True(result.ExitCode == 2, result.ToString());
        Assert.Contains("Usage:", result.StandardError);
        // On a refusal the usage goes to standard error and standard output stays empty.
        Assert.Equal(string.Empty, result.StandardOutput);
    }

    /// <summary>
    /// Rows pair a command line with its whole message, quoted value included. In "--screenshot
    /// --report x.json" the following option must not be taken as the missing file path.
    /// </summary>
    [Theory]
    [InlineData("--frames ten", "--frames: a whole number above 0, not \"ten\"")]
    [InlineData("--frames 0", "--frames: a whole number above 0, not \"0\"")]
    [InlineData("--seconds -1", "--seconds: a number of seconds above 0, not \"-1\"")]
    [InlineData("--seconds abc", "--seconds: a number of seconds above 0, not \"abc\"")]
    [InlineData("--fixed-dt 5", "--fixed-dt: a number of seconds above 0 and at most 1, not \"5\"")]
    [InlineData("--window 720", "--window: a size WIDTHxHEIGHT from 90x160 to 16384x16384, not \"720\"")]
    [InlineData("--seed 1.5", "--seed: a whole number, not \"1.5\"")]
    [InlineData("--screenshot --report x.json", "--screenshot needs a value: a file path")]
    [InlineData("--report --headless", "--report needs a value: a file path")]
    [InlineData("--data-dir", "--data-dir needs a value: a folder path")]
    [InlineData("--level-design 0", "--level-design: a level number from 1 to 9999, not \"0\"")]
    [InlineData("--level-design three", "--level-design: a level number from 1 to 9999, not \"three\"")]
    public void A_bad_value_names_what_the_option_expects(string commandLine, string message)
    {
        // The returned options are ignored here; the out parameter alone carries the refusal.
        CommandLine.Parse(commandLine.Split(' '), out var error);
        Assert.Equal(message, error);
    }

    [Fact]
    public void A_negative_seed_is_a_value_not_an_option()
    {
        // "-4" starts with a dash yet belongs to --seed. The flag behind it proves that parsing
        // resumes at the right argument.
        var options = CommandLine.Parse(new[] { "--seed", "-4", "--verbose" }, out var error);
        Assert.Null(error);
        Assert.Equal(-4, options.Seed);
        Assert.True(options.Verbose);
    }

    /// <summary>
    /// The rows cover a file where a folder is needed, paths that lead through a file as if it were
    /// a folder, and a folder where a file is needed.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "file", "is a file, not a folder")]
    [InlineData("--data-dir", "file/data", "cannot be a folder, because")]
    [InlineData("--report", "file/r.json", "cannot be written, because")]
    [InlineData("--report", "folder", "is a folder, not a file")]
    public void An_unusable_path_exits_two_with_one_sentence_before_the_run(string option, string path, string reason)
    {
        using var temp = new TempDirectory();
        File.WriteAllText(temp.File("file"), "not a folder");
        Directory.CreateDirectory(temp.File("folder"));
        var args = new List<string> { "--headless", "--frames", "5", option, temp.File(path) };
        // The --data-dir rows already name a data folder. The others get one inside the temporary
        // directory, whose absence at the end shows that the run never began.
        if (option != "--data-dir")
        {
            args.AddRange(new[] { "--data-dir", temp.File("data") });
        }

        var result = GameProcess.Run(args);

        Assert.True(result.ExitCode == 2, result.ToString());
        // Single fails on zero lines as well as on two, so a stack trace or a usage dump after the
        // sentence would be caught.
        var line = Assert.Single(result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith($"Warboard: {option}: ", line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
        Assert.DoesNotContain("Exception", line, StringComparison.Ordinal);
        // Nothing ran: no settings, no log.
        Assert.False(Directory.Exists(temp.File("data")));
    }

    [Fact]
    public void The_readme_shows_the_help_text_as_the_game_prints_it()
    {
        // Climbs from the test binaries to the folder that holds Warboard.sln; dir becomes null
        // once the file system root has been passed.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Warboard.sln")))
        {
            dir = dir.Parent;
        }
        Assert.NotNull(dir);
        var readme = File.ReadAllText(Path.Combine(dir!.FullName, "README.md")).Replace("\r\n", "\n", StringComparison.Ordinal);
        // Line endings were normalised above, so this search also works on a checkout with CRLF.
        var start = readme.IndexOf("```\nWarboard [options]\n", StringComparison.Ordinal);
        Assert.True(start >= 0, "README.md has no command-line block");
        // Skips the four characters of the opening fence, so the block starts at "Warboard
        // [options]".
        start += "```\n".Length;
        var block = readme[start..readme.IndexOf("```", start, StringComparison.Ordinal)].TrimEnd();
        // The README leaves out the leading "Usage: ", so it is cut off here too; trailing
        // whitespace is ignored on both sides.
        Assert.Equal(CommandLine.Usage.Replace("\r\n", "\n", StringComparison.Ordinal)["Usage: ".Length..].TrimEnd(), block);
    }

    [Fact]
    public void HelpPrintsUsageAndExitsZero()
    {
        // Help that was asked for goes to standard output with exit code 0, whereas a bad command
        // line sends it to standard error with 2.
        var result = GameProcess.Run(new[] { "--help" });
        Assert.True(result.ExitCode == 0, result.ToString());
        foreach (var option in new[] { "--headless", "--data-dir", "--seed", "--frames", "--seconds", "--fixed-dt", "--window", "--screenshot", "--report", "--verbose" })
        {
            Assert.Contains(option, result.StandardOutput);
        }
    }

    /// <summary>
    /// Both spellings, "--name=value" and "--name value", must work, and the size separator may be
    /// a capital X.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--window=360x640", "--seed", "-4" }, 360, 640, -4)]
    [InlineData(new[] { "--window", "1080X1920", "--seed=12" }, 1080, 1920, 12)]
    public void GoodValuesAreParsed(string[] args, int width, int height, int seed)
    {
        var options = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        Assert.Equal((width, height, seed), (options.WindowWidth, options.WindowHeight, options.Seed));
    }

    [Fact]
    public void PathsAreMadeAbsolute()
    {
        // The exponent form "1e-2" must be read as 0.01, and the relative report path must come
        // back rooted.
        var options = CommandLine.Parse(new[] { "--report", "out/r.json", "--fixed-dt", "1e-2" }, out var error);
        Assert.Null(error);
        Assert.True(Path.IsPathRooted(options.ReportPath));
        Assert.Equal(0.01f, options.FixedDeltaTime);
    }
}
