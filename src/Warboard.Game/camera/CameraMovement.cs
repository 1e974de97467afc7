using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Cameras;

/// <summary>The battle camera's mode and its in-battle pan, which follows the finger inside set limits.</summary>
public sealed class CameraMovement : MonoBehaviour
{
    public EN_CAMERA_MODE m_cameraMode = EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE;
    public bool m_isInAnimation;
    public float m_inBattle_deltaDistance = 115.2f;
    public float m_inBattle_minX = -10f;
    public float m_inBattle_maxX = 10f;
    public float m_inBattle_minZ = -10f;
    public float m_inBattle_maxZ = 10f;

    public Engine.Rendering.Camera? m_camera => GetComponent<Engine.Rendering.Camera>();

    public void updateBeforeBattle_Normal() => Log.Debug("updateBeforeBattle_Normal");

    public void gotoCameraView_BeforeBattle_Normal() => m_cameraMode = EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_FREE;

    public void gotoCameraView_BeforeBattle_UI() => m_cameraMode = EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_UI;

    public void gotoCameraView_InBattle() => m_cameraMode = EN_CAMERA_MODE.en_camera_mode_IN_BATTLE;

    public void startGame() => gotoCameraView_InBattle();

    public bool isCameraTouchable() => m_cameraMode != EN_CAMERA_MODE.en_camera_mode_BEFORE_BATTLE_UI;

    public void MyOnDrag(PointerEventData eventData)
    {
        if (m_isInAnimation || m_cameraMode != EN_CAMERA_MODE.en_camera_mode_IN_BATTLE || m_inBattle_deltaDistance == 0)
        {
            return;
        }
        var delta = eventData.delta;
        var p = transform.position - new Vector3(delta.X / m_inBattle_deltaDistance, 0, delta.Y / m_inBattle_deltaDistance);
        transform.position = new Vector3(Math.Clamp(p.X, m_inBattle_minX, m_inBattle_maxX), p.Y, Math.Clamp(p.Z, m_inBattle_minZ, m_inBattle_maxZ));
    }
}
