using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Effect;

/// <summary>The pulse a unit gives when its skill starts: grow quickly, then settle back to exactly 1.</summary>
public sealed class Scale : MonoBehaviour
{
    private const float CloseEnough = 0.05f;

    public enum EN_SCALE_STAGE
    {
        none = -1,
        become_large = 0,
        become_normal = 1,
    }

    public Vector3 m_targetLargeScale = new(1.6f, 1.6f, 1.6f);
    public float m_scaleLargeSpeed = 10f;
    public float m_scaleToNormalSpeed = 3f;
    public EN_SCALE_STAGE m_scaleStage = EN_SCALE_STAGE.none;

    /// <summary>Starts the pulse again from the current scale; a running pulse is replaced.</summary>
    public void ScaleBecomeLarge()
    {
        m_scaleStage = EN_SCALE_STAGE.become_large;
        // PERF: the pulse steps in Update while enabled rather than in a routine started per pulse.
        enabled = true;
    }

    protected override void Update()
    {
        var dt = Time.deltaTime;
        switch (m_scaleStage)
        {
            case EN_SCALE_STAGE.become_large:
                transform.localScale = Approach(m_targetLargeScale, dt * m_scaleLargeSpeed);
                if (MathF.Abs(transform.localScale.X - m_targetLargeScale.X) < CloseEnough)
                {
                    m_scaleStage = EN_SCALE_STAGE.become_normal;
                }
                break;
            case EN_SCALE_STAGE.become_normal:
                transform.localScale = Approach(Vector3.One, dt * m_scaleToNormalSpeed);
                if (MathF.Abs(transform.localScale.X - 1f) < CloseEnough)
                {
                    transform.localScale = Vector3.One;
                    m_scaleStage = EN_SCALE_STAGE.none;
                    enabled = false;
                }
                break;
            default:
                enabled = false;
                break;
        }
    }

    private Vector3 Approach(Vector3 target, float factor) =>
        Vector3.Lerp(transform.localScale, target, Math.Clamp(factor, 0f, 1f));
}
