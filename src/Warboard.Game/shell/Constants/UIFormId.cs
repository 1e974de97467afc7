namespace Warboard.Game.Shell.Constants;

/// <summary>Screen ids; each is also the id of the screen's row in the "UIForm" table.</summary>
public enum UIFormId : byte
{
    Undefined = 0,
    DialogForm = 1,
    MenuForm = 100,
    WarriorsForm = 101,
    CardDetailForm = 102,
    WarFrontForm = 103,
    BattleForm = 104,
    SettlementForm = 105,
    PauseForm = 106,
    ReceiveForm = 107,
    SettingForm = 108,
    LuckyCardForm = 109,
    Tips1Form = 110,
    ComposeGuideForm = 111,
    WinAdForm = 112,
    HightLevelUnLockForm = 114,
    HornForm = 115,
    GMForm = 200,
}
