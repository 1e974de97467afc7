namespace Warboard.Raylib;

/// <summary>Thrown instead of opening a window when no display can be reached.</summary>
public sealed class DisplayUnavailableException : Exception
{
    public DisplayUnavailableException(string message) : base(message)
    {
    }
}
