namespace Warboard.Game.Cameras;

/// <summary>What the battle camera is doing: free before the battle, showing the barracks list, or in the battle.</summary>
public enum EN_CAMERA_MODE
{
    en_camera_mode_BEFORE_BATTLE_FREE,
    en_camera_mode_BEFORE_BATTLE_UI,
    en_camera_mode_IN_BATTLE,
}
