namespace Warboard.Game.Ui;

/// <summary>The main screen. Shows where the player stands: the level to play next and the gold.</summary>
public sealed class MenuForm : UGuiForm
{
    public string m_Txt_level = string.Empty;
    public string m_Txt_gold = string.Empty;
    public string m_Txt_title = string.Empty;

    /// <summary>The main screen while it is open.</summary>
    public static MenuForm? Instance { get; private set; }

    protected override void OnOpen(object? userData)
    {
        base.OnOpen(userData);
        Instance = this;
        Refresh();
    }

    protected override void OnClose(bool isShutdown, object? userData)
    {
        if (Instance == this)
        {
            Instance = null;
        }
        base.OnClose(isShutdown, userData);
    }

    public override void ChangeLanguage() => Refresh();

    /// <summary>Shows the barracks size; the barracks button arrives with the main-menu work.</summary>
    public void SetBarrackData(int count)
    {
        BarrackCount = count;
    }

    public int BarrackCount { get; private set; }

    private void Refresh()
    {
        var player = GameEntry.Player;
        m_Txt_title = GetString("Launcher.Title");
        m_Txt_level = GetString("War.Level", player.GetShowLevel());
        m_Txt_gold = player.GetGold();
    }
}
