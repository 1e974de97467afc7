using Warboard.Game.Audio;
using Warboard.Game.Battle.Coin;
using Warboard.Game.Units;

namespace Warboard.Game.Battle;

// Registries, hit-point totals, battle music and the end of the battle.
public partial class GameManager
{
    public void addGameEntity_Enemy(GameEntityEnemy_abstract e)
    {
        m_battleEventLog.enroll(e);
        m_allEnemies.Add(e);
        m_allEntities.Add(e);
    }

    public void addGameEntity_Character(GameEntityCharacter_abstract c)
    {
        m_battleEventLog.enroll(c);
        m_allCharacters.Add(c);
        m_allEntities.Add(c);
    }

    public void addGameEntity_Home(GameEntityHome_abstract h)
    {
        m_battleEventLog.enroll(h);
        m_allHomeEntities.Add(h);
    }

    /// <summary>A dead enemy's body is back in the pool; the last one's return wins the battle.</summary>
    public void onEnemyDeath(GameEntityEnemy_abstract e)
    {
        m_allEnemies.Remove(e);
        m_allEntities.Remove(e);
        if (m_isGameStarted && isGameSucceed())
        {
            allCharactersGoIdle();
            GameSucceed();
        }
    }

    /// <summary>A player unit has just died; the last one's death loses the battle.</summary>
    public void onCharacterDeath(GameEntityCharacter_abstract c)
    {
        m_allCharacters.Remove(c);
        m_allEntities.Remove(c);
        if (!m_isGameStarted || !isGameFailed())
        {
            return;
        }
        allCharactersGoIdle();
        if (m_gameMode != EN_GAME_MODE.en_game_mode_MAIN_MENU)
        {
            GameFailed();
        }
    }

    public void removeGameEntity_Home(GameEntityHome_abstract h)
    {
        Log.Info("removeGameEntity_Home");
        if (h == m_defaultHomeEntityForEnemy)
        {
            m_defaultHomeEntityForEnemy = null;
        }
        m_allHomeEntities.Remove(h);
        if (!isGameFailed())
        {
            return;
        }
        allCharactersGoIdle();
        if (m_gameMode != EN_GAME_MODE.en_game_mode_MAIN_MENU)
        {
            GameFailed();
        }
    }

    public bool isGameStartedAndNotOver() => m_isGameStarted && !m_isGameOver;

    public bool isGameOver() => isGameFailed() || isGameSucceed();

    public bool isGameFailed() => m_allCharacters.Count == 0;

    public virtual bool isGameSucceed()
    {
        if (m_gameMode == EN_GAME_MODE.en_game_mode_TIME_LEVEL)
        {
            return m_enemySpawn && m_enemySpawn!.isFinalWaveOver() && m_allEnemies.Count == 0;
        }
        return m_allEnemies.Count == 0;
    }

    public bool isCharacterMainCityDestroyed() => m_allHomeEntities.Count == 0;

    public virtual void GameFailed() => endBattle(false);

    public virtual void GameSucceed() => endBattle(true);

    public void initEnemyTotalHp(int value)
    {
        m_levelEnemyTotalHp = value;
        m_levelEnemyCurrentHp = value;
        updateEnemyUI();
    }

    public void initPlayerTotalHp(int value)
    {
        m_levelPlayerTotalHp = value;
        m_levelPlayerCurrentHp = value;
        updatePlayerUI();
    }

    public void enemyTakeDamage(int value)
    {
        m_levelEnemyCurrentHp -= value;
        updateEnemyUI();
    }

    public void playerTakeDamage(int value)
    {
        m_levelPlayerCurrentHp -= value;
        updatePlayerUI();
    }

    public int calculateEnemyTotalHp()
    {
        var total = 0;
        for (var i = 0; i < m_allEnemies.Count; i++)
        {
            total += m_allEnemies[i].m_initHp;
        }
        return total;
    }

    public int calculatePlayerTotalHp()
    {
        var total = 0;
        for (var i = 0; i < m_allCharacters.Count; i++)
        {
            total += m_allCharacters[i].m_hp;
        }
        return total;
    }

    // PERF: the bar refresh does not log the side's current value: that line would format a number on every hit.

    /// <summary>The bar of the battle screen, when one is open, follows the enemy side's total.</summary>
    public void updateEnemyUI() => EnemyHpChanged?.Invoke(m_levelEnemyCurrentHp, fraction(m_levelEnemyCurrentHp, m_levelEnemyTotalHp));

    public void updatePlayerUI() => PlayerHpChanged?.Invoke(m_levelPlayerCurrentHp, fraction(m_levelPlayerCurrentHp, m_levelPlayerTotalHp));

    /// <summary>The current and the fraction of a side's total, for the battle screen's bar.</summary>
    public event Action<float, float>? EnemyHpChanged;

    public event Action<float, float>? PlayerHpChanged;

    /// <summary>The outcome (true for a victory) and the battle's coins, raised once per battle.</summary>
    public event Action<bool, int>? BattleEnded;

    /// <summary>The battle's first attack starts the music and tells every entity that the sides have met.</summary>
    public void checkToPlayMusic()
    {
        if (m_isStartedBattleMusic)
        {
            return;
        }
        m_isStartedBattleMusic = true;
        // The meeting of the sides is battle behaviour: it happens whether or not anything plays music.
        if (AudioManager.instance)
        {
            AudioManager.instance!.PlayMusicWithName(AudioManager.Muisc_BattleBg, 5f);
        }
        for (var i = 0; i < m_allEnemies.Count; i++)
        {
            m_allEnemies[i].notifyWhenTwoSidesMeet();
        }
        for (var i = 0; i < m_allCharacters.Count; i++)
        {
            m_allCharacters[i].notifyWhenTwoSidesMeet();
        }
    }

    private void allCharactersGoIdle()
    {
        for (var i = 0; i < m_allCharacters.Count; i++)
        {
            m_allCharacters[i].GotoIdleState_forOverride();
        }
    }

    private void endBattle(bool isWin)
    {
        Log.Info(isWin
            ? (m_isGameOver ? "GameSucceed m_isGameOver=True" : "GameSucceed m_isGameOver=False")
            : (m_isGameOver ? "GameFailed m_isGameOver=True" : "GameFailed m_isGameOver=False"));
        if (m_isGameOver)
        {
            return;
        }
        m_isGameOver = true;
        m_battleEventLog.recordOutcome(isWin);
        if (AudioManager.instance)
        {
            AudioManager.instance!.StopMusic();
        }
        var coins = CoinManager.Instance ? CoinManager.Instance!.m_totalCoins : 0;
        BattleEnded?.Invoke(isWin, coins);
    }

    private static float fraction(float current, float total) => total > 0f ? current / total : 0f;
}
