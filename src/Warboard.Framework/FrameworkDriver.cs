using Warboard.Engine.Core;

namespace Warboard.Framework;

/// <summary>Steps the framework once per engine frame from the root object.</summary>
internal sealed class FrameworkDriver : MonoBehaviour
{
    protected override void Update()
    {
        FrameworkEntry.Update(Time.deltaTime, Time.unscaledDeltaTime);
    }
}
