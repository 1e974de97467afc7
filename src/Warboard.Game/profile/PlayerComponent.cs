using System.Numerics;
using Warboard.Game.Ui;
using Warboard.Framework.DataTable;
using Warboard.Game.Data;
using Warboard.Game.Grid;

namespace Warboard.Game.Profile;

/// <summary>
/// The player-profile service: owns the player record, loads it (or starts a new one), resets it
/// while the tutorial is unfinished, and saves it under "player" in the settings store.
/// </summary>
public sealed partial class PlayerComponent : MonoBehaviour
{
    public const string KEY_Player = "player";
    public const string ReportSection = "player";

    public Player? data { get; set; }

    public IDataTable<DRLevelCard>? drLevelCards;
    public IDataTable<DRLevel>? drLevel;
    public IDataTable<DRLotteryCard>? drLotteryCard;
    public IDataTable<DRLotteryAdCard>? drLotteryAdCard;
    public IDataTable<DRCard>? drCard;

    public int GameAddition;
    public int GameAdditionAdTime;
    public int GameRewardMultiple;
    public int GameRewardMultipleAdTime;

    /// <summary>True while a battle runs.</summary>
    public bool GameIsStart;
    /// <summary>True once the settlement screen of the current battle has opened.</summary>
    public bool IsShowSettLement;
    public Constant.ADEnum adOP;
    /// <summary>Card reward of the level just won, waiting for the lottery screen.</summary>
    public LevelExtraReward? m_LevelExtraReward;
    /// <summary>World position of the board cell that last received a card.</summary>
    public Vector3 ItemVector3;
    public float hornAddCnt = 1.2f;
    public int HornAddition;

    /// <summary>The tap skill to cast: the battle screen's ready selection while it is open and shown.</summary>
    public SkillEnum Skill => BattleForm.Inst is { } battle && battle && battle.Available && battle.Visible ? battle.GetCurrSkill() : SkillEnum.None;

    protected override void Awake() => RunReport.Register(ReportSection, ReportPlayer);

    public void InitPlay()
    {
        TakeTables();
        ReadConfig();
        var stored = ReadStoredRecord();
        if (stored is not null)
        {
            data = stored;
            if (IsNeedGuide() != GuideEnum.Over)
            {
                ResetKeepingAside();
            }
        }
        else
        {
            data = new Player();
            InitCards();
        }
        InitIdleWardTime();
    }

    public void SavePlay()
    {
        if (data is null)
        {
            return;
        }
        StorePlay(data);
        GameEntry.Setting.Save();
    }

    /// <summary>Puts the record into the settings store without writing the file.</summary>
    private static void StorePlay(Player record) => GameEntry.Setting.SetObject(KEY_Player, PlayerJson.ToJson(record));

    /// <summary>Clears the record and saves it.</summary>
    public void InitCards()
    {
        data ??= new Player();
        data.Clear();
        SavePlay();
    }

    public GuideEnum IsNeedGuide() => data is null ? GuideEnum.Level0 : (GuideEnum)(byte)(data.guideCount & 0xFF);

    public void SetGuide(GuideEnum step)
    {
        if (data is null)
        {
            return;
        }
        data.guideCount = (int)step;
        SavePlay();
    }

    private void TakeTables()
    {
        var tables = GameEntry.DataTable;
        drLevelCards = tables.GetDataTable<DRLevelCard>();
        drLevel = tables.GetDataTable<DRLevel>();
        drLotteryCard = tables.GetDataTable<DRLotteryCard>();
        drLotteryAdCard = tables.GetDataTable<DRLotteryAdCard>();
        drCard = tables.GetDataTable<DRCard>();
    }

    private void ReadConfig()
    {
        GameAddition = GameEntry.Config.GetInt("Game.Addition");
        GameAdditionAdTime = GameEntry.Config.GetInt("Game.AdditionAdTime");
        GameRewardMultiple = GameEntry.Config.GetInt("Game.RewardMultiple");
        GameRewardMultipleAdTime = GameEntry.Config.GetInt("Game.RewardMultipleAdTime");
    }

    /// <summary>A card id the game knows: a "Card" row, or one of the eight kinds while no table is loaded.</summary>
    public bool IsKnownCard(int cid) => drCard is null ? cid is >= 0 and <= 7 : drCard.HasDataRow(cid);

    private object? ReportPlayer() => data is null ? null : PlayerJson.ToPlain(PlayerJson.ToJson(data));
}
