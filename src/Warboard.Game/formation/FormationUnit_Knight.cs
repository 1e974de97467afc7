/*
 * Carries out one knight's charge as a coroutine that moves its transform directly.
 * MyCustomStartSkill stores the points and starts charge, which rides to the turning point, turns
 * round and rides back. Progress is judged by Z alone, so the way out must run towards higher Z
 * and the way back towards lower. Each leg ends by setting the exact point, which removes any
 * overshoot.
 */
using System.Collections;
using System.Numerics;
using Warboard.Game.Units;

namespace Warboard.Game.Formation;

/// <summary>A knight's order adapter: it rides the charge out to the turning point and back, one step a frame.</summary>
public sealed class FormationUnit_Knight : FormationUnit_abstract
{
    public GameEntityCharacter_Knight? m_knightGameEntity;
    public float m_skillMoveSpeed = 30f;
    public Vector3 m_targetPos;
    public Quaternion m_targetRotation = Quaternion.Identity;
    public Vector3 m_backPos;
    public Quaternion m_backRotation = Quaternion.Identity;

    private Coroutine? m_charge;

    protected override void unitAwake()
    {
        // The base call comes first because it fills m_gameEntity. An entity of another type
        // leaves the knight field null, and MyCustomStartSkill then starts no charge.
        base.unitAwake();
        m_knightGameEntity = m_gameEntity as GameEntityCharacter_Knight;
    }

    public void MyCustomStartSkill(Vector3 targetPos, Quaternion targetRotation, Vector3 backPos, Quaternion backRotation)
    {
        m_targetPos = targetPos;
        m_targetRotation = targetRotation;
        m_backPos = backPos;
        m_backRotation = backRotation;
        if (!m_knightGameEntity || m_knightGameEntity!.IsDead() || !isActiveAndEnabled)
        {
            return;
        }
        // A new charge replaces one still under way rather than riding two at once.
        StopCoroutine(m_charge);
        m_charge = StartCoroutine(charge());
    }

    private IEnumerator charge()
    {
        var knight = m_knightGameEntity!;
        var body = knight.transform;
        knight.clearCollidedEnemies();
        knight.myStartUseSkill();
        var toTurningPoint = m_targetPos - body.position;
        // A squared length of 1e-12 is a distance of one millionth; nearer than that there is no
        // usable direction, so the rotation is kept.
        if (toTurningPoint.LengthSquared() > 1e-12f)
        {
            body.rotation = RotationMath.LookRotation(toTurningPoint, Vector3.UnitY);
        }
        yield return null;
        while (body.position.Z < m_targetPos.Z)
        {
            if (knight.IsDead())
            {
                yield break;
            }
            body.position += body.forward * (Time.deltaTime * m_skillMoveSpeed);
            // Waits only while short of the depth. From 28.2, a straight step of 0.6 (0.02 s at
            // speed 30) gives 28.8, past a turning depth of 28.5, and the knight is set on the
            // point in the same frame.
            if (body.position.Z < m_targetPos.Z)
            {
                yield return null;
            }
        }
        body.position = m_targetPos;
        knight.clearCollidedEnemies();
        // Half a turn about the vertical axis, so that moving forward now lowers Z.
        body.rotation = RotationMath.FromEuler(0f, 180f, 0f);
        yield return null;
        while (body.position.Z > m_backPos.Z)
        {
            if (knight.IsDead())
            {
                yield break;
            }
            body.position += body.forward * (Time.deltaTime * m_skillMoveSpeed);
            if (body.position.Z > m_backPos.Z)
            {
                yield return null;
            }
        }
        body.position = m_backPos;
        body.rotation = Quaternion.Identity;
        m_charge = null;
        knight.myEndUseSkill();
    }
}
