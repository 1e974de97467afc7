namespace Warboard.Game.Bridge;

/// <summary>What the game asks of the host platform: rewarded videos, its icon, the back key and analytics.</summary>
public interface IBaseSdk
{
    bool hasVideo(string page);

    void showVideo(string page);

    bool hasIcon();

    void hideIcon();

    void showIcon(int width, int height, int x, int y);

    void onDiyBackPressed();

    void trackEvents(string eventName, IReadOnlyDictionary<string, string> parameters);
}
