global using Warboard.Game.Shell;
global using Warboard.Game.Shell.Constants;
global using Warboard.Game.Shell.Events;
global using Warboard.Game.Shell.Utility;
