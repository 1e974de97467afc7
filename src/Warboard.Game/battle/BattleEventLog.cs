namespace Warboard.Game.Battle;

/// <summary>
/// The ordered record of what decided a battle: hits, heals, deaths, skills and the outcome. Its hash
/// names a battle run, so one seed and one frame time always give the same hash.
/// PERF: records fold into a running hash; the list of records is kept only when asked for.
/// </summary>
public sealed class BattleEventLog
{
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    private readonly List<BattleEvent> m_events = new();
    private ulong m_hash = FnvOffset;
    private int m_nextSerial;

    /// <summary>Whether records are kept in <see cref="Events"/> besides the hash.</summary>
    public bool m_keepEvents;

    public int Count { get; private set; }
    public ulong Hash => m_hash;
    public IReadOnlyList<BattleEvent> Events => m_events;

    /// <summary>Starts a new record; battle numbers keep counting, since pooled enemies keep theirs.</summary>
    public void Clear()
    {
        m_events.Clear();
        m_hash = FnvOffset;
        Count = 0;
    }

    /// <summary>Gives an entity its number in the log the first time it joins a battle.</summary>
    public void enroll(GameEntity_abstract entity)
    {
        if (entity.m_battleSerial == 0)
        {
            entity.m_battleSerial = ++m_nextSerial;
        }
    }

    public void recordHit(GameEntity_abstract victim, int hitPointsLost) => record(BattleEventKind.Hit, victim.m_battleSerial, hitPointsLost);

    public void recordHeal(GameEntity_abstract patient, int hitPointsHealed) => record(BattleEventKind.Heal, patient.m_battleSerial, hitPointsHealed);

    public void recordDeath(GameEntity_abstract entity) => record(BattleEventKind.Death, entity.m_battleSerial, 0);

    public void recordSkill(GameEntity_abstract entity, float duration) =>
        record(BattleEventKind.Skill, entity.m_battleSerial, (int)MathF.Round(duration * 1000f));

    public void recordOutcome(bool isWin) => record(isWin ? BattleEventKind.Victory : BattleEventKind.Defeat, 0, 0);

    private void record(BattleEventKind kind, int subject, int value)
    {
        var frame = Time.frameCount;
        Count++;
        mix((int)kind);
        mix(frame);
        mix(subject);
        mix(value);
        if (m_keepEvents)
        {
            m_events.Add(new BattleEvent(frame, kind, subject, value));
        }
    }

    private void mix(int value)
    {
        for (var i = 0; i < 4; i++)
        {
            m_hash = (m_hash ^ (byte)(value >> (8 * i))) * FnvPrime;
        }
    }
}
