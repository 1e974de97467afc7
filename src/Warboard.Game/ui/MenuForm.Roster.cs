using Warboard.Game.Grid;

namespace Warboard.Game.Ui;

// The unit roster panel inside the main screen: the role button shows it; its close button and the
// back key hide it. While it shows, its close button is the screen's main button.
public sealed partial class MenuForm
{
    private Transform? m_Trans_Warriors;
    private TransWarriors? m_Warriors;

    /// <summary>The roster panel of this screen.</summary>
    public TransWarriors? Warriors => m_Warriors;

    private void InitRoster()
    {
        var bind = GetComponent<ComponentAutoBindTool>();
        m_Trans_Warriors = bind is null ? null : Bind<Transform>(bind, "Trans_Warriors");
        m_Warriors = m_Trans_Warriors?.GetComponent<TransWarriors>();
        if (m_Warriors is null)
        {
            if (m_Btn_role is not null)
            {
                m_Btn_role.interactable = false;
            }
            return;
        }
        m_Warriors.gameObject.SetActive(false);
        m_Warriors.ShownChanged += OnRosterShown;
    }

    private void OnRosterShown(bool shown) => m_MainButton = shown ? m_Warriors!.btnClose : m_Btn_go;

    /// <summary>The back key closes a tip opened from the roster, else hides a showing roster; true when it did either.</summary>
    private bool HideRosterOnBack()
    {
        if (m_Warriors is null || !m_Warriors.IsShowing)
        {
            return false;
        }
        // The locked-card tip sits in a group above this screen, out of the back key's reach; it goes first.
        if (GameEntry.UI.GetUIForm(UIFormId.Tips1Form) is { } tip)
        {
            GameEntry.UI.CloseUIForm(tip);
            return true;
        }
        m_Warriors.Hide();
        return true;
    }
}
