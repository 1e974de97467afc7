/*
 * Simulates a falling feather with forces on one rigidbody. Start measures the weight, hands a
 * share of it as lift to a ConstantForce on the same object, and lays out eight edge points in
 * local space. Update then pushes the body down its own slope each frame and, once the current
 * delay has passed, lets TryPuff add an impulse against gravity that grows with the fall speed.
 * Without a rigidbody Update does nothing.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle.Effect;

/// <summary>
/// A light object that drifts down like a feather: a floating force cancels most of its weight,
/// it glides toward the side it tilts to, and now and then a puff under its lower edge slows it.
/// </summary>
public sealed class FeatherFall : MonoBehaviour
{
    private const int EdgePointCount = 8;

    public float m_FloatForce;
    public float m_SlidePower;
    public float m_PuffPower;
    public float m_PuffDelayMin;
    public float m_PuffDelayMax;
    public Rigidbody? m_Rigidbody;
    public BoxCollider? m_Collider;
    public Vector3 m_AntigravityForce;
    public float m_LastTime;
    public float m_Delay;
    public Vector3[] m_EdgePoints = new Vector3[EdgePointCount];
    public Vector3 m_SlideVector;
    public Vector3 m_LastPuffPosition;
    public Vector3 m_LastPuffPower;

    private readonly Vector3[] m_puffCandidates = new Vector3[EdgePointCount];

    protected override void Start()
    {
        m_Rigidbody = GetComponent<Rigidbody>();
        m_Collider = GetComponent<BoxCollider>();
        m_AntigravityForce = -Physics.gravity * TotalMass();
        var floating = GetComponent<ConstantForce>();
        if (floating)
        {
            // An m_FloatForce of 1 would match the summed weight; 0.9 leaves a tenth of it to pull
            // the object down.
            floating!.force = m_AntigravityForce * m_FloatForce;
        }
        BuildEdgePoints();
        m_LastTime = Time.time;
    }

    protected override void Update()
    {
        if (!m_Rigidbody)
        {
            return;
        }
        var up = transform.up;
        // Straight down with its part along up removed, which leaves the steepest way down the
        // object's own plane. Up tilted 30 degrees toward x, (0.5, 0.866, 0), gives (0.433, -0.25,
        // 0), normalized to (0.866, -0.5, 0).
        var slide = new Vector3(up.X * up.Y, -(up.X * up.X + up.Z * up.Z), up.Z * up.Y);
        // Lying flat there is no slope to glide down.
        m_SlideVector = slide.LengthSquared() > 1e-10f ? Vector3.Normalize(slide) : Vector3.Zero;
        m_Rigidbody!.AddForce(m_SlideVector * m_SlidePower);
        if (Time.time - m_LastTime > m_Delay)
        {
            TryPuff();
        }
    }

    private void TryPuff()
    {
        var verticalVelocity = m_Rigidbody!.velocity.Y;
        // A resting or rising body leaves before the timer restarts, so the check repeats each
        // frame until it falls again.
        if (verticalVelocity >= -0.001f)
        {
            return;
        }
        m_LastTime = Time.time;
        // Looks only: the cosmetic source keeps feathers out of the battle's random sequence.
        m_Delay = CosmeticRandom.Range(m_PuffDelayMin, m_PuffDelayMax);
        m_LastPuffPosition = ChoosePuffPoint();
        // The negated velocity makes the factor positive: falling at 2 with m_PuffPower 0.5 gives
        // an impulse equal to m_AntigravityForce.
        m_LastPuffPower = m_AntigravityForce * m_PuffPower * -verticalVelocity;
        m_Rigidbody.AddForce(m_LastPuffPower, ForceMode.Impulse);
    }

    private Vector3 ChoosePuffPoint()
    {
        var centreHeight = m_Collider ? transform.TransformPoint(m_Collider!.center).Y : transform.position.Y;
        var count = 0;
        for (var i = 0; i < EdgePointCount; i++)
        {
            var world = transform.TransformPoint(m_EdgePoints[i]);
            if (world.Y <= centreHeight)
            {
                m_puffCandidates[count++] = world;
            }
        }
        // Points that ring the centre normally leave some at or below it; if none qualify, all
        // eight become candidates so the random pick has something to choose from.
        if (count == 0)
        {
            for (var i = 0; i < EdgePointCount; i++)
            {
                m_puffCandidates[i] = transform.TransformPoint(m_EdgePoints[i]);
            }
            count = EdgePointCount;
        }
        return m_puffCandidates[CosmeticRandom.Range(0, count)];
    }

    /// <summary>
    /// Needs m_Collider set first. The points ring the box at half its height, four side middles
    /// and then four corners; without a collider all eight fall on the object's origin.
    /// </summary>
    private void BuildEdgePoints()
    {
        var centre = m_Collider ? m_Collider!.center : Vector3.Zero;
        var half = m_Collider ? m_Collider!.size * 0.5f : Vector3.Zero;
        m_EdgePoints[0] = centre + new Vector3(0, 0, half.Z);
        m_EdgePoints[1] = centre + new Vector3(0, 0, -half.Z);
        m_EdgePoints[2] = centre + new Vector3(half.X, 0, 0);
        m_EdgePoints[3] = centre + new Vector3(-half.X, 0, 0);
        m_EdgePoints[4] = centre + new Vector3(half.X, 0, half.Z);
        m_EdgePoints[5] = centre + new Vector3(half.X, 0, -half.Z);
        m_EdgePoints[6] = centre + new Vector3(-half.X, 0, half.Z);
        m_EdgePoints[7] = centre + new Vector3(-half.X, 0, -half.Z);
    }

    private float TotalMass()
    {
        var total = 0f;
        foreach (var body in GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            total += body.mass;
        }
        return total;
    }
}
