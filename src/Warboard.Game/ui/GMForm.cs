/*
 * Lets a developer edit the player record through text fields and run a few one-click actions.
 * OnInit binds fields and buttons by position, and OnOpen copies the record into the fields.
 * Nothing typed reaches the record until OnExitClicked, which parses each field through TryRead,
 * stores the accepted values and closes. The other buttons act at once and ignore what was typed.
 */
using System.Globalization;
using Warboard.Engine.UI;
using Warboard.Game.Data;
using Warboard.Game.Grid;
using Warboard.Game.Profile;
using Warboard.Game.Shell.Procedures;

namespace Warboard.Game.Ui;

/// <summary>
/// The developer panel: edits the player record's counters, grants every card, resets the profile
/// and quits, opens the settings, or leaves for the level design tool.
/// </summary>
public sealed class GMForm : UGuiForm
{
    public const int MinLotteryCount = 1;
    public const int MaxLotteryCount = 242;

    private InputField? m_Input_level;
    private InputField? m_Input_coin;
    private InputField? m_Input_dig;
    private InputField? m_Input_luckyCount;
    private InputField? m_Input_Fireball;
    private Button? m_Btn_allCard;
    private Button? m_Btn_reset;
    private Button? m_Btn_set;
    private Button? m_Btn_test;
    private Button? m_Btn_testStar;
    private Button? m_Btn_exit;

    public InputField? LevelInput => m_Input_level;
    public InputField? CoinInput => m_Input_coin;
    public InputField? DiamondInput => m_Input_dig;
    public InputField? LuckyCountInput => m_Input_luckyCount;
    public InputField? FireballInput => m_Input_Fireball;
    public Button? AllCardButton => m_Btn_allCard;
    public Button? ResetButton => m_Btn_reset;
    public Button? SetButton => m_Btn_set;
    public Button? TestButton => m_Btn_test;
    public Button? TestStarButton => m_Btn_testStar;
    public Button? ExitButton => m_Btn_exit;

    protected override void OnInit(object? userData)
    {
        base.OnInit(userData);
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        // Collect fills the list in tree order, and the numbers below are positions in it. Adding,
        // removing or moving an object with a prefixed name in the layout shifts all later
        // positions, and a name with two prefixes takes two. A shift onto another kind logs an
        // error and leaves null; a shift onto the same kind silently binds the wrong widget.
        bind.Collect(gameObject);
        m_Input_level = bind.GetBindComponent<InputField>(0);
        m_Input_coin = bind.GetBindComponent<InputField>(1);
        m_Input_dig = bind.GetBindComponent<InputField>(2);
        m_Input_luckyCount = bind.GetBindComponent<InputField>(3);
        m_Input_Fireball = bind.GetBindComponent<InputField>(4);
        m_Btn_allCard = bind.GetBindComponent<Button>(5);
        m_Btn_reset = bind.GetBindComponent<Button>(6);
        m_Btn_set = bind.GetBindComponent<Button>(7);
        m_Btn_test = bind.GetBindComponent<Button>(8);
        m_Btn_testStar = bind.GetBindComponent<Button>(9);
        m_Btn_exit = bind.GetBindComponent<Button>(10);
        WireButton(m_Btn_allCard, OnAllCardClicked);
        WireButton(m_Btn_reset, OnResetClicked);
        WireButton(m_Btn_set, OnSetClicked);
        WireButton(m_Btn_test, OnTestClicked);
        WireButton(m_Btn_testStar, OnTestStarClicked);
        WireButton(m_Btn_exit, OnExitClicked);
    }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        // Without a loaded record the fields keep whatever they held.
        if (GameEntry.Player.data is not { } record)
        {
            return;
        }
        // The "0" format writes digits without exponent or group separators, the form TryRead can
        // parse back.
        Show(m_Input_coin, record.gold.ToString("0", CultureInfo.InvariantCulture));
        Show(m_Input_dig, Decimal(record.diamond));
        Show(m_Input_level, Decimal(record.level));
        Show(m_Input_luckyCount, Decimal(record.lotteryCount));
        Show(m_Input_Fireball, Decimal(record.fireballCount));
    }

    private static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Show(InputField? field, string value) => field?.SetTextWithoutNotify(value);

    /// <summary>Stores every filled field into the record, then closes.</summary>
    public void OnExitClicked()
    {
        if (GameEntry.Player.data is { } record)
        {
            /// <summary>
            /// Each field is judged alone: one that is missing, empty or refused keeps its old
            /// value while the others are still stored.
            /// </summary>
            if (TryRead(m_Input_coin, out long gold))
            {
                record.gold = gold;
            }
            if (TryRead(m_Input_dig, out int diamond))
            {
                record.diamond = diamond;
            }
            if (TryRead(m_Input_level, out int level))
            {
                record.level = level;
            }
            if (TryRead(m_Input_luckyCount, out int lotteryCount))
            {
                // Typing 0 stores 1 and typing 300 stores 242, without a warning, since both parse
                // as valid numbers.
                record.lotteryCount = ClampLotteryCount(lotteryCount);
            }
            if (TryRead(m_Input_Fireball, out int fireballCount))
            {
                record.fireballCount = fireballCount;
            }
        }
        Close();
    }

    /// <summary>A draw count the lottery can use: below 2 gives 1, above 242 gives 242.</summary>
    public static int ClampLotteryCount(int value) => Math.Clamp(value, MinLotteryCount, MaxLotteryCount);

    // An empty field leaves its value alone; a number too large for the field is refused, not wrapped.
    private static bool TryRead(InputField? field, out int value)
    {
        value = 0;
        if (field is null || field.text.Length == 0)
        {
            return false;
        }
        // NumberStyles.None accepts digits only, so a sign, space or separator is refused like an
        // overflow: "2147483647" is read, while "2147483648" and "-5" return false with the
        // warning.
        if (int.TryParse(field.text, NumberStyles.None, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        Log.Warning($"GMForm: \"{field.text}\" is out of range for {field.name}; the value is kept.");
        return false;
    }

    /// <summary>
    /// The type of the caller's out variable picks this overload. Gold uses it, so 3000000000, too
    /// large for an int, is accepted.
    /// </summary>
    private static bool TryRead(InputField? field, out long value)
    {
        value = 0;
        if (field is null || field.text.Length == 0)
        {
            return false;
        }
        if (long.TryParse(field.text, NumberStyles.None, CultureInfo.InvariantCulture, out value))
        {
            return true;
        }
        Log.Warning($"GMForm: \"{field.text}\" is out of range for {field.name}; the value is kept.");
        return false;
    }

    /// <summary>Adds every card of the "Card" table the record lacks, in table order, then closes.</summary>
    public void OnAllCardClicked()
    {
        if (GameEntry.Player.data is { } record && GameEntry.DataTable.GetDataTable<DRCard>() is { } table)
        {
            foreach (var row in table.GetAllDataRows())
            {
                // The check runs against the list as it grows, so an id occurring twice in the
                // table is added once. Cards already owned keep their level and place.
                if (!HasCard(record, row.Id))
                {
                    // A granted card starts at level 1 and off the board, marked by NotPlaced.
                    record.cards.Add(new CardItemData { mId = row.Id, level = 1, cardStatue = 0, order = CardItemData.NotPlaced });
                }
            }
        }
        // Closes even when the record or the table is missing and nothing was added.
        Close();
    }

    private static bool HasCard(Player record, int id)
    {
        for (var i = 0; i < record.cards.Count; i++)
        {
            if (record.cards[i].mId == id)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>Wipes the board and the record, saves both, and quits.</summary>
    public void OnResetClicked()
    {
        // Quitting is requested last, so the board and the cards are reset before the engine
        // starts to stop.
        GridDataManager.resetInstance();
        GameEntry.Player.InitCards();
        EngineRuntime.Current?.RequestQuit();
    }

    public void OnSetClicked() => OpenOrRefocus(UIFormId.SettingForm);

    /// <summary>Leaves for the level design tool on the player's next level.</summary>
    public void OnTestClicked()
    {
        // The variable has the shared base type so that either procedure fits. The main one is
        // preferred, and the menu's serves when there is no main one.
        ResidentProcedure? resident = ProcedureMain.Inst;
        resident ??= ProcedureMenu.Inst;
        if (resident is null)
        {
            Log.Warning("GMForm: no resident procedure is running; the level design tool stays closed.");
            return;
        }
        // Reached only once a procedure is found, so a failed attempt leaves the other screens
        // open. This panel's name is passed as the one to spare.
        UIHelp.Ins.CloseOtherUI(Name);
        // A record at level 7 opens level 8; without a record the tool opens level 1.
        resident.OpenLevelDesign((GameEntry.Player.data?.level ?? 0) + 1);
    }

    // The star test has no behaviour; the button stays for the panel's layout.
    public void OnTestStarClicked()
    {
    }
}
