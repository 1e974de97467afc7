using System.Runtime.CompilerServices;

namespace Warboard.Engine.Animation;

/// <summary>
/// Room for the first parameter values inside the animator object itself. PERF: a step reads a
/// state's speed and its transitions' parameters; kept beside the playback fields they come with
/// the animator's own cache lines instead of one more array's.
/// </summary>
[InlineArray(Count)]
internal struct InlineParameters
{
    public const int Count = 12;

    private float _first;
}
