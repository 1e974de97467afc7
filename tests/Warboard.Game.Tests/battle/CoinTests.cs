/*
 * Checks how coins are counted, shown and recycled in a headless world. The constructor builds a
 * battle manager, a coin manager with its label prefab and a place to show coins, and the tests
 * switch the manager's started and over flags by hand. ShowCoin then either adds to the total and
 * puts up a label or does nothing.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;
using Warboard.Game.Battle.Coin;

namespace Warboard.Game.Tests.Battle;

public sealed class CoinTests : IDisposable
{
    private readonly BattleWorld _world = new();
    private readonly TestBattleManager _manager;
    private readonly CoinManager _coins;
    private readonly Transform _place;

    public CoinTests()
    {
        _manager = new GameObject("GameManager").AddComponent<TestBattleManager>();
        _coins = new GameObject("CoinManager").AddComponent<CoinManager>();
        _coins.m_coinPrefab = TemplateLibrary.Load("Assets/ART/Templates/effect/RewardCoin");
        _place = new GameObject("top display").transform;
        _place.position = new Vector3(1, 2, 3);
        // One frame runs before the tests so that the new components have been through a tick when
        // ShowCoin is called.
        _world.Step();
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Coins_count_only_while_the_battle_runs_and_not_after_victory()
    {
        var totals = new List<int>();
        _coins.CoinsChanged += totals.Add;
        // The battle has not started, so these 5 coins must leave no total, no event and no label.
        _coins.ShowCoin(_place, 5);

        _manager.m_isGameStarted = true;
        _coins.ShowCoin(_place, 7);
        _coins.ShowCoin(_place, 8);
        _manager.m_isGameOver = true;
        _coins.ShowCoin(_place, 9);

        Assert.Equal(15, _coins.m_totalCoins);
        // The event carries the running total, not the amount: 7, then 7 + 8 = 15. The 5 and the 9
        // never show up.
        Assert.Equal(new[] { 7, 15 }, totals);
        Assert.Equal(2, _coins.GetComponentsInChildren<UIRewardCoin>().Length);
    }

    [Fact]
    public void A_coin_label_rises_fades_and_returns_to_the_pool_to_be_shown_again()
    {
        _manager.m_isGameStarted = true;
        _coins.ShowCoin(_place, 12);
        var label = _coins.GetComponentInChildren<UIRewardCoin>()!;
        Assert.Equal("12", label.m_textMesh!.text);
        Assert.Equal(new Vector3(1, 2, 3), label.transform.position);

        _world.Run(1f);
        // One second lifts the label from Y 2 to about 4, and its colour has not begun to fade.
        Assert.Equal(4f, label.transform.position.Y, 1);
        Assert.Equal(Color32.White, label.m_textMesh.color);
        _world.Run(2f);
        Assert.False(label.gameObject.activeSelf);
        Assert.Single(_coins.m_rewardCoinsRecyclePool);

        // The pool holds just this label, so the second coin has to reuse it, with its text and
        // full alpha restored after the fade. The total goes on from 12 to 15.
        _coins.ShowCoin(_place, 3);
        Assert.True(label.gameObject.activeSelf);
        Assert.Equal("3", label.m_textMesh.text);
        Assert.Equal(255, label.m_textMesh.color.A);
        Assert.Equal(15, _coins.m_totalCoins);
    }

    [Fact]
    public void Loading_a_level_starts_the_count_again()
    {
        _manager.m_isGameStarted = true;
        _coins.ShowCoin(_place, 4);

        _coins.resetWhenLoadLevel();

        Assert.Equal(0, _coins.m_totalCoins);
    }
}
