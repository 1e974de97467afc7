using Warboard.Engine.Core;
using Warboard.Engine.Effects;

namespace Warboard.Game.Battle.Effect;

/// <summary>Removes a one-shot effect once its particle system has played its duration.</summary>
public sealed class ParticleDestroyer : MonoBehaviour
{
    protected override void Start()
    {
        var particles = GetComponent<ParticleEmitter>();
        Destroy(gameObject, particles ? particles!.duration : 0f);
    }
}
