namespace Warboard.Game.Autoplay;

/// <summary>
/// One rule of the autoplay's decision: a gesture to play, <see cref="AutoplayRules.Hold"/> to do
/// nothing yet (the rule owns the moment, e.g. waiting for the horn meter), or null to let the next rule speak.
/// </summary>
public delegate Gesture? AutoplayRule(AutoplayContext context);
