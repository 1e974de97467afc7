using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Platform;
using Warboard.Framework.Pool;

namespace Warboard.Framework.Tests.Support;

/// <summary>A headless runtime with the framework built on it, an asset root and a data directory in temp folders.</summary>
public sealed class FrameworkFixture : IDisposable
{
    private readonly string? _previousAssetRoot;

    public FrameworkFixture()
    {
        _previousAssetRoot = AssetPaths.Root;
        Directory.CreateDirectory(Temp.Combine("Assets"));
        Directory.CreateDirectory(Temp.Combine("data"));
        AssetPaths.Root = Temp.Path;
        ReferencePool.ClearAll();
        Runtime = new EngineRuntime(new NullBackend(), 1);
        FrameworkEntry.Create(Temp.Combine("data"));
    }

    public TempDirectory Temp { get; } = new();
    public EngineRuntime Runtime { get; }
    public string DataDirectory => Temp.Combine("data");

    public static T Get<T>() where T : FrameworkComponent => FrameworkEntry.GetComponent<T>()!;

    /// <summary>Writes an asset below the temp "Assets" folder; the path starts with "Assets/".</summary>
    public void WriteAsset(string assetPath, string text) => Temp.Write(assetPath, text);

    /// <summary>Runs <paramref name="frames"/> engine frames of 20 ms.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Tick(0.02f);
        }
    }

    public void Dispose()
    {
        FrameworkEntry.Shutdown();
        Runtime.Shutdown();
        Runtime.Dispose();
        AssetPaths.Root = _previousAssetRoot!;
        ReferencePool.ClearAll();
        Temp.Dispose();
    }
}
