/*
 * Validates level content by instantiating templates as probes and reading the components on them.
 * Check starts at the level object and goes down through checkWaves, formation and checkFormation
 * to the unit templates, which EnemyTemplateRules checks. One problem list and one set of visited
 * templates are passed along the whole way, so checking goes on after a problem and a shared
 * template is examined once. LogProblems wraps Check for callers that need only a yes or no.
 */
using Warboard.Engine.Content;
using Warboard.Game.Formation;
using Warboard.Game.Units;

namespace Warboard.Game.Level;

/// <summary>
/// Checks a level object when it loads: its troop holder or wave spawner, every formation template it
/// sends and every enemy template those hold. Each problem names the file and the field.
/// </summary>
public static class LevelConfigRules
{
    /// <summary>Every problem of the level object and what it references, in the order checked.</summary>
    public static List<TemplateException> Check(Template levelConfig)
    {
        var problems = new List<TemplateException>();
        // Compares templates by reference and holds formations and units alike. A template used by
        // ten entries is probed once and its problems are listed once, under its own file.
        var checkedTemplates = new HashSet<Template>(ReferenceEqualityComparer.Instance);
        var probe = EnemyTemplateRules.Probe(levelConfig);
        try
        {
            var file = levelConfig.FilePath;
            var troop = probe.GetComponentInChildren<SpawnCrash_abstract>(true);
            var waves = probe.GetComponentInChildren<EnemySpawnCustomSequence>(true);
            // Only the lack of both is a problem here; an object that carries both has both
            // checked below.
            if (!troop && !waves)
            {
                problems.Add(new TemplateException(file, "", "holds neither a SpawnCrash_abstract nor an EnemySpawnCustomSequence"));
            }
            if (troop)
            {
                var at = path(troop!, "SpawnCrash_abstract", probe);
                notNegative(problems, file, at + "m_enemyLevel", troop!.m_enemyLevel);
                formation(problems, file, at + "m_enemyFormationPrefab", troop.m_enemyFormationPrefab, checkedTemplates);
            }
            if (waves)
            {
                checkWaves(problems, file, waves!, checkedTemplates, probe);
            }
        }
        finally
        {
            // The probe is a real object made just for reading, so it is destroyed even when a
            // check throws.
            EngineObject.DestroyImmediate(probe);
        }
        return problems;
    }

    /// <summary>Logs each problem as an error; true when there was none.</summary>
    public static bool LogProblems(Template levelConfig)
    {
        var problems = Check(levelConfig);
        foreach (var problem in problems)
        {
            Log.Error("Level content: " + problem.Message);
        }
        return problems.Count == 0;
    }

    private static void checkWaves(List<TemplateException> problems, string file, EnemySpawnCustomSequence spawner, HashSet<Template> checkedTemplates,
        GameObject root)
    {
        // Field paths are built by appending to this prefix, giving for example
        // "components.EnemySpawnCustomSequence.fields.m_waves[2]._enemyPrefabs[0].m_level".
        var at = path(spawner, "EnemySpawnCustomSequence", root);
        notNegative(problems, file, at + "m_gameStartTime", spawner.m_gameStartTime);
        // StartGame hands this figure to the battle manager's initEnemyTotalHp, so unlike the
        // waits it may not be zero.
        if (spawner.m_totalHp <= 0)
        {
            problems.Add(new TemplateException(file, at + "m_totalHp", "must be above 0: it is the full enemy bar"));
        }
        for (var w = 0; w < spawner.m_waves.Length; w++)
        {
            var wave = spawner.m_waves[w];
            var waveAt = at + "m_waves[" + w + "].";
            if (wave is null)
            {
                problems.Add(new TemplateException(file, waveAt, "is empty"));
                // Nothing inside a missing wave can be read, so the loop moves on and the later
                // waves are still checked under their own index.
                continue;
            }
            notNegative(problems, file, waveAt + "m_waveEndWait", wave.m_waveEndWait);
            for (var e = 0; e < wave._enemyPrefabs.Length; e++)
            {
                var entry = wave._enemyPrefabs[e];
                var entryAt = waveAt + "_enemyPrefabs[" + e + "].";
                if (entry is null)
                {
                    problems.Add(new TemplateException(file, entryAt, "is empty"));
                    continue;
                }
                notNegative(problems, file, entryAt + "m_level", entry.m_level);
                notNegative(problems, file, entryAt + "m_microWaveWaitTime", entry.m_microWaveWaitTime);
                notNegative(problems, file, entryAt + "m_spawnWaitTime", entry.m_spawnWaitTime);
                // The spawner skips an entry whose count is below 1, so such an entry may lack a
                // template. Its level and waits are checked all the same.
                if (entry.m_count > 0)
                {
                    formation(problems, file, entryAt + "m_prefab", entry.m_prefab, checkedTemplates);
                }
            }
        }
    }

    private static void formation(List<TemplateException> problems, string file, string field, Template? template, HashSet<Template> checkedTemplates)
    {
        // Tested before the set is consulted, so each field that lacks a template gets its own
        // problem, named after the file that holds the field.
        if (template is null)
        {
            problems.Add(new TemplateException(file, field, "needs an enemy formation template"));
            return;
        }
        // Add returns false for a template already seen, which ends the check before another probe
        // is made.
        if (!checkedTemplates.Add(template))
        {
            return;
        }
        var probe = EnemyTemplateRules.Probe(template);
        try
        {
            // Looks on the probe's root only, as InstantiateEnemy does with the real copy; a
            // formation on a child would not be found when spawning.
            checkFormation(problems, template, probe.GetComponent<FomationCommander_abstract>(), checkedTemplates);
        }
        finally
        {
            EngineObject.DestroyImmediate(probe);
        }
    }

    private static void checkFormation(List<TemplateException> problems, Template template, FomationCommander_abstract? formation, HashSet<Template> checkedTemplates)
    {
        // From here on problems name the formation's own file, not the level that refers to it.
        var file = template.FilePath;
        if (!formation)
        {
            problems.Add(new TemplateException(file, "components", "is not a formation (no FomationCommander_abstract)"));
            return;
        }
        var at = "components." + formation!.GetType().Name + ".fields.";
        if (!formation.m_isEnemy)
        {
            problems.Add(new TemplateException(file, at + "m_isEnemy", "must be true for an enemy formation"));
        }
        // The negated test also catches NaN, which a plain "<= 0" would let through. Equal speeds
        // pass; a minimum of 2 with a maximum of 1.5 is reported.
        if (!(formation.m_minMoveSpeed > 0f) || formation.m_maxMoveSpeed < formation.m_minMoveSpeed)
        {
            problems.Add(new TemplateException(file, at + "m_minMoveSpeed", "needs 0 < m_minMoveSpeed <= m_maxMoveSpeed"));
        }
        var slots = formation.m_formationUnitTransformRelationArray;
        if (slots.Length == 0)
        {
            problems.Add(new TemplateException(file, at + "m_formationUnitTransformRelationArray", "has no slot"));
        }
        for (var i = 0; i < slots.Length; i++)
        {
            var slotAt = at + "m_formationUnitTransformRelationArray[" + i + "].";
            var slot = slots[i];
            if (slot is null || !slot.m_unitTransformInFormation)
            {
                problems.Add(new TemplateException(file, slotAt + "m_unitTransformInFormation", "needs the slot's transform"));
                // A slot reports its first fault only: without a transform, its unit template is
                // not looked at until the transform is there.
                continue;
            }
            if (slot.m_formationUnitPrefab is not { } unit)
            {
                problems.Add(new TemplateException(file, slotAt + "m_formationUnitPrefab", "needs the unit's template"));
                continue;
            }
            // Slots often repeat a unit, so only the first sight of its template runs the unit
            // rules, across all formations of this level.
            if (checkedTemplates.Add(unit))
            {
                problems.AddRange(EnemyTemplateRules.Check(unit));
            }
        }
    }

    // The shipped level objects carry their spawner on the root; one on a child is named by that child.
    private static string path(Component component, string type, GameObject root) =>
        (component.gameObject == root ? "" : "children." + component.gameObject.name + ".") + "components." + type + ".fields.";

    private static void notNegative(List<TemplateException> problems, string file, string field, float value)
    {
        // Zero passes, meaning no wait or level 0. Whole-number levels arrive here widened to
        // float.
        if (value < 0f)
        {
            problems.Add(new TemplateException(file, field, "must not be negative, not " + value));
        }
    }
}
