using Warboard.Engine.Core;

namespace Warboard.Engine.Audio;

/// <summary>Marks where the scene is heard from; the game finds it to place its audio player.</summary>
public sealed class AudioListener : MonoBehaviour
{
}
