namespace Warboard.Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    Simple,
    /// <summary>Only the fillAmount share of the rectangle shows (progress bars, cool-downs).</summary>
    Filled,
}
