/*
 * Works on a throwaway copy of the template: Check makes the copy through Probe, lets a private
 * Checker read its components, and destroys it before returning the list. The Checker collects
 * problems instead of throwing, so one pass reports as many as it can. Run looks at the values
 * shared by enemy kinds first and ends with checkKind, which adds demands by concrete type. The
 * helper methods send their findings through fail, which appends to the list that Check created.
 */
using Warboard.Engine.Content;
using Warboard.Engine.Navigation;
using Warboard.Engine.Physics;
using Warboard.Game.Battle;
using Warboard.Game.Formation;

namespace Warboard.Game.Units;

/// <summary>
/// Checks an enemy unit template once when its level loads, so that nothing fails in the middle of a
/// battle: its values, its sensors, its formation adapter and what its kind shoots. Each problem names
/// the file and the component field.
/// </summary>
public static class EnemyTemplateRules
{
    /// <summary>
    /// One holder serves later probes too; the bool test in Probe makes it again if it no longer
    /// counts as existing.
    /// </summary>
    private static GameObject? s_probeHolder;

    /// <summary>Every problem of the enemy template, in the order checked.</summary>
    public static List<TemplateException> Check(Template template)
    {
        var problems = new List<TemplateException>();
        var probe = Probe(template);
        try
        {
            new Checker(template.FilePath, probe, problems).Run();
        }
        finally
        {
            // In a finally block so that the copy does not stay under the shared holder when a
            // check throws.
            EngineObject.DestroyImmediate(probe);
        }
        return problems;
    }

    /// <summary>A copy under an inactive holder: it never wakes, so looking at it changes nothing.</summary>
    public static GameObject Probe(Template template)
    {
        if (!s_probeHolder)
        {
            s_probeHolder = new GameObject("TemplateRulesProbe");
            // The holder has to be inactive before anything is instantiated under it, otherwise
            // the copy would wake.
            s_probeHolder.SetActive(false);
        }
        // The caller owns the returned copy and has to destroy it, as Check does.
        return template.Instantiate(s_probeHolder!.transform);
    }

    private sealed class Checker(string file, GameObject root, List<TemplateException> problems)
    {
        private string m_kind = "";

        public void Run()
        {
            var enemy = root.GetComponent<GameEntityEnemy_abstract>();
            if (!enemy)
            {
                fail("components", "has no enemy kind (a GameEntityEnemy_abstract component)");
                // Nothing below can be read without the enemy component, so this is then the only
                // problem reported.
                return;
            }
            // Set before the first call to field, which builds its paths from it.
            m_kind = enemy!.GetType().Name;
            positive(enemy.m_baseInitHp, "m_baseInitHp");
            notNegative(enemy.m_baseAttackValue, "m_baseAttackValue");
            notNegative(enemy.m_deadCoinsCount, "m_deadCoinsCount");
            notNegative(enemy.m_uniqueId, "m_uniqueId");
            notNegative(enemy.m_attackIdleDuration, "m_attackIdleDuration");
            // Written as a negated comparison so that NaN fails as well as zero and negative
            // numbers.
            if (!(enemy.m_animationSpeedConfig.m_attackDuration > 0f))
            {
                fail(field("m_animationSpeedConfig.m_attackDuration"), "must be above 0 seconds");
            }
            var vision = radius(enemy.m_visionRadar, "m_visionRadar");
            var hit = radius(enemy.m_hitRadar, "m_hitRadar");
            // A radius of 0 means radius has already reported that sensor, so the comparison is
            // skipped rather than adding a second, misleading problem. Equal radii pass; a hit
            // radius of 6 with a vision radius of 5 fails.
            if (vision > 0f && hit > 0f && hit > vision)
            {
                fail(field("m_hitRadar"), "reaches further (" + hit + ") than the vision sensor sees (" + vision + ")");
            }
            if (!root.GetComponent<FormationUnit_abstract>())
            {
                fail("components", "has no FormationUnit_abstract: a formation could not give it orders");
            }
            var agent = root.GetComponent<NavMeshAgent>();
            if (!agent || !(agent!.speed > 0f))
            {
                fail("components.NavMeshAgent.speed", "needs a path-finding agent with a speed above 0");
            }
            checkKind(enemy);
        }

        /// <summary>
        /// Kinds not listed here get no checks beyond the shared ones in Run.
        /// </summary>
        private void checkKind(GameEntityEnemy_abstract enemy)
        {
            switch (enemy)
            {
                // Unlike the two kinds below, this one is asked only for a spawn point and the
                // ranged flag, not for a projectile template.
                case GameEntityEnemy_BoxDaemon daemon:
                    ranged(enemy, daemon.m_bulletSpawnPos);
                    break;
                case GameEntityEnemy_Magian magian:
                    ranged(enemy, magian.m_bulletSpawnPos);
                    required(magian.m_bulletPrefab, "m_bulletPrefab", "needs the homing bolt's template");
                    if (!(magian.m_skillInterval > 0f))
                    {
                        fail(field("m_skillInterval"), "must be above 0 seconds");
                    }
                    break;
                case GameEntityEnemy_Thrower thrower:
                    ranged(enemy, thrower.m_bulletSpawnPos);
                    required(thrower.m_bulletPrefab, "m_bulletPrefab", "needs the thrown projectile's template");
                    break;
            }
        }

        private void ranged(GameEntityEnemy_abstract enemy, Transform? spawn)
        {
            if (enemy.m_isMelee)
            {
                fail(field("m_isMelee"), "must be false for a ranged kind");
            }
            if (!spawn)
            {
                fail(field("m_bulletSpawnPos"), "needs the point shots leave from");
            }
        }

        private void required(Template? template, string name, string problem)
        {
            if (template is null)
            {
                fail(field(name), problem);
            }
        }

        /// <summary>
        /// Returns the sensor's sphere radius, or 0 after reporting why there is none, so callers
        /// can treat 0 as already handled.
        /// </summary>
        private float radius(Radar_abstract? radar, string name)
        {
            if (!radar)
            {
                fail(field(name), "needs its sensor");
                return 0f;
            }
            var sphere = radar!.GetComponent<SphereCollider>();
            if (!sphere || !(sphere!.radius > 0f))
            {
                fail(field(name), "needs a sphere trigger with a radius above 0");
                return 0f;
            }
            return sphere.radius;
        }

        private void positive(int value, string name)
        {
            if (value <= 0)
            {
                fail(field(name), "must be above 0, not " + value);
            }
        }

        private void notNegative(float value, string name)
        {
            if (value < 0f)
            {
                fail(field(name), "must not be negative, not " + value);
            }
        }

        /// <summary>
        /// For a Magian's skill interval this gives
        /// components.GameEntityEnemy_Magian.fields.m_skillInterval.
        /// </summary>
        private string field(string name) => "components." + m_kind + ".fields." + name;

        private void fail(string path, string problem) => problems.Add(new TemplateException(file, path, problem));
    }
}
