namespace Warboard.Tools.Audio;

/// <summary>
/// synth-audio: renders every sound the Music, Sound and UISound tables name and writes it where the game
/// looks for it; interface sounds that must be MP3 go through lame. Exit code 0 = all written, 1 = problems.
/// </summary>
public sealed class SynthAudioCommand(string root, TextWriter output, TextWriter errors)
{
    /// <summary>Renders and writes every table sound, or only those whose names are in <paramref name="only"/>.</summary>
    public int Run(IReadOnlySet<string>? only = null)
    {
        List<AudioAsset> assets;
        try
        {
            assets = AudioAssetList.Read(root);
        }
        catch (Exception exception) when (exception is IOException or FormatException or UnauthorizedAccessException)
        {
            errors.WriteLine(exception.Message);
            return 1;
        }
        var lame = LameEncoder.Find();
        var problems = 0;
        var missingLame = false;
        var wanted = new List<AudioAsset>();
        foreach (var asset in assets)
        {
            if (only is not null && !only.Contains(asset.AssetName))
            {
                continue;
            }
            if (!SoundLibrary.Knows(asset.AssetName))
            {
                errors.WriteLine($"{asset.Table}.txt id {asset.Id}: no recipe for '{asset.AssetName}'");
                problems++;
                continue;
            }
            // An MP3 without lame could not be written, so it is not rendered either.
            if (asset.IsMp3 && lame is null)
            {
                missingLame = true;
                problems++;
                continue;
            }
            wanted.Add(asset);
        }
        var wavs = new byte[wanted.Count][];
        Parallel.For(0, wanted.Count, i => wavs[i] = WavWriter.Encode(SoundLibrary.Render(wanted[i].AssetName)));
        for (var i = 0; i < wanted.Count; i++)
        {
            var asset = wanted[i];
            Write(asset, asset.IsMp3 ? LameEncoder.Encode(lame!, wavs[i]) : wavs[i]);
        }
        if (missingLame)
        {
            errors.WriteLine(LameEncoder.MissingMessage);
        }
        return problems == 0 ? 0 : 1;
    }

    private void Write(AudioAsset asset, byte[] bytes)
    {
        var path = Path.Combine(root, asset.RelativePath);
        if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
        {
            output.WriteLine($"up to date {asset.RelativePath}");
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        output.WriteLine($"wrote {asset.RelativePath} ({bytes.Length / 1024} KiB)");
    }
}
