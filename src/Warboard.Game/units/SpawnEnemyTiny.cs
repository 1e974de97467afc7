using Warboard.Engine.Content;

namespace Warboard.Game.Units;

/// <summary>A small delayed spawner placed on templates: one copy of its template where it stands, a moment after it appears.</summary>
public sealed class SpawnEnemyTiny : MonoBehaviour
{
    public Template? m_prefabObject;
    public float m_delayTime = 1.2f;

    protected override void Start() => StartCoroutine(spawnAfterDelay());

    private System.Collections.IEnumerator spawnAfterDelay()
    {
        yield return new WaitForSeconds(m_delayTime);
        if (m_prefabObject is null)
        {
            yield break;
        }
        var copy = m_prefabObject.Instantiate();
        copy.transform.SetPositionAndRotation(transform.position, transform.rotation);
    }
}
