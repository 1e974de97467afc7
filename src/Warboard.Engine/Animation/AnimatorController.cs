using System.Collections.Concurrent;
using Warboard.Engine.Content;

namespace Warboard.Engine.Animation;

/// <summary>
/// A state machine as data: parameters, clips, states and transitions, loaded from a JSON file by
/// asset path and checked once at load. Shared by every animator that plays it.
/// </summary>
public sealed class AnimatorController
{
    private static readonly ConcurrentDictionary<string, AnimatorController> s_cache = new(StringComparer.Ordinal);
    private readonly Dictionary<int, int> _stateByHash = new();
    private readonly Dictionary<int, int> _parameterByHash = new();

    internal AnimatorController(string file, AnimatorControllerParameter[] parameters, AnimationClip[] clips,
        AnimatorState[] states, AnimatorTransition[] transitions, int defaultState)
    {
        this.file = file;
        this.parameters = parameters;
        animationClips = clips;
        this.states = states;
        this.transitions = transitions;
        this.defaultState = defaultState;
        for (var i = 0; i < states.Length; i++)
        {
            _stateByHash[states[i].nameHash] = i;
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            _parameterByHash[parameters[i].nameHash] = i;
        }
        // PERF: an animator's step reads one plan per state instead of chasing state, clip and events.
        Plans = new StatePlan[states.Length];
        for (var i = 0; i < states.Length; i++)
        {
            Plans[i] = new StatePlan(this, i);
        }
    }

    /// <summary>Per state, what a step reads (same index as <see cref="states"/>).</summary>
    internal StatePlan[] Plans { get; }

    /// <summary>The file this controller came from (or the name given to Parse).</summary>
    public string file { get; }

    public AnimatorControllerParameter[] parameters { get; }

    /// <summary>Clips in file order; code may rely on an index (the attack clip's place, say).</summary>
    public AnimationClip[] animationClips { get; }

    public AnimatorState[] states { get; }
    public AnimatorTransition[] transitions { get; }
    public int defaultState { get; }

    /// <summary>Loads "Assets/…" (".json" optional) once; later calls return the same controller.</summary>
    public static AnimatorController Load(string assetPath)
    {
        var path = assetPath.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? assetPath : assetPath + ".json";
        return s_cache.GetOrAdd(path, static p => ReadFile(p));
    }

    /// <summary>Builds a controller from JSON text; <paramref name="file"/> names it in errors.</summary>
    public static AnimatorController Parse(string json, string file) => AnimatorControllerParser.Parse(json, file);

    /// <summary>Index of a state by name hash, or -1.</summary>
    public int FindState(int nameHash) => _stateByHash.TryGetValue(nameHash, out var index) ? index : -1;

    /// <summary>Index of a parameter by name hash, or -1.</summary>
    public int FindParameter(int nameHash) => _parameterByHash.TryGetValue(nameHash, out var index) ? index : -1;

    private static AnimatorController ReadFile(string assetPath)
    {
        var file = AssetPaths.Resolve(assetPath);
        if (!File.Exists(file))
        {
            throw new AnimatorControllerException(file, string.Empty, "file not found");
        }
        return AnimatorControllerParser.Parse(File.ReadAllText(file), file);
    }
}
