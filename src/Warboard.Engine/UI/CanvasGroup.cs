using Warboard.Engine.Core;

namespace Warboard.Engine.UI;

/// <summary>Fades a whole subtree of UI and decides whether it takes pointer input.</summary>
public sealed class CanvasGroup : MonoBehaviour
{
    public float alpha = 1f;
    public bool interactable = true;
    public bool blocksRaycasts = true;

    /// <summary>The product of this group's alpha and every group above it.</summary>
    public float EffectiveAlpha
    {
        get
        {
            var result = alpha;
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                var parentGroup = t.GetComponent<CanvasGroup>();
                if (parentGroup)
                {
                    result *= parentGroup!.alpha;
                }
            }
            return result;
        }
    }
}
