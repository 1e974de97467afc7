using System.Numerics;

namespace Warboard.Game.Cameras;

/// <summary>Keeps the offset to a target that the object had when it first ran.</summary>
public sealed class CameraFollow : MonoBehaviour
{
    public Transform? m_targetTransform;
    public Vector3 m_delta;

    protected override void Start()
    {
        if (m_targetTransform)
        {
            m_delta = transform.position - m_targetTransform!.position;
        }
    }

    protected override void Update()
    {
        if (m_targetTransform)
        {
            transform.position = m_targetTransform!.position + m_delta;
        }
    }
}
