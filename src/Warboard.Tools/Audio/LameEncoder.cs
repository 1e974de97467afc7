/*
 * Finds the lame program and runs it as a child process to turn WAV bytes into MP3 bytes. The
 * caller passes the path from Find to Encode, and a null path means there is no encoder to run.
 * Encode exchanges data with lame through files in a temporary folder, which it deletes on success
 * and failure alike.
 */
using System.Diagnostics;

namespace Warboard.Tools.Audio;

/// <summary>Turns a WAV into an MP3 with the `lame` command-line encoder, when it is installed.</summary>
public static class LameEncoder
{
    public const string MissingMessage = "lame is needed to make the .mp3 interface sounds (Debian: apt-get install -y lame); the .wav files were still written";

    /// <summary>The full path of `lame` on PATH, or null.</summary>
    public static string? Find()
    {
        // An unset PATH becomes an empty string, which splits into no folders, so the search ends
        // in null.
        var path = Environment.GetEnvironmentVariable("PATH") ?? string.Empty;
        foreach (var folder in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            foreach (var name in new[] { "lame", "lame.exe" })
            {
                var candidate = Path.Combine(folder, name);
                if (File.Exists(candidate))
                {
                    return candidate;
                }
            }
        }
        return null;
    }

    /// <summary>Encodes mono 128 kbit/s CBR; returns the MP3 bytes, or throws with lame's own message.</summary>
    public static byte[] Encode(string lamePath, byte[] wav)
    {
        // A fresh folder for each call keeps the fixed file names from clashing between
        // simultaneous encodes.
        var folder = Directory.CreateTempSubdirectory("warboard-lame-").FullName;
        try
        {
            var input = Path.Combine(folder, "in.wav");
            var output = Path.Combine(folder, "out.mp3");
            File.WriteAllBytes(input, wav);
            var start = new ProcessStartInfo(lamePath)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var argument in new[] { "--quiet", "--noreplaygain", "-m", "m", "-b", "128", "-q", "2", input, output })
            {
                start.ArgumentList.Add(argument);
            }
            using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start lame");
            // Standard error is drained in the background while standard output is read here;
            // reading one to its end first could leave lame blocked on the other's full pipe.
            var errors = process.StandardError.ReadToEndAsync();
            process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            if (process.ExitCode != 0 || !File.Exists(output))
            {
                throw new InvalidOperationException($"lame failed ({process.ExitCode}): {errors.Result.Trim()}");
            }
            // The bytes must be in memory before the finally block removes the folder.
            return File.ReadAllBytes(output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
