/*
 * Runs a SpawnEnemyTiny in a test battlefield and checks when, where and how often it copies its
 * template, finding the copies by name among the particle emitters.
 */
using System.Numerics;
using Warboard.Engine.Content;
using Warboard.Engine.Core;
using Warboard.Engine.Effects;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Units;

namespace Warboard.Game.Tests.Units;

public sealed class SpawnEnemyTinyTests
{
    [Fact]
    public void It_makes_one_copy_where_it_stands_after_its_delay_and_not_under_itself()
    {
        using var field = new TestBattlefield();
        var holder = new GameObject("Holder");
        // The offset parent makes local and world positions differ (local x becomes 2 - 5 = -3),
        // so a copy placed by the local position would be noticed.
        holder.transform.position = new Vector3(5, 0, 0);
        var spawnerObject = new GameObject("SpawnEnemyTiny");
        spawnerObject.transform.SetParent(holder.transform, false);
        spawnerObject.transform.SetPositionAndRotation(new Vector3(2, 0, 9), RotationMath.FromEuler(0, 90, 0));
        var spawner = spawnerObject.AddComponent<SpawnEnemyTiny>();
        spawner.m_prefabObject = TemplateLibrary.Load("Assets/ART/Templates/effect/MagianBurst");
        spawner.m_delayTime = 0.5f;

        field.Run(0.45f);
        Assert.Empty(Bursts());
        // By 1.45 s nearly three delays have passed, so a spawner that repeated itself would leave
        // more than one burst.
        field.Run(1f);

        var burst = Assert.Single(Bursts());
        Assert.Null(burst.transform.parent);
        Assert.Equal(new Vector3(2, 0, 9), burst.transform.position);
        Assert.Equal(spawnerObject.transform.rotation, burst.transform.rotation);
    }

    private static List<GameObject> Bursts() => EngineObject.FindObjectsOfType<ParticleEmitter>()
        .Where(e => e.gameObject.name.StartsWith("MagianBurst", StringComparison.Ordinal)).Select(e => e.gameObject).ToList();
}
