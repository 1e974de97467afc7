using Warboard.Engine.Core;
using Warboard.Game.Data;
using Warboard.Game.Shell.Constants;

namespace Warboard.Game.Shell;

/// <summary>Names the level layout to load and switches scenes; one persistent instance per run.</summary>
public sealed class Global : MonoBehaviour
{
    public const string LevelString = "Level";
    public const string PlayerPrefsKey_LevelIndex = "LevelIndex";
    public const string SceneName_Battle = "battle";
    public const string SceneName_MainScene = "Launcher";
    public const string LevelConfigName = "LevelConfig";
    public const string LevelCrashConfigName = "LevelCrashConfig";

    private static Global? s_instance;

    public readonly Dictionary<string, int> m_zombiesInfo = new(StringComparer.Ordinal);
    public int m_currentLevelIndex;

    /// <summary>The single instance, created on first use and kept across scene loads.</summary>
    public static Global instance
    {
        get
        {
            if (!s_instance)
            {
                var go = new GameObject("Global");
                DontDestroyOnLoad(go);
                s_instance = go.AddComponent<Global>();
            }
            return s_instance!;
        }
    }

    /// <summary>"LevelConfig" for timed levels, "LevelCrashConfig" otherwise, followed by the layout number.</summary>
    public string getCurrentLevelConfigName(EN_GAME_MODE mode)
    {
        var prefix = mode == EN_GAME_MODE.en_game_mode_TIME_LEVEL ? LevelConfigName : LevelCrashConfigName;
        return prefix + GameEntry.Player.GetLevel().ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public int getCurrentLevelIndex() => m_currentLevelIndex;

    public void setCurrentLevelIndex(int levelIndex) => m_currentLevelIndex = levelIndex;

    /// <summary>Base hit points by unit name from the monster table; a later row of the same name wins.</summary>
    public void initInfo()
    {
        m_zombiesInfo.Clear();
        var table = GameEntry.DataTable.GetDataTable<DRMonster>();
        if (table is null)
        {
            return;
        }
        foreach (var row in table.GetAllDataRows())
        {
            m_zombiesInfo[row.Unit] = row.Hp;
        }
    }

    /// <summary>Base hit points of a unit name; 0 (and a log line) for a name the monster table lacks.</summary>
    public int getZombieBasicHpWithId(string name)
    {
        if (m_zombiesInfo.TryGetValue(name, out var hp))
        {
            return hp;
        }
        Log.Warning("getZombieBasicHpWithId: no monster row for " + name);
        return 0;
    }

    public void goToMainScene() => SceneManager.LoadScene(SceneName_MainScene);

    public void goToFirstLevel() => SceneManager.LoadScene(SceneName_Battle);

    public void goToCurrentLevel() => SceneManager.LoadScene(SceneName_Battle);

    public void goToLevel(int levelIndex)
    {
        m_currentLevelIndex = levelIndex;
        SceneManager.LoadScene(SceneName_Battle);
    }

    public void goToNextLevel()
    {
        m_currentLevelIndex += 1;
        SceneManager.LoadScene(SceneName_Battle);
    }

    protected override void OnDestroy()
    {
        if (s_instance == this)
        {
            s_instance = null;
        }
    }
}
