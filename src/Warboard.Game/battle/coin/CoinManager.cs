using Warboard.Engine.Content;
using Warboard.Engine.Core;

namespace Warboard.Game.Battle.Coin;

/// <summary>Counts the gold of the running battle and shows each enemy's drop as a pooled coin label.</summary>
public sealed class CoinManager : MonoBehaviour
{
    public Stack<UIRewardCoin> m_rewardCoinsRecyclePool = new();
    public int m_totalCoins;
    public Template? m_coinPrefab;

    public static CoinManager? Instance { get; private set; }

    /// <summary>Raised with the new total whenever coins are added; the battle screen shows it.</summary>
    public event Action<int>? CoinsChanged;

    protected override void Awake()
    {
        Instance = this;
        m_totalCoins = 0;
        m_rewardCoinsRecyclePool.Clear();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    public void resetWhenLoadLevel() => m_totalCoins = 0;

    /// <summary>Only a running battle pays: before the start and after the end nothing is shown or counted.</summary>
    public void ShowCoin(Transform showPlace, int coinCount)
    {
        var manager = GameManager.instance;
        if (!manager || !manager!.isGameStartedAndNotOver())
        {
            return;
        }
        var coin = TakeCoin();
        coin?.ShowInPlace(showPlace, coinCount);
        m_totalCoins += coinCount;
        CoinsChanged?.Invoke(m_totalCoins);
    }

    public void RecyleCoin(UIRewardCoin inCoin)
    {
        inCoin.gameObject.SetActive(false);
        m_rewardCoinsRecyclePool.Push(inCoin);
    }

    private UIRewardCoin? TakeCoin()
    {
        while (m_rewardCoinsRecyclePool.Count > 0)
        {
            var pooled = m_rewardCoinsRecyclePool.Pop();
            if (pooled)
            {
                pooled.gameObject.SetActive(true);
                return pooled;
            }
        }
        if (m_coinPrefab is null)
        {
            return null;
        }
        return m_coinPrefab.Instantiate(transform).GetComponent<UIRewardCoin>();
    }
}
