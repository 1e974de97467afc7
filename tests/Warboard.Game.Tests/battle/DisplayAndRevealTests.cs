/*
 * Checks two battle visuals: a floating display that turns with the camera, and a hidden enemy
 * that becomes hittable once a detection volume reaches it. Each test builds its objects by hand,
 * steps a frame or two so the components and physics can react, and then reads transforms or
 * collider states.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Engine.Rendering;
using Warboard.Game.Battle.Effect;

namespace Warboard.Game.Tests.Battle;

public sealed class DisplayAndRevealTests
{
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void A_floating_display_faces_along_the_battle_cameras_view(bool reverse, float expectedForwardAlongView)
    {
        using var world = new BattleWorld();
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.transform.SetPositionAndRotation(new Vector3(0, 18, -14), RotationMath.FromEuler(50, 20, 0));
        var display = new GameObject("hp bar").AddComponent<UILookAtCamera>();
        display.refCamera = camera;
        display.reverFace = reverse;
        display.transform.position = new Vector3(3, 1, 4);

        world.Step();

        // Both vectors have unit length, so a dot product of 1 means the same direction and -1 the
        // opposite one. Reversing flips the forward axis only; up still matches the camera.
        Assert.Equal(expectedForwardAlongView, Vector3.Dot(display.transform.forward, camera.transform.forward), 3);
        Assert.Equal(1f, Vector3.Dot(display.transform.up, camera.transform.up), 3);
    }

    [Fact]
    public void A_detection_volume_reveals_a_hidden_enemy_once_and_its_gate_is_gone()
    {
        using var field = new TestBattlefield();
        var zombie = field.Zombie(0, 10);
        // A disabled body collider is what makes the zombie hidden here.
        zombie.m_myCollider!.enabled = false;
        var gateObject = new GameObject("gate");
        gateObject.transform.SetParent(zombie.transform, false);
        gateObject.AddComponent<SphereCollider>().isTrigger = true;
        var gate = gateObject.AddComponent<EnemyVisiblityTrigger>();
        var scout = new GameObject("scout");
        scout.transform.position = new Vector3(0, 0, -10);
        scout.AddComponent<Rigidbody>().isKinematic = true;
        scout.AddComponent<SphereCollider>().isTrigger = true;
        scout.AddComponent<EnemyDetectionTrigger>();
        // The scout is still 20 units from the gate, so these frames must link the gate to its
        // zombie without revealing it.
        field.Step(2);
        Assert.Same(zombie, gate.m_parentGameEntity);
        Assert.False(zombie.m_myCollider.enabled);

        scout.transform.position = new Vector3(0, 0, 10);
        field.Step(2);

        Assert.True(zombie.m_myCollider.enabled);
        // An engine object converts to false once it is destroyed, so this shows that the gate is
        // gone and cannot fire again.
        Assert.False(gate);
        Assert.True(zombie.m_hitRadar!.m_collider!.enabled);
    }
}
