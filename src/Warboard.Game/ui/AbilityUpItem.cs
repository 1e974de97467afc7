using System.Globalization;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>The battle screen's countdown of the attack boost a video bought; shown only while the boost lasts.</summary>
public sealed class AbilityUpItem : MonoBehaviour
{
    public Text? timeTitle;

    /// <summary>Shows the boost's remaining time from the player record, or hides the item when none is left.</summary>
    public void RefTime()
    {
        var seconds = GameEntry.Player.data?.attackAdTime ?? 0;
        gameObject.SetActive(seconds > 0);
        if (seconds > 0 && timeTitle is not null)
        {
            timeTitle.text = Format(seconds);
        }
    }

    /// <summary>"hh:mm:ss" with hours, "mm:ss" with minutes, else "00:ss".</summary>
    public static string Format(int seconds)
    {
        var span = TimeSpan.FromSeconds(seconds);
        var hours = (int)span.TotalHours;
        if (hours > 0)
        {
            return string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}:{2:d2}", hours, span.Minutes, span.Seconds);
        }
        return span.Minutes > 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:d2}:{1:d2}", span.Minutes, span.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "00:{0:d2}", span.Seconds);
    }
}
