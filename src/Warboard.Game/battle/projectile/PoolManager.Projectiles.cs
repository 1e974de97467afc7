using Warboard.Game.Battle.Projectile;

namespace Warboard.Game.Battle;

// The projectile pool: idle projectiles by kind, waiting deactivated under the manager.
public sealed partial class PoolManager
{
    public Dictionary<EN_PROJECTILE_TYPE, Stack<HitCollisionProjectile_abstract>> m_projectileDictionary = new();

    /// <summary>A projectile of the kind, revived from the pool or newly made from the manager's template.</summary>
    public HitCollisionProjectile_abstract? getProjectile(EN_PROJECTILE_TYPE projectileType, Transform? newParentTransform = null)
    {
        var parent = newParentTransform ? newParentTransform : m_parentTransform;
        var stack = projectileStackOf(projectileType);
        while (stack.Count > 0)
        {
            var pooled = stack.Pop();
            if (!pooled)
            {
                // Destroyed with the scene while it waited.
                continue;
            }
            pooled.gameObject.SetActive(true);
            pooled.realiveWhenRecycleFromPool();
            return pooled;
        }
        return createProjectile(projectileType, parent);
    }

    /// <summary>Makes idle projectiles of the kind until <paramref name="copies"/> wait in its stack.</summary>
    public void reserveProjectiles(EN_PROJECTILE_TYPE projectileType, int copies)
    {
        var stack = projectileStackOf(projectileType);
        stack.EnsureCapacity(copies);
        while (stack.Count < copies)
        {
            var projectile = createProjectile(projectileType, m_parentTransform);
            if (!projectile)
            {
                return;
            }
            recycleProjectile(projectile!);
            if (projectile!.m_projectileType != projectileType)
            {
                return;
            }
        }
    }

    /// <summary>Back to its kind's stack at the end of its flight; a projectile of no pooled kind is refused.</summary>
    public void recycleProjectile(HitCollisionProjectile_abstract inArrow)
    {
        if (!inArrow)
        {
            return;
        }
        inArrow.handleBeforeRecyleToPool();
        inArrow.transform.SetParent(m_parentTransform);
        inArrow.gameObject.SetActive(false);
        if (inArrow.m_projectileType == EN_PROJECTILE_TYPE.projectile_None)
        {
            Log.Warning("recycleProjectile: '" + inArrow.name + "' has no pool kind and is destroyed");
            EngineObject.Destroy(inArrow.gameObject);
            return;
        }
        projectileStackOf(inArrow.m_projectileType).Push(inArrow);
    }

    private Stack<HitCollisionProjectile_abstract> projectileStackOf(EN_PROJECTILE_TYPE type)
    {
        if (!m_projectileDictionary.TryGetValue(type, out var stack))
        {
            stack = new Stack<HitCollisionProjectile_abstract>();
            m_projectileDictionary[type] = stack;
        }
        return stack;
    }

    private static HitCollisionProjectile_abstract? createProjectile(EN_PROJECTILE_TYPE type, Transform? parent)
    {
        var manager = GameManager.instance;
        var templates = manager ? manager!.m_projectilePrefab : null;
        var index = (int)type;
        if (templates is null || index < 0 || index >= templates.Length || templates[index] is not { } template)
        {
            Log.Warning("getProjectile: no projectile template for kind " + type);
            return null;
        }
        var projectile = template.Instantiate(parent).GetComponent<HitCollisionProjectile_abstract>();
        if (!projectile)
        {
            Log.Warning("getProjectile: the template of kind " + type + " has no projectile");
        }
        return projectile;
    }
}
