/*
 * Polls the space key each frame and starts an eased move whose completion calls OnMoved. With no
 * running engine there is no input, and the frame is skipped.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Tween;

namespace Warboard.Game.Battle.Effect;

/// <summary>A developer check of tween callbacks: space slides the object forward and logs when the slide ends.</summary>
public sealed class MoveWithCallback : MonoBehaviour
{
    private const int CallbackValue = 123;

    public float m_moveTime = 0.2f;
    public float m_moveDistance = 3f;
    public Ease m_easeType = Ease.OutCirc;

    protected override void Update()
    {
        var input = EngineRuntime.Current?.Input;
        if (input is null || !input.GetKeyDown(KeyCode.Space))
        {
            return;
        }
        Log.Info("MoveWithCallback: space pressed");
        // Measured from where the object is at the press, so pressing again during a slide aims a
        // full distance beyond that point.
        var target = transform.position + transform.forward * m_moveDistance;
        transform.DOMove(target, m_moveTime).SetEase(m_easeType).OnComplete(OnMoved);
    }

    private void OnMoved() => Log.Info("Callback x=" + CallbackValue);
}
