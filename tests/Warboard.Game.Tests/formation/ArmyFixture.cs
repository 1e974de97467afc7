/*
 * Builds the battlefield, the player data and the army chief that the army tests work on. A test
 * creates the fixture, puts cards in the line-up with Place, and calls Rebuild to make the chief
 * create or remove formations to match. It then looks at Chief, At and CardEvents, or adds a
 * sensor with GiveChiefSensor. GameEntry holds the player data and event service that the fixture
 * and the chief share.
 */
using System.Globalization;
using System.Numerics;
using Warboard.Engine.Core;
using Warboard.Engine.Physics;
using Warboard.Framework.DataTable;
using Warboard.Game.Battle;
using Warboard.Game.Data;
using Warboard.Game.Formation;
using Warboard.Game.Profile;
using Warboard.Game.Tests.Battle;
using Warboard.Game.Tests.TestSupport;

namespace Warboard.Game.Tests.Formation;

/// <summary>
/// A timed-level battlefield on a headless game with a five-position army chief. Card 0 stands up
/// two soldiers, card 1 three, card 2 names a formation that does not exist, card 3 stands up two
/// soldiers whose idle notification waits for the army's word.
/// </summary>
public sealed class ArmyFixture : IDisposable
{
    public const string FormationA = "test/TestArmyFormationA";
    public const string FormationB = "test/TestArmyFormationB";
    public const string FormationC = "test/TestArmyFormationC";

    /// <summary>
    /// The game's own tables are not loaded; the only card table is the small one from Cards.
    /// </summary>
    private readonly GameFixture m_game = new(loadTables: false);

    public ArmyFixture(params ExtraVisionHitRadius[] extraRadii) : this(null, extraRadii)
    {
    }

    /// <summary>
    /// The chief object is inactive while its slots, radii and target are filled in, and is
    /// activated only then, so that it starts with complete settings. Without a marchTarget,
    /// m_testTargetTransform stays unset.
    /// </summary>
    public ArmyFixture(Vector3? marchTarget, params ExtraVisionHitRadius[] extraRadii)
    {
        m_game.AddTable(Cards());
        // Place adds to this player's cards, so the player must exist before any card is placed.
        GameEntry.Player.data = new Player();
        Field = new TestBattlefield(mode: EN_GAME_MODE.en_game_mode_TIME_LEVEL, managerType: typeof(TestBattleManager), runtime: m_game.Runtime);
        // Copies the two values out of each event, so tests can compare them later without holding
        // on to the event object.
        GameEntry.Event.Subscribe(CardStatueEvent.EventId, (_, e) => CardEvents.Add((((CardStatueEvent)e).OrderId, ((CardStatueEvent)e).IsGray)));
        var chiefObject = new GameObject("Chief");
        chiefObject.SetActive(false);
        Chief = chiefObject.AddComponent<FomationCommander_chief>();
        Chief.m_formationUnitTransformRelationArray = Enumerable.Range(0, 5).Select(i =>
        {
            var slot = new GameObject("Position" + i).transform;
            slot.SetParent(chiefObject.transform, false);
            // The five slots lie on a line through the chief, 4 apart: x is -8, -4, 0, 4 and 8 for
            // positions 0 to 4.
            slot.localPosition = new Vector3(4 * i - 8, 0, 0);
            return new FormationUnitTransformRelation { m_unitTransformInFormation = slot };
        }).ToArray();
        Chief.m_extraVisionHitRadiusList = extraRadii.ToList();
        if (marchTarget is { } target)
        {
            Chief.m_testTargetTransform = new GameObject("ArmyTarget").transform;
            Chief.m_testTargetTransform.position = target;
        }
        chiefObject.SetActive(true);
        Field.Step();
    }

    public TestBattlefield Field { get; }
    public FomationCommander_chief Chief { get; }
    public List<(int OrderId, bool IsGray)> CardEvents { get; } = new();

    /// <summary>Puts card <paramref name="cardId"/> at line-up slot <paramref name="order"/>.</summary>
    public CardItemData Place(int order, int cardId, int level = 1)
    {
        // Only the player's data changes here; the formation appears at the next Rebuild. A
        // cardStatue of 1 puts the card in the line-up, and setting it to 0 on the returned card
        // takes it out again.
        var card = new CardItemData { mId = cardId, level = level, cardStatue = 1, order = order };
        GameEntry.Player.data!.cards.Add(card);
        return card;
    }

    /// <summary>Rebuilds the army and lets the frame end, so destroyed formations are gone and their notices delivered.</summary>
    public void Rebuild()
    {
        Chief.onSubordinateFormationChanged();
        Field.Step(2);
    }

    /// <summary>Gives the chief a vision sensor of the player's side reaching <paramref name="radius"/>.</summary>
    public void GiveChiefSensor(float radius)
    {
        // The sensor is also assembled while inactive, so collider, radius and the chief's
        // m_radarVision are set before it is switched on. The two steps let it run before the test
        // goes on.
        var sensorObject = new GameObject("ChiefSensor") { layer = TestBattlefield.PlayerSensorLayer };
        sensorObject.SetActive(false);
        sensorObject.transform.SetParent(Chief.transform, false);
        var sphere = sensorObject.AddComponent<SphereCollider>();
        sphere.isTrigger = true;
        sphere.radius = radius;
        Chief.m_radarVision = sensorObject.AddComponent<Radar_Vision_ChiefCommander>();
        sensorObject.SetActive(true);
        Field.Step(2);
    }

    /// <summary>
    /// Gives null for an empty position as well as for a commander of another type.
    /// </summary>
    public FomationCommander_abstract? At(int index) => Chief.m_subordinateGameCommanders[index] as FomationCommander_abstract;

    public void Dispose()
    {
        // Taken down in reverse order of creation, because the battlefield runs on the game's
        // runtime.
        Field.Dispose();
        m_game.Dispose();
    }

    private static DataTable<DRCard> Cards()
    {
        // The array index is the card id, so card 2 gets the formation that cannot be loaded.
        var formations = new[] { FormationA, FormationB, "test/NoSuchFormation", FormationC };
        return new DataTable<DRCard>(string.Empty, Enumerable.Range(0, 4).Select(id =>
        {
            var row = new DRCard();
            // Goes through the real text parser, so the values must stay in DRCard's column order;
            // the leading empty string is the marker column.
            row.ParseDataRow(string.Join('\t', "", id.ToString(CultureInfo.InvariantCulture), "remark", "card" + id, "tag", "蓝", "1", "0", "10", "100",
                "1.5", "1", "skill", "5", "3", "desc", "6", "2", "test/TestFormationSoldier", formations[id], "CardName." + id, "role" + id, "Quality-blue"), null);
            return row;
        }).ToList());
    }
}
