using System.Numerics;
using Warboard.Engine.Audio;

namespace Warboard.Game.Audio;

/// <summary>
/// The per-attack sound hooks that unit kinds call. They are deliberately silent: the battle's
/// sounds come from the sound service and the audio player, not from each swing.
/// </summary>
public sealed class MySoundMgr : MonoBehaviour
{
    public AudioSource[] m_sources = Array.Empty<AudioSource>();

    public void playSfx_playerArrow(Vector3 position) { }
    public void playSfx_playerArrowHit(Vector3 position) { }
    public void playSfx_playerMagic(Vector3 position) { }
    public void playSfx_playerMagicHit(Vector3 position) { }
    public void playSfx_playerPunch(Vector3 position) { }
    public void playSfx_playerPunchHit(Vector3 position) { }
    public void playSfx_playerSlash(Vector3 position) { }
    public void playSfx_playerSlashHit(Vector3 position) { }
    public void playSfx_zombieFireBall(Vector3 position) { }
    public void playSfx_zombieFireBallHit(Vector3 position) { }
    public void playSfx_zombiePunch(Vector3 position) { }
    public void playSfx_zombiePunchHit(Vector3 position) { }
}
