using Warboard.Game.Units;

namespace Warboard.Game.Battle;

/// <summary>The battle manager's pools: idle enemies by kind id, idle projectiles by kind.</summary>
public sealed partial class PoolManager
{
    public Transform m_parentTransform;
    public Dictionary<int, Stack<GameEntityEnemy_abstract>> m_zombieDictionary = new();

    public PoolManager(Transform parentTransform) => m_parentTransform = parentTransform;

    /// <summary>An enemy of kind <paramref name="inId"/>, revived from the pool or newly made, and registered.</summary>
    public GameEntity_abstract? getZombieEntity(int inId, Transform? newParentTransform)
    {
        var stack = stackOf(inId);
        GameEntityEnemy_abstract? enemy = null;
        while (stack.Count > 0 && !enemy)
        {
            enemy = stack.Pop();
        }
        if (enemy)
        {
            enemy!.gameObject.SetActive(true);
            enemy.realiveWhenRecycleFromPool();
            enemy.transform.SetParent(newParentTransform);
        }
        else
        {
            enemy = createZombie(inId, newParentTransform);
            if (!enemy)
            {
                return null;
            }
        }
        GameManager.instance?.addGameEntity_Enemy(enemy!);
        return enemy;
    }

    /// <summary>Room in the pool of kind <paramref name="inId"/> for <paramref name="count"/> enemies coming back.</summary>
    public void reserveZombies(int inId, int count) => stackOf(inId).EnsureCapacity(count);

    /// <summary>Room under the pool's object for this many more copies coming back while a battle runs.</summary>
    public void reserveReturns(int count) => m_parentTransform.ReserveChildren(m_parentTransform.childCount + count);

    /// <summary>Enemies of kind <paramref name="inId"/> waiting in the pool.</summary>
    public int idleZombies(int inId) => m_zombieDictionary.TryGetValue(inId, out var stack) ? stack.Count : 0;

    public void recycleZombieEntity(GameEntityEnemy_abstract inEntity)
    {
        GameManager.instance?.onEnemyDeath(inEntity);
        inEntity.transform.SetParent(m_parentTransform);
        inEntity.handleBeforeRecyleToPool();
        inEntity.gameObject.SetActive(false);
        stackOf(inEntity.m_uniqueId).Push(inEntity);
    }

    private Stack<GameEntityEnemy_abstract> stackOf(int id)
    {
        if (!m_zombieDictionary.TryGetValue(id, out var stack))
        {
            stack = new Stack<GameEntityEnemy_abstract>();
            m_zombieDictionary[id] = stack;
        }
        return stack;
    }

    private static GameEntityEnemy_abstract? createZombie(int id, Transform? parent)
    {
        var manager = GameManager.instance;
        var templates = manager ? manager!.m_zombiesPrefab : null;
        if (templates is null || id < 0 || id >= templates.Length || templates[id] is not { } template)
        {
            Log.Warning("getZombieEntity: no enemy template for kind " + id.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return null;
        }
        var enemy = template.Instantiate(parent).GetComponent<GameEntityEnemy_abstract>();
        if (!enemy)
        {
            Log.Warning("getZombieEntity: the template of kind " + id.ToString(System.Globalization.CultureInfo.InvariantCulture) + " has no enemy entity");
        }
        return enemy;
    }
}
