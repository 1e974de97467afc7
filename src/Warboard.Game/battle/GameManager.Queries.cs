/*
 * Picks targets for units by scanning the manager's entity registries. The public queries are thin
 * wrappers that choose a registry and a side, then hand over to one of two private scans: nearest
 * compares distances, while firstAlive stops at the first match in list order. Both scans filter
 * through qualifies, which rejects empty and dead entries and, for the limited variants, asks
 * isTargetVisibleInBattleArea. getMaxAttractionEntity stands apart: it ranks entries by score and
 * does not go through qualifies.
 */
using System.Numerics;
using Warboard.Game.Units;

namespace Warboard.Game.Battle;

// The battle area and the target queries. Every query skips empty and dead entries.
public partial class GameManager
{
    /// <summary>
    /// Both flags describe the unit that is looking, not the target: isSelfPlayer picks the side's
    /// pair of bounds and isSelfMelee picks one bound of that pair.
    /// </summary>
    public bool isTargetVisibleInBattleArea(Transform inTargetTransform, bool isSelfMelee, bool isSelfPlayer)
    {
        if (!m_isLimitInBattleArea)
        {
            return true;
        }
        return isSelfPlayer
            ? isTargetVisibleInBattleArea_player(inTargetTransform, isSelfMelee)
            : isTargetVisibleInBattleArea_enemy(inTargetTransform, isSelfMelee);
    }

    public virtual bool isTargetVisibleInBattleArea_player(Transform inTargetTransform, bool isSelfMelee)
    {
        // The limit flag is tested here as well because this method is public and can be called
        // without passing through isTargetVisibleInBattleArea.
        if (!m_isLimitInBattleArea)
        {
            return true;
        }
        // Only the far edge on Z is checked, and the edge itself counts as visible. With bounds of
        // 20 and 15, a target at Z 17 is visible to a melee player unit but not to a ranged one.
        return inTargetTransform.position.Z <= (isSelfMelee ? m_max_Melee : m_max_Ranged);
    }

    public virtual bool isTargetVisibleInBattleArea_enemy(Transform inTargetTransform, bool isSelfMelee)
    {
        if (!m_isLimitInBattleArea)
        {
            return true;
        }
        return inTargetTransform.position.Z <= (isSelfMelee ? m_max_Melee_enemy : m_max_Ranged_enemy);
    }

    public GameEntity_abstract? getNearestEntity(Transform fromTransform) => getNearestEntity(fromTransform, m_allEntities);

    public GameEntityEnemy_abstract? getNearestEnemyEntity(Transform fromTransform) => getNearestEntity(fromTransform, m_allEnemies);

    /// <summary>
    /// The final false means the searcher is an enemy, so a character must lie within the enemy
    /// bounds to be returned.
    /// </summary>
    public GameEntityCharacter_abstract? getNearestCharacterEntity_VisibleInBattleArea(Transform fromTransform, bool isSelfMelee) =>
        getNearestEntity_VisibleInBattleArea(fromTransform, m_allCharacters, isSelfMelee, false);

    public GameEntityCharacter_abstract? getAliveCharacterEntity_VisibleInBattleArea(Transform fromTransform, bool isSelfMelee) =>
        getAliveEntity_VisibleInBattleArea(fromTransform, m_allCharacters, isSelfMelee, false);

    /// <summary>
    /// Here the searcher is a player unit, so the final true selects the player bounds.
    /// </summary>
    public GameEntityEnemy_abstract? getAliveEnemyEntity_VisibleInBattleArea(Transform fromTransform, bool isSelfMelee) =>
        getAliveEntity_VisibleInBattleArea(fromTransform, m_allEnemies, isSelfMelee, true);

    public GameEntityEnemy_abstract? getAliveEnemyEntity(Transform fromTransform) => getAliveEntity(fromTransform, m_allEnemies);

    public GameEntityCharacter_abstract? getAliveCharacterEntity(Transform fromTransform) => getAliveEntity(fromTransform, m_allCharacters);

    /// <summary>
    /// A living default home wins regardless of distance. Only when it is absent or dead does
    /// distance decide, and the result is null if no registered home is alive.
    /// </summary>
    public GameEntityHome_abstract? getNearestHomeEntity(Transform fromTransform)
    {
        if (m_defaultHomeEntityForEnemy && !m_defaultHomeEntityForEnemy!.IsDead())
        {
            return m_defaultHomeEntityForEnemy;
        }
        return m_allHomeEntities.Count == 0 ? null : getNearestEntity(fromTransform, m_allHomeEntities);
    }

    /// <summary>The entry with the highest predicted attraction for <paramref name="inMeEntity"/>; ties go to the earlier entry.</summary>
    public static T? getMaxAttractionEntity<T>(GameEntity_abstract inMeEntity, List<T> inTargetEntityList) where T : GameEntity_abstract
    {
        T? best = null;
        var bestScore = float.MinValue;
        for (var i = 0; i < inTargetEntityList.Count; i++)
        {
            var entry = inTargetEntityList[i];
            var score = inMeEntity.predictOpponentBeAttackAttraction(entry);
            // The strict comparison keeps the earlier entry on a tie. An empty list never gets
            // here and yields null.
            if (score > bestScore)
            {
                bestScore = score;
                best = entry;
            }
        }
        return best;
    }

    public GameEntityCharacter_abstract? getAliveMaxCharacterEntity(GameEntity_abstract inMeEntity) =>
        getMaxAttractionEntity(inMeEntity, m_allCharacters);

    public T? getNearestEntity<T>(Transform fromTransform, List<T> list) where T : GameEntity_abstract =>
        nearest(fromTransform, list, false, false, false);

    public T? getNearestEntity_VisibleInBattleArea<T>(Transform fromTransform, List<T> list, bool isSelfMelee, bool isSelfPlayer)
        where T : GameEntity_abstract =>
        nearest(fromTransform, list, true, isSelfMelee, isSelfPlayer);

    /// <summary>
    /// Returns the first living entry in list order; fromTransform does not influence the choice.
    /// </summary>
    public T? getAliveEntity<T>(Transform fromTransform, List<T> list) where T : GameEntity_abstract =>
        firstAlive(list, false, false, false);

    public T? getAliveEntity_VisibleInBattleArea<T>(Transform fromTransform, List<T> list, bool isSelfMelee, bool isSelfPlayer)
        where T : GameEntity_abstract =>
        firstAlive(list, true, isSelfMelee, isSelfPlayer);

    private T? nearest<T>(Transform fromTransform, List<T> list, bool limited, bool isSelfMelee, bool isSelfPlayer)
        where T : GameEntity_abstract
    {
        T? best = null;
        var bestDistance = float.MaxValue;
        var from = fromTransform.position;
        for (var i = 0; i < list.Count; i++)
        {
            var entry = list[i];
            if (!qualifies(entry, limited, isSelfMelee, isSelfPlayer))
            {
                continue;
            }
            // Squared distances sort the same way as real ones and avoid a square root per entry:
            // 3 and 4 units away compare as 9 and 16.
            var distance = Vector3.DistanceSquared(from, entry.transform.position);
            // At equal distance the earlier entry stays, so the result depends on registration
            // order.
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = entry;
            }
        }
        return best;
    }

    private T? firstAlive<T>(List<T> list, bool limited, bool isSelfMelee, bool isSelfPlayer) where T : GameEntity_abstract
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (qualifies(list[i], limited, isSelfMelee, isSelfPlayer))
            {
                return list[i];
            }
        }
        return null;
    }

    /// <summary>
    /// The order matters: the entry must be known to exist before IsDead and transform are read,
    /// and the area test runs only for limited queries.
    /// </summary>
    private bool qualifies(GameEntity_abstract? entry, bool limited, bool isSelfMelee, bool isSelfPlayer) =>
        entry && !entry!.IsDead() && (!limited || isTargetVisibleInBattleArea(entry.transform, isSelfMelee, isSelfPlayer));
}
