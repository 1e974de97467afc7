/*
 * Runs the follow camera and the keyboard camera on an engine runtime with a null backend and
 * checks where they end up after whole frames. xUnit builds a new instance per test, so each test
 * has its own backend and runtime, which Dispose shuts down. Tests queue key input on the backend
 * and then tick the runtime; queued input and component updates show only after a tick.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Input;
using Warboard.Engine.Platform;
using Warboard.Game.Cameras;
using EngineCamera = Warboard.Engine.Rendering.Camera;

namespace Warboard.Game.Tests.Cameras;

public sealed class CameraHelperTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly NullBackend _backend = new();
    private readonly EngineRuntime _runtime;

    public CameraHelperTests() => _runtime = new EngineRuntime(_backend, 1);

    public void Dispose()
    {
        _runtime.Shutdown();
        _runtime.Dispose();
    }

    [Fact]
    public void The_follow_camera_keeps_the_offset_it_had_when_it_first_ran()
    {
        // The first tick fixes the offset: (1, 10, -5) - (1, 0, 2) = (0, 10, -7). The second adds
        // it to the moved target: (4, 0, 9) + (0, 10, -7) = (4, 10, 2).
        var target = new GameObject("target").transform;
        target.position = new Vector3(1, 0, 2);
        var follower = new GameObject("camera").AddComponent<CameraFollow>();
        follower.transform.position = new Vector3(1, 10, -5);
        follower.m_targetTransform = target;
        _runtime.Tick(Frame);

        target.position = new Vector3(4, 0, 9);
        _runtime.Tick(Frame);

        Assert.Equal(new Vector3(0, 10, -7), follower.m_delta);
        Assert.Equal(new Vector3(4, 10, 2), follower.transform.position);
    }

    private CameraMoveBattle KeyboardCamera()
    {
        var cameraObject = new GameObject("camera");
        cameraObject.AddComponent<EngineCamera>();
        // The object stays inactive until its four views are set, so the component does not become
        // active with an empty list.
        cameraObject.SetActive(false);
        var keys = cameraObject.AddComponent<CameraMoveBattle>();
        keys.m_myTransforms = new[]
        {
            new CameraMoveBattle.MyTransform { m_position = new Vector3(0, 10, -10), m_rotation = new Vector3(45, 0, 0), m_fieldOfView = 50 },
            new CameraMoveBattle.MyTransform { m_position = new Vector3(20, 10, 0), m_rotation = new Vector3(30, 90, 0), m_fieldOfView = 40 },
            new CameraMoveBattle.MyTransform { m_position = new Vector3(0, 30, 0), m_rotation = new Vector3(90, 0, 0), m_fieldOfView = 60 },
            new CameraMoveBattle.MyTransform { m_position = new Vector3(-20, 5, 5), m_rotation = new Vector3(10, -90, 0), m_fieldOfView = 70 },
        };
        cameraObject.SetActive(true);
        return keys;
    }

    /// <summary>
    /// Ticks once with the key down, then only queues the release. No tick follows here, so the
    /// release waits for the caller's next tick, and what the caller reads first is the state of
    /// the press frame.
    /// </summary>
    private void Press(KeyCode key)
    {
        _backend.EnqueueFrameInput(frame => frame.AddKeyDown(key));
        _runtime.Tick(Frame);
        _backend.EnqueueFrameInput(frame => frame.SetKeyHeld(key, false));
    }

    [Fact]
    public void The_jump_keys_put_the_keyboard_camera_on_a_view_at_once()
    {
        var keys = KeyboardCamera();

        Press(KeyCode.E);

        // This is the third view, reached within the single tick of Press; m_shouldUpdate is false
        // because a jump leaves no glide running.
        Assert.Equal(new Vector3(0, 30, 0), keys.transform.position);
        Assert.Equal(60f, keys.m_camera!.fieldOfView);
        Assert.False(keys.m_shouldUpdate);
    }

    [Fact]
    public void The_glide_keys_approach_a_view_over_frames_and_an_arrow_stops_the_glide()
    {
        var keys = KeyboardCamera();
        Press(KeyCode.Q);
        Press(KeyCode.S);
        // Read one frame into the glide: still more than 1 unit from the second view, which tells
        // a glide from a jump. The 240 further frames are 4 seconds at 1/60.
        var first = keys.transform.position;
        for (var i = 0; i < 240; i++)
        {
            _runtime.Tick(Frame);
        }

        Assert.True(Vector3.Distance(first, new Vector3(20, 10, 0)) > 1f);
        Assert.True(Vector3.Distance(keys.transform.position, new Vector3(20, 10, 0)) < 0.5f);

        // The glide left Z near 0, so one frame of the held arrow is enough to make it positive.
        _backend.EnqueueFrameInput(frame => frame.SetKeyHeld(KeyCode.Left, true));
        _runtime.Tick(Frame);
        var held = keys.transform.position;
        _backend.EnqueueFrameInput(frame => frame.SetKeyHeld(KeyCode.Left, false));
        _runtime.Tick(Frame);

        Assert.False(keys.m_shouldUpdate);
        Assert.True(held.Z > 0f, "the left arrow dollies along the world's forward axis");
    }
}
