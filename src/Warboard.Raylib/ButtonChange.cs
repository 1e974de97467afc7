using System.Numerics;

namespace Warboard.Raylib;

/// <summary>One press or release of the left mouse button, where the cursor was in the window.</summary>
public readonly record struct ButtonChange(bool Pressed, Vector2 WindowPosition);
