using System.Numerics;
using Warboard.Engine.Core;

namespace Warboard.Tools.Looks;

/// <summary>Flies its object across the effects sheet in an arc, so its trail shows.</summary>
internal sealed class SheetFlight : MonoBehaviour
{
    private float _t;

    protected override void Update()
    {
        _t += Time.deltaTime;
        var x = -6f + _t * 9f;
        transform.position = new Vector3(x, 1.6f + MathF.Sin(_t * 2.4f) * 0.9f, -1f);
    }
}
