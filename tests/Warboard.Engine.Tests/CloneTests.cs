/*
 * Checks that instantiating a component also copies the plain serializable object in its field, so
 * that original and copy don't share it.
 */
using Warboard.Engine.Core;

namespace Warboard.Engine.Tests;

public class CloneTests
{
    [Serializable]
    public sealed class Tuning
    {
        public float m_speed = 1f;
        public GameObject? m_marker;
    }

    private sealed class Tuned : MonoBehaviour
    {
        public Tuning m_tuning = new();
    }

    [Fact]
    public void A_copy_gets_its_own_plain_record_with_references_into_the_copy()
    {
        using var world = new TestWorld();
        var original = new GameObject("Unit");
        var marker = new GameObject("Marker");
        marker.transform.SetParent(original.transform, false);
        var tuned = original.AddComponent<Tuned>();
        tuned.m_tuning.m_speed = 3f;
        tuned.m_tuning.m_marker = marker;

        var copy = EngineObject.Instantiate(tuned);
        copy.m_tuning.m_speed = 5f;

        Assert.NotSame(tuned.m_tuning, copy.m_tuning);
        Assert.Equal(3f, tuned.m_tuning.m_speed);
        // The marker is a child of the original, so the reference inside the record must move to
        // the matching child of the copy.
        Assert.Same(copy.transform.GetChild(0).gameObject, copy.m_tuning.m_marker);
    }
}
