using System.Runtime.InteropServices;
using Warboard.Engine.Physics;

namespace Warboard.Game.Battle;

/// <summary>A sphere trigger on a child of an entity that keeps the living entities inside it.</summary>
public abstract class Radar_abstract : MonoBehaviour
{
    public List<GameEntity_abstract> m_detectedEntities = new();
    public GameEntity_abstract? m_parentGameEntity;
    public SphereCollider? m_collider;

    // PERF: one delegate per sensor, made once, is what entities' death notices hold.
    protected Action<GameEntity_abstract>? m_onLostEntity;

    protected override void Awake() => myAwake();

    protected virtual void myAwake()
    {
        m_onLostEntity = OnLostEntity;
        var parent = transform.parent;
        m_parentGameEntity = parent ? parent!.gameObject.GetComponentInParent<GameEntity_abstract>(includeInactive: true) : null;
        m_collider = GetComponent<SphereCollider>();
    }

    public abstract void NotifyParentEntityOfDetect(GameEntity_abstract detectedEntity);

    public abstract void OnDetectEnity(GameEntity_abstract gameEntity);

    public abstract void OnLostEntity(GameEntity_abstract gameEntity);

    public void mySetRadarRadius(float inRadius)
    {
        if (m_collider)
        {
            m_collider!.radius = inRadius;
        }
    }

    public float getRadarRadius() => m_collider ? m_collider!.radius : 0f;

    public void addExtraRadius(float extraRadius)
    {
        if (m_collider)
        {
            m_collider!.radius += extraRadius;
        }
    }

    /// <summary>Room for <paramref name="entities"/> detected at once.</summary>
    public void reserve(int entities) => m_detectedEntities.EnsureCapacity(entities);

    public bool IsGameEntityInDetection(GameEntity_abstract gameEntity) => isDetected(gameEntity);

    // PERF: a sensor holds dozens of entries in a crowd; comparing references over the list's own
    // storage skips the engine object's equality (a virtual call and two liveness checks per entry).
    // A destroyed entity keeps that equality, which matches any destroyed entry.
    protected bool isDetected(GameEntity_abstract gameEntity)
    {
        if (!gameEntity)
        {
            return m_detectedEntities.Contains(gameEntity);
        }
        return indexOfLiving(gameEntity) >= 0;
    }

    /// <summary>Takes the entity off the list, keeping the order of the others; true when it was there.</summary>
    protected bool removeDetected(GameEntity_abstract gameEntity)
    {
        if (!gameEntity)
        {
            return m_detectedEntities.Remove(gameEntity);
        }
        var index = indexOfLiving(gameEntity);
        if (index < 0)
        {
            return false;
        }
        m_detectedEntities.RemoveAt(index);
        return true;
    }

    // A living entity equals only itself, so its first reference is where the engine's equality finds it.
    private int indexOfLiving(GameEntity_abstract gameEntity)
    {
        var entries = CollectionsMarshal.AsSpan(m_detectedEntities);
        for (var i = 0; i < entries.Length; i++)
        {
            if (ReferenceEquals(entries[i], gameEntity))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The first living entry, in order of arrival; with the flag, only one the parent may pick in the battle area.</summary>
    public GameEntity_abstract? GetOneDetectedEntity(bool shouldBeVisibleInBattle)
    {
        for (var i = 0; i < m_detectedEntities.Count; i++)
        {
            var entry = m_detectedEntities[i];
            if (!entry || entry.IsDead())
            {
                continue;
            }
            if (shouldBeVisibleInBattle && (!m_parentGameEntity || !m_parentGameEntity!.isTargetVisibleInBattleArea(entry)))
            {
                continue;
            }
            return entry;
        }
        return null;
    }

    public GameEntity_abstract? getMaxAttractionEntity() =>
        m_parentGameEntity ? GameManager.getMaxAttractionEntity(m_parentGameEntity!, m_detectedEntities) : null;

    /// <summary>Re-arms the sensor; the engine reports every body already inside as a new arrival.</summary>
    public void RestartRadar()
    {
        m_detectedEntities.Clear();
        if (!m_collider)
        {
            return;
        }
        // A sensor that was never stopped is switched off first, so that restarting it still
        // rebuilds its list from what stands inside instead of leaving it empty.
        m_collider!.enabled = false;
        m_collider.enabled = true;
    }

    public void StopRadar()
    {
        if (m_collider)
        {
            m_collider!.enabled = false;
        }
        m_detectedEntities.Clear();
    }
}
