/*
 * Checks that colliders, a body and an agent described in a template work once it is instantiated.
 * The constructor writes the template into the asset folder, the test creates two soldiers from
 * it, and stepping the world shows whether the authored values and the disabled sensor took
 * effect.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Navigation;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

public sealed class PhysicsTemplateTests : IDisposable
{
    private const string Unit = @"{
      'name': 'Soldier', 'layer': 8,
      'components': [
        { 'type': 'Rigidbody', 'fields': { 'isKinematic': true } },
        { 'type': 'CapsuleCollider', 'fields': { 'radius': 0.4, 'height': 1.8, 'center': [0, 0.9, 0] } },
        { 'type': 'NavMeshAgent', 'fields': { 'speed': 2.5, 'stoppingDistance': 0.5, 'avoidancePriority': 10 } }
      ],
      'children': [ { 'name': 'Vision', 'components': [
        { 'type': 'SphereCollider', 'enabled': false, 'fields': { 'isTrigger': true, 'radius': 6 } },
        { 'type': 'Warboard.Engine.Tests.Physics.TriggerLog' } ] } ]
    }";

    private readonly AssetFolder _assets = new();
    private readonly TestWorld _world = new();

    public PhysicsTemplateTests() => _assets.Write("Assets/Units/Soldier", Unit);

    public void Dispose()
    {
        _world.Dispose();
        _assets.Dispose();
    }

    [Fact]
    public void AuthoredCollidersBodiesAndAgentsWorkAfterLoading()
    {
        var journal = new List<string>();
        var a = TemplateLibrary.Instantiate("Assets/Units/Soldier");
        var b = TemplateLibrary.Instantiate("Assets/Units/Soldier");
        // Both copies start with the same name, so this one is renamed to be recognisable in the
        // journal.
        b.name = "Other";
        b.transform.position = new Vector3(4, 0, 0);
        var vision = a.transform.Find("Vision")!.GetComponent<SphereCollider>()!;
        a.transform.Find("Vision")!.GetComponent<TriggerLog>()!.journal = journal;

        // The other soldier stands 4 away, inside the sensor's radius of 6, so the journal stays
        // empty only because the template's enabled flag was respected.
        _world.Step(2, 0.02f);
        Assert.Empty(journal);

        // Nothing moves here; enabling the sensor alone must bring the enter on the next step.
        vision.enabled = true;
        _world.Step(1, 0.02f);
        Assert.Contains("Vision.Enter:Other", journal);
        Assert.Equal(6, vision.radius);
        Assert.Equal((2.5f, 0.5f, 10), (a.GetComponent<NavMeshAgent>()!.speed, a.GetComponent<NavMeshAgent>()!.stoppingDistance,
            a.GetComponent<NavMeshAgent>()!.avoidancePriority));
    }
}
