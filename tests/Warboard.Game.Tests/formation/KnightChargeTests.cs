/*
 * Follows the knight formation's charge by calling IUseSkill directly, with no timer or enemy
 * involved. Three knights are laid out on fixed slots, and their positions are sampled while they
 * ride out, turn and return. The geometric centre read just before the charge is the reference for
 * both the turning depth and the final places, so each test must read it before calling IUseSkill.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Game.Formation;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Units;
using static Warboard.Game.Tests.Formation.FormationBuilder;

namespace Warboard.Game.Tests.Formation;

public sealed class KnightChargeTests
{
    /// <summary>
    /// The slots are deliberately uneven in depth: their mean Z is (0 + 0 - 1.5) / 3 = -0.5, so the
    /// knights' centre differs from the formation's own position.
    /// </summary>
    private static readonly Vector3[] s_slots = { new(-1.5f, 0, 0), new(1.5f, 0, 0), new(0, 0, -1.5f) };

    private static FomationCommander_knight KnightFormation(Vector3 position) =>
        Build<FomationCommander_knight>(position, s_slots.Select(s => ((Vector3?)s, (string?)Knight)).ToArray());

    [Fact]
    public void A_charge_from_depth_5_turns_at_depth_28_5_plus_each_slot_offset_and_comes_back_to_the_slots_around_the_old_centre()
    {
        using var field = FormationCreationTests.Field();
        var formation = KnightFormation(new Vector3(2, 0, 5));
        field.Step();
        var knights = Units<GameEntityCharacter_Knight>(formation);
        var centre = formation.getGeometryCenter();
        // The X offsets cancel out and the mean Z is -0.5, so a formation at depth 5 has its
        // centre at 4.5.
        AssertNear(new Vector3(2, 0, 4.5f), centre);
        var deepest = new float[knights.Count];

        formation.IUseSkill(3f);
        field.Step();
        Assert.All(knights, k => Assert.True(k.m_myCollider!.isTrigger));
        for (var frame = 0; frame < 150; frame++)
        {
            field.Step();
            for (var i = 0; i < knights.Count; i++)
            {
                // The turning point falls between samples taken at the end, so the greatest depth
                // of each knight is kept frame by frame.
                deepest[i] = MathF.Max(deepest[i], knights[i].transform.position.Z);
            }
        }

        for (var i = 0; i < knights.Count; i++)
        {
            // The turn lies 24 beyond the centre depth of 4.5. The third knight, with slot Z -1.5,
            // therefore peaks at 27.
            Assert.Equal(28.5f + s_slots[i].Z, deepest[i], 3);
            // The slots are applied to the centre, not to the formation's position. The third
            // knight starts at depth 5 - 1.5 = 3.5 but ends at 4.5 - 1.5 = 3.
            AssertNear(centre + s_slots[i], knights[i].transform.position);
            Assert.Equal(Quaternion.Identity, knights[i].transform.rotation);
            Assert.False(knights[i].m_myCollider!.isTrigger);
            Assert.True(knights[i].m_visionRadar!.m_collider!.enabled);
        }
    }

    [Fact]
    public void The_return_point_follows_where_the_knights_stood_when_the_charge_began_not_where_they_were_laid_out()
    {
        using var field = FormationCreationTests.Field();
        var formation = KnightFormation(Vector3.Zero);
        field.Step();
        var knights = Units<GameEntityCharacter_Knight>(formation);
        foreach (var knight in knights)
        {
            // Moving all knights alike shifts their centre from (0, 0, -0.5) to (-4, 0, 9.5),
            // while the layout position stays at the origin, which tells the two possible return
            // points apart.
            knight.transform.position += new Vector3(-4, 0, 10);
        }
        var centre = formation.getGeometryCenter();

        formation.IUseSkill(3f);
        field.Run(3f);

        for (var i = 0; i < knights.Count; i++)
        {
            AssertNear(centre + s_slots[i], knights[i].transform.position);
        }
    }

    [Fact]
    public void A_knight_that_dies_during_the_charge_stops_riding()
    {
        using var field = FormationCreationTests.Field();
        var formation = KnightFormation(Vector3.Zero);
        field.Step();
        var knight = Units<GameEntityCharacter_Knight>(formation)[0];
        formation.IUseSkill(3f);
        field.Run(0.2f);
        knight.InterfaceHittable_TakeDamage(10_000);
        // The depth is read after the fatal hit, so the exact comparison covers only the frames
        // that follow the death.
        var depth = knight.transform.position.Z;
        field.Run(0.3f);
        Assert.Equal(depth, knight.transform.position.Z);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) <= 1e-3f, $"expected {expected}, was {actual}");
}
