namespace Warboard.Tools.Tour;

/// <summary>
/// One screen of the tour: its file name, the layout it needs (a stop whose layout is not shipped is
/// skipped), how to open it from where the previous stop left the game (null, or why it could not be
/// opened), whether to wait for its animations before the shot, and how to leave it.
/// </summary>
public sealed record TourStop(string Name, string? Layout, Func<TourDriver, string?> Open, bool Settle = true, Action<TourDriver>? Leave = null);
