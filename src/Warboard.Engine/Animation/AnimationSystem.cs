using System.Runtime.CompilerServices;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Engine.Rendering;

namespace Warboard.Engine.Animation;

/// <summary>
/// Steps one runtime's animators, then its particle emitters, then its trails, in the runtime's
/// animation step with scaled frame time. Created on first use for each runtime.
/// </summary>
internal sealed class AnimationSystem
{
    private static readonly ConditionalWeakTable<EngineRuntime, AnimationSystem> s_systems = new();

    private readonly EngineRuntime _runtime;

    private AnimationSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AnimationStep += Step;
    }

    public ComponentRegistry<Animator> Animators { get; } = new();
    public ComponentRegistry<ParticleEmitter> Emitters { get; } = new();
    public ComponentRegistry<TrailRenderer> Trails { get; } = new();

    /// <summary>The system of the runtime that owns <paramref name="component"/>'s object, or null outside a runtime.</summary>
    public static AnimationSystem? For(Component component)
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || component.gameObject is null || runtime.World != component.gameObject.World)
        {
            return null;
        }
        return s_systems.GetValue(runtime, static r => new AnimationSystem(r));
    }

    private void Step(float deltaSeconds)
    {
        var posesApplied = _runtime.PosesApplied;
        var count = Animators.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            Animators.At(i)?.Step(deltaSeconds, posesApplied);
        }
        Animators.EndWalk();
        // PERF: particles and trail points only show; a run that shows nothing keeps the emitters' clocks only.
        var shown = _runtime.EffectsSimulated;
        count = Emitters.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            Emitters.At(i)?.Simulate(deltaSeconds, shown);
        }
        Emitters.EndWalk();
        if (!shown)
        {
            return;
        }
        count = Trails.BeginWalk();
        for (var i = 0; i < count; i++)
        {
            Trails.At(i)?.Sample(deltaSeconds);
        }
        Trails.EndWalk();
    }
}
