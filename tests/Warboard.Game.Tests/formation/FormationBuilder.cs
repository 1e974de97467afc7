/*
 * Builds formations for the tests without a template file. Build assembles an inactive object,
 * fills its slots, applies the caller's settings and only then activates it; the units themselves
 * appear on a later step. Row centres its slots on x = 0, so four of them stand at -1.5, -0.5, 0.5
 * and 1.5.
 */
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Content;
using Warboard.Game.Formation;

namespace Warboard.Game.Tests.Formation;

/// <summary>Formations laid out in code: one slot per entry, a slot's transform and unit each optional.</summary>
public static class FormationBuilder
{
    public const string Soldier = "Assets/ART/Templates/test/TestFormationSoldier";
    public const string Zombie = "Assets/ART/Templates/test/TestFormationZombie";
    public const string Knight = "Assets/ART/Templates/test/TestFormationKnight";

    public static T Build<T>(Vector3 position, IReadOnlyList<(Vector3? Local, string? Unit)> slots, bool isEnemy = false, Action<T>? configure = null)
        where T : FomationCommander_abstract, new()
    {
        var go = new GameObject(typeof(T).Name);
        // Kept inactive so that the component does not wake before its slots and settings are in
        // place.
        go.SetActive(false);
        go.transform.position = position;
        var formation = go.AddComponent<T>();
        formation.m_isEnemy = isEnemy;
        formation.m_formationUnitTransformRelationArray = slots.Select((slot, i) =>
        {
            Transform? slotTransform = null;
            if (slot.Local is { } local)
            {
                var slotObject = new GameObject("Slot" + i);
                slotObject.transform.SetParent(go.transform, false);
                slotObject.transform.localPosition = local;
                slotTransform = slotObject.transform;
            }
            // A slot lacking a transform or a unit still yields an entry, so array index i stays
            // the index of slot i.
            return new FormationUnitTransformRelation
            {
                m_unitTransformInFormation = slotTransform,
                m_formationUnitPrefab = slot.Unit is null ? null : TemplateLibrary.Load(slot.Unit),
            };
        }).ToArray();
        // Runs after the defaults above, so a caller may override them, and before activation, so
        // the formation wakes with the final values.
        configure?.Invoke(formation);
        go.SetActive(true);
        return formation;
    }

    /// <summary>A row of <paramref name="count"/> slots of one unit, one unit apart along x.</summary>
    public static (Vector3?, string?)[] Row(int count, string unit, float depth = 0f) =>
        Enumerable.Range(0, count).Select(i => ((Vector3?)new Vector3(i - (count - 1) / 2f, 0, depth), (string?)unit)).ToArray();

    /// <summary>
    /// Empty and destroyed entries are dropped, so after a loss a position in this list no longer
    /// equals the slot index.
    /// </summary>
    public static List<T> Units<T>(GameCommander_abstract formation) where T : class =>
        formation.m_subordinateGameCommanders.Where(u => u).Select(u => u!.GetComponent<T>()!).ToList();
}
