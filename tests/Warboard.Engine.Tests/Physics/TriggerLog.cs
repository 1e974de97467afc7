/*
 * Records trigger callbacks as text in a list that the test assigns after adding the component;
 * logs that share a list keep the order across objects, and without a list nothing is recorded.
 */
using Warboard.Engine.Core;
using Warboard.Engine.Physics;

namespace Warboard.Engine.Tests.Physics;

/// <summary>Writes "self.Enter:other" style lines for every trigger callback it hears.</summary>
public sealed class TriggerLog : MonoBehaviour
{
    public List<string>? journal;

    protected override void OnTriggerEnter(Collider other) => journal?.Add($"{name}.Enter:{other.name}");
    protected override void OnTriggerStay(Collider other) => journal?.Add($"{name}.Stay:{other.name}");
    protected override void OnTriggerExit(Collider other) => journal?.Add($"{name}.Exit:{other.name}");
}
