using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Effect;

/// <summary>Spins its object about its local axes at a steady rate.</summary>
public sealed class Rotator : MonoBehaviour
{
    /// <summary>Degrees per second about the local x, y and z axes.</summary>
    public Vector3 m_rotateSpeed;

    protected override void Update() => transform.Rotate(m_rotateSpeed * Time.deltaTime);
}
