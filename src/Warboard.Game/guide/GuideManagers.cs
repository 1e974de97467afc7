using Warboard.Engine.Core;

namespace Warboard.Game.Guide;

/// <summary>The guided-tutorial service; the tutorial steps arrive with the tutorial work.</summary>
public sealed class GuideManagers : MonoBehaviour
{
}
