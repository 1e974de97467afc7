using System.Text.Json;
using Warboard.Engine.Core;

namespace Warboard.Engine.Content;

/// <summary>
/// Loads templates by asset path (file "&lt;assetPath&gt;.json" under the Assets root), validates them
/// once and caches them. A template may reference itself or another template that references it back.
/// </summary>
public static class TemplateLibrary
{
    private static readonly Dictionary<string, Template> s_cache = new(StringComparer.Ordinal);
    private static readonly JsonDocumentOptions s_jsonOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The validated template; throws TemplateException naming the file and field when it is unusable.</summary>
    public static Template Load(string assetPath)
    {
        var key = Normalize(assetPath);
        // Keyed by file so that pointing AssetPaths at another folder never returns a stale template.
        var file = Path.GetFullPath(AssetPaths.Resolve(key + ".json"));
        if (s_cache.TryGetValue(file, out var cached))
        {
            return cached;
        }
        if (!File.Exists(file))
        {
            throw new TemplateException(file, string.Empty, $"template '{key}' not found");
        }
        var template = new Template(key, file);
        // Cached before parsing so that a reference back to this template finds it.
        s_cache[file] = template;
        try
        {
            template.SetRoots(Parse(file));
            return template;
        }
        catch
        {
            s_cache.Remove(file);
            throw;
        }
    }

    public static GameObject Instantiate(string assetPath, Transform? parent = null) => Load(assetPath).Instantiate(parent);

    public static bool IsLoaded(string assetPath) =>
        s_cache.ContainsKey(Path.GetFullPath(AssetPaths.Resolve(Normalize(assetPath) + ".json")));

    /// <summary>Forgets every loaded template (content reload, tests with their own asset folders).</summary>
    public static void ClearCache() => s_cache.Clear();

    private static List<TemplateNode> Parse(string file)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllText(file), s_jsonOptions);
        }
        catch (JsonException e)
        {
            throw new TemplateException(file, $"line {(e.LineNumber ?? 0) + 1}", "invalid JSON: " + e.Message, e);
        }
        using (document)
        {
            var parser = new TemplateParser(file, (path, jsonPath) => LoadReferenced(file, path, jsonPath));
            return parser.Parse(document.RootElement);
        }
    }

    private static Template LoadReferenced(string file, string assetPath, string jsonPath)
    {
        try
        {
            return Load(assetPath);
        }
        catch (TemplateException e)
        {
            throw new TemplateException(file, jsonPath, $"referenced template '{assetPath}' cannot be loaded: {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            throw new TemplateException(file, jsonPath, e.Message, e);
        }
    }

    /// <summary>"Assets/..." without ".json"; paths that would leave the Assets folder are refused.</summary>
    internal static string Normalize(string assetPath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(assetPath);
        var path = assetPath.Replace('\\', '/').Trim();
        if (path.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
        {
            path = path[..^5];
        }
        if (Path.IsPathRooted(path) || path.Split('/').Any(part => part == ".."))
        {
            throw new ArgumentException($"Asset path '{assetPath}' must stay inside the Assets folder.", nameof(assetPath));
        }
        return path.StartsWith("Assets/", StringComparison.Ordinal) ? path : "Assets/" + path;
    }
}
