using Warboard.Engine.Core;

namespace Warboard.Game.Guide;

/// <summary>The guided-tutorial service as registered at start; it holds no steps and guides nothing.</summary>
public sealed class GuideManagers : MonoBehaviour
{
}
