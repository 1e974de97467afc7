namespace Warboard.Game.Cameras;

/// <summary>Which view the battle camera is in or heading to.</summary>
public enum EN_CAMERA_MODE
{
    en_camera_mode_NONE = 0,
    en_camera_mode_BEFORE_BATTLE_FREE = 1,
    en_camera_mode_BEFORE_BATTLE_UI = 2,
    en_camera_mode_IN_BATTLE = 3,
}
