using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Rendering;

namespace Warboard.Game.Battle.Effect;

/// <summary>Keeps a floating display (a hit-point bar) turned to the battle camera.</summary>
public sealed class UILookAtCamera : MonoBehaviour
{
    public Camera? refCamera;
    public bool reverFace;
    public Transform? mRoot;

    protected override void Awake()
    {
        mRoot = transform;
        if (!refCamera && GameManager.instance)
        {
            refCamera = GameManager.instance!.m_myCamera;
        }
    }

    protected override void Update()
    {
        if (!refCamera)
        {
            // PERF: the camera is taken once, at Awake; a bar without one (a headless battle) never
            // turns, so its Update sleeps for good.
            SleepUpdate();
            return;
        }
        var view = refCamera!.transform.rotation;
        var facing = Vector3.Transform(reverFace ? -Vector3.UnitZ : Vector3.UnitZ, view);
        var up = Vector3.Transform(Vector3.UnitY, view);
        mRoot!.LookAt(mRoot.position + facing, up);
    }
}
