/*
 * Shows the horn bonus over the HUD and owns the single live result object: showing replaces it,
 * hiding destroys it.
 */
using System.Globalization;

namespace Warboard.Game.Ui;

// The horn's badge and result over the HUD when the battle follows the horn.
public sealed partial class BattleForm
{
    public void ShowHaoJiao()
    {
        if (hornAddTF is not null)
        {
            // Switching off then on forces a fresh activation even when the badge is already
            // showing.
            hornAddTF.gameObject.SetActive(false);
            hornAddTF.gameObject.SetActive(true);
        }
        SetText(hornAddText, "X " + GameEntry.Player.hornAddCnt.ToString("0.0", CultureInfo.InvariantCulture));
        HideHaoJiao();
        if (hjPrefab is not null && m_Trans_horn is not null)
        {
            hjGameObject = hjPrefab.Instantiate(m_Trans_horn);
        }
    }

    public void HideHaoJiao()
    {
        if (hjGameObject)
        {
            Destroy(hjGameObject!);
        }
        hjGameObject = null;
    }
}
