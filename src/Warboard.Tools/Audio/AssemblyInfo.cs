using System.Runtime.CompilerServices;

// The tests drive the loop builder and the mastering chain directly with tiny fixtures.
[assembly: InternalsVisibleTo("Warboard.Game.Tests")]
