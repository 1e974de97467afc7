using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>A localisation key on a text widget; refreshing puts the key's text of the current language into it.</summary>
public sealed class I18NText : MonoBehaviour
{
    public string _key = string.Empty;

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text is null || string.IsNullOrEmpty(_key))
        {
            return;
        }
        text.text = GameEntry.Localization.GetString(_key);
    }
}
