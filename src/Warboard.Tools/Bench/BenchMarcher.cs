using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Tools.Bench;

/// <summary>Walks a bench figure back and forth along its facing and drains and refills its bar, so every frame has motion.</summary>
internal sealed class BenchMarcher : MonoBehaviour
{
    public Vector3 home;
    public float phase;
    public WorldBar? bar;

    protected override void Update()
    {
        var t = Time.time + phase;
        transform.position = BenchMotion.PositionAt(home, transform.forward, t);
        if (bar is not null)
        {
            bar.value = BenchMotion.BarAt(t);
        }
    }
}
