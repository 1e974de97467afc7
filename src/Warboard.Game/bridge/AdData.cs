namespace Warboard.Game.Bridge;

/// <summary>Platform and id of the last ad message from the host, reported with the ad analytics.</summary>
public static class AdData
{
    public static string adPf = string.Empty;
    public static string adId = string.Empty;
}
