using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Physics;
using Warboard.Game.Units;

namespace Warboard.Game.Level;

/// <summary>One grid cell of the design tool: the enemy template painted on it and the enemy standing there.</summary>
public sealed class LevelDesignUnit : MonoBehaviour
{
    public Transform? m_uiQuad;
    public Template? m_gameEntity;
    public GameEntityEnemy_abstract? m_currentGameEntityInstance;

    /// <summary>Column and row in the tool's grid.</summary>
    public int m_column;
    public int m_row;

    /// <summary>Paints the cell; reports the figures that came and went to <paramref name="owner"/>.</summary>
    public void setGameEntity(Template? brush, int enemyLevel, TouchScreenLevelDesign owner)
    {
        Log.Info("setGameEntity =" + (brush is null ? "null" : brush.AssetPath));
        // Templates are compared by asset path, so a reloaded template still counts as the same kind.
        if (brush?.AssetPath == m_gameEntity?.AssetPath)
        {
            return;
        }
        m_gameEntity = brush;
        EntityInfo? removed = null;
        if (m_currentGameEntityInstance)
        {
            removed = Figures(m_currentGameEntityInstance!);
            EngineObject.DestroyImmediate(m_currentGameEntityInstance!.gameObject);
            m_currentGameEntityInstance = null;
        }
        EntityInfo? added = null;
        if (brush is not null)
        {
            m_currentGameEntityInstance = Place(brush, enemyLevel);
            added = m_currentGameEntityInstance ? Figures(m_currentGameEntityInstance!) : null;
        }
        owner.OnCellPainted(added, removed);
    }

    /// <summary>Brings the standing enemy to another level; the figures before and after, or nulls for an empty cell.</summary>
    public (EntityInfo? Before, EntityInfo? After) Relevel(int enemyLevel)
    {
        if (!m_currentGameEntityInstance)
        {
            return (null, null);
        }
        var before = Figures(m_currentGameEntityInstance!);
        m_currentGameEntityInstance!.dynamicUpgradeToLevel(enemyLevel);
        return (before, Figures(m_currentGameEntityInstance));
    }

    private GameEntityEnemy_abstract? Place(Template brush, int enemyLevel)
    {
        var copy = brush.Instantiate(transform);
        copy.transform.localPosition = Vector3.Zero;
        copy.transform.localRotation = Quaternion.Identity;
        var enemy = copy.GetComponent<GameEntityEnemy_abstract>();
        if (!enemy)
        {
            Log.Warning("setGameEntity: " + brush.AssetPath + " is not an enemy template");
            EngineObject.DestroyImmediate(copy);
            m_gameEntity = null;
            return null;
        }
        // The painted enemy only stands and shows its figures: no physics, no fighting.
        foreach (var collider in copy.GetComponentsInChildren<Collider>(true))
        {
            collider.isTrigger = true;
        }
        enemy!.dynamicUpgradeToLevel(enemyLevel);
        return enemy;
    }

    public static EntityInfo Figures(GameEntityEnemy_abstract enemy) => new()
    {
        m_uniqueId = enemy.m_uniqueId,
        m_name = enemy.name,
        m_dps = enemy.getDps(),
        m_hp = enemy.m_initHp,
        m_count = 1,
    };
}
