namespace Warboard.Game.Shell.Constants;

/// <summary>Kinds of battle level; the game's own levels are merge levels.</summary>
public enum EN_GAME_MODE
{
    en_game_mode_TIME_LEVEL = 0,
    en_game_mode_CRASH_LEVEL = 1,
    en_game_mode_MAIN_MENU = 2,
}
