/*
 * Keeps the enabled flag and passes a real change on: an attached MonoBehaviour goes through its
 * world's lifecycle sync, another attached component gets OnLiveStateChanged. Before attachment
 * only the flag changes, and setting the same value does nothing.
 */
namespace Warboard.Engine.Core;

/// <summary>A component that can be enabled and disabled.</summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (this is MonoBehaviour behaviour && gameObject is not null)
            {
                gameObject.World.SyncLifecycle(behaviour);
                return;
            }
            if (gameObject is not null)
            {
                OnLiveStateChanged();
            }
        }
    }

    public bool isActiveAndEnabled => _enabled && gameObject is not null && gameObject.activeInHierarchy && !IsDestroyed;
}
