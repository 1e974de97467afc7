/*
 * Runs an endless skirmish behind the menu by overriding the battle manager's rules. sceneStart
 * skips level building and calls onUsedCardsChanged, which turns the displayed cards into template
 * paths; showUnitsInSlots then creates, keeps or removes the unit in each slot. Update supplies
 * weak enemies as long as at least one slot is filled. The victory test is always false and both
 * outcome methods are empty, so the skirmish never ends through them.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Game.Data;
using Warboard.Game.Grid;
using Warboard.Game.Units;

namespace Warboard.Game.Battle;

/// <summary>The menu scene's decorative skirmish: a showcase of the player's kinds against a trickle of enemies.</summary>
public class GameManager_Menu : GameManager
{
    public Transform? m_enemySpawnTransform;
    public int m_enemyUniqueId;
    public Transform?[] m_playerSpawnTransform = Array.Empty<Transform?>();
    public GameEntity_abstract?[] m_gameEntitys = Array.Empty<GameEntity_abstract?>();
    /// <summary>
    /// The number of filled slots, recounted by showUnitsInSlots; at zero Update stops bringing in
    /// enemies.
    /// </summary>
    public int m_inUseUnit;

    private readonly List<string?> m_slotUnits = new();
    /// <summary>
    /// A reusable snapshot for recycleAllEnemies, empty between calls.
    /// </summary>
    private readonly List<GameEntityEnemy_abstract> m_recycling = new();

    /// <summary>
    /// The menu's battle line runs along X instead of Z, with a smaller enemy margin: a melee bound
    /// of 20 gives enemies 18.8.
    /// </summary>
    public override void initMaxValue()
    {
        if (m_meleeBound)
        {
            m_max_Melee = m_meleeBound!.position.X;
        }
        if (m_rangedBound)
        {
            m_max_Ranged = m_rangedBound!.position.X;
        }
        m_max_Melee_enemy = m_max_Melee - 1.2f;
        m_max_Ranged_enemy = m_max_Ranged - 1.2f;
    }

    /// <summary>
    /// This override does not consult m_isLimitInBattleArea, so a direct call applies the bound
    /// even when the limit is off.
    /// </summary>
    public override bool isTargetVisibleInBattleArea_player(Transform inTargetTransform, bool isSelfMelee) =>
        inTargetTransform.position.X <= (isSelfMelee ? m_max_Melee : m_max_Ranged);

    public override bool isTargetVisibleInBattleArea_enemy(Transform inTargetTransform, bool isSelfMelee) =>
        inTargetTransform.position.X <= (isSelfMelee ? m_max_Melee_enemy : m_max_Ranged_enemy);

    /// <summary>
    /// An empty enemy list is normal here, between one enemy's death and the next arrival, and must
    /// not count as a victory.
    /// </summary>
    public override bool isGameSucceed() => false;

    /// <summary>
    /// Staying empty keeps endBattle from running, so no outcome is recorded or announced and the
    /// music is not stopped.
    /// </summary>
    public override void GameFailed()
    {
    }

    public override void GameSucceed()
    {
    }

    protected override void sceneStart()
    {
        // Marking the music as already started makes checkToPlayMusic return at once, so the
        // skirmish neither starts battle music nor notifies units that the sides have met.
        m_isStartedBattleMusic = true;
        onUsedCardsChanged();
    }

    protected override void Update()
    {
        // Each call adds at most one enemy: with two registered another is fetched, with three
        // none is.
        if (m_inUseUnit <= 0 || m_allEnemies.Count > 2)
        {
            return;
        }
        var enemy = m_poolManager.getZombieEntity(m_enemyUniqueId, transform);
        if (!enemy)
        {
            return;
        }
        if (m_enemySpawnTransform)
        {
            enemy!.transform.SetPositionAndRotation(m_enemySpawnTransform!.position, m_enemySpawnTransform.rotation);
        }
        // Fixed values replace whatever the pooled enemy carried from its kind or an earlier use,
        // so each one enters with 100 hit points and an attack of 1.
        enemy!.m_initHp = 100;
        enemy.m_baseInitHp = 100;
        enemy.setHp(100);
        enemy.m_attackValue = 1;
        enemy.m_visionRadar?.mySetRadarRadius(20f);
        enemy.m_hitRadar?.mySetRadarRadius(1.8f);
        makeBodyDynamic(enemy);
    }

    /// <summary>Shows one unit per card the menu displays, keeping units whose kind did not change.</summary>
    public void onUsedCardsChanged()
    {
        m_slotUnits.Clear();
        if (GridDataManager.HasInstance)
        {
            var cards = GridDataManager.instance.getMainSceneShowingCards();
            var rows = GameEntry.DataTable?.GetDataTable<DRCard>();
            for (var i = 0; i < cards.Count; i++)
            {
                // A card without a data row still adds a null entry, which keeps list positions
                // aligned with slot numbers.
                m_slotUnits.Add(rows?.GetDataRow(cards[i].m_id)?.Unit);
            }
        }
        showUnitsInSlots(m_slotUnits);
    }

    /// <summary>Puts the unit of each template path (none for an empty slot) into its showcase slot.</summary>
    public void showUnitsInSlots(IReadOnlyList<string?> unitPaths)
    {
        for (var i = 0; i < m_gameEntitys.Length; i++)
        {
            // Slots beyond the end of the list count as empty, so a shorter list also clears the
            // leftover units.
            var unit = i < unitPaths.Count ? unitPaths[i] : null;
            if (string.IsNullOrEmpty(unit))
            {
                removeSlotUnit(i);
                continue;
            }
            var current = m_gameEntitys[i];
            // The unit is recognised by name: for a path ending in "/Knight", a current unit whose
            // name contains "Knight" stays, keeping its position and state.
            if (current && current!.name.Contains(lastPathPart(unit!), StringComparison.Ordinal))
            {
                continue;
            }
            removeSlotUnit(i);
            m_gameEntitys[i] = createShowcaseUnit(unit!, i);
        }
        // Counted afresh rather than during the loop above, because createShowcaseUnit can return
        // null and leave a slot empty.
        m_inUseUnit = 0;
        for (var i = 0; i < m_gameEntitys.Length; i++)
        {
            if (m_gameEntitys[i])
            {
                m_inUseUnit++;
            }
        }
        if (m_inUseUnit == 0)
        {
            // With no showcase unit left to fight, the remaining enemies go back to the pool.
            recycleAllEnemies();
        }
    }

    private GameEntity_abstract? createShowcaseUnit(string unitPath, int slot)
    {
        // Paths starting with "Assets/" are used as they are; others are converted to a template
        // path first.
        var path = unitPath.StartsWith("Assets/", StringComparison.Ordinal) ? unitPath : AssetUtility.GetArtTemplateAsset(unitPath);
        if (!AssetPaths.Exists(path + ".json"))
        {
            Log.Warning("onUsedCardsChanged: no unit template " + path);
            return null;
        }
        // A slot without a spawn point gives null, and the unit then keeps the position its
        // template gave it.
        var spawn = slot < m_playerSpawnTransform.Length ? m_playerSpawnTransform[slot] : null;
        var unit = TemplateLibrary.Instantiate(path).GetComponent<GameEntityCharacter_abstract>();
        if (!unit)
        {
            return null;
        }
        if (spawn)
        {
            unit!.transform.SetPositionAndRotation(spawn!.position, spawn.rotation);
        }
        // Base and current values are set together, and 99999 hit points against enemies with an
        // attack of 1 keep the showcase standing for a long time.
        unit!.m_baseAttackValue = 10;
        unit.m_attackValue = 10;
        unit.m_baseInitHp = 99999;
        unit.m_initHp = 99999;
        unit.setHp(99999);
        makeBodyDynamic(unit);
        unit.setShowTopUI(false);
        // Melee units are switched to non-melee and given a hit radius of 1.8, the same as the
        // menu's enemies; units that were already ranged keep their own radius.
        if (unit.m_isMelee)
        {
            unit.m_isMelee = false;
            unit.m_hitRadar?.mySetRadarRadius(1.8f);
        }
        return unit;
    }

    private void removeSlotUnit(int slot)
    {
        if (m_gameEntitys[slot])
        {
            Destroy(m_gameEntitys[slot]!.gameObject);
        }
        m_gameEntitys[slot] = null;
    }

    private void recycleAllEnemies()
    {
        m_recycling.Clear();
        // The loop works on a copy because returning an enemy to the pool may remove it from
        // m_allEnemies, which would make an indexed loop skip entries.
        m_recycling.AddRange(m_allEnemies);
        for (var i = 0; i < m_recycling.Count; i++)
        {
            m_poolManager.recycleZombieEntity(m_recycling[i]);
        }
        m_recycling.Clear();
        m_allEnemies.Clear();
    }

    private static void makeBodyDynamic(GameEntity_abstract entity)
    {
        if (entity.m_rigidBody)
        {
            entity.m_rigidBody!.isKinematic = false;
        }
    }

    /// <summary>
    /// "Units/Knight" gives "Knight"; a path without a slash is returned whole.
    /// </summary>
    private static string lastPathPart(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }
}
