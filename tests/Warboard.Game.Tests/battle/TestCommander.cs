using Warboard.Engine.Core;
using Warboard.Game.Battle;
using Warboard.Game.Formation;

namespace Warboard.Game.Tests.Battle;

/// <summary>A top commander that counts target requests and answers with a set entity.</summary>
public sealed class TestCommander : GameCommander_scene
{
    public int m_requests;
    public GameEntity_abstract? m_answer;

    public override void ISetOpenIdleNotify(bool shouldOpen)
    {
    }

    public override GameEntity_abstract? GetTarget_raw(Transform fromTransform, bool isSelfMelee, bool isSelfPlayer)
    {
        m_requests++;
        return m_answer;
    }
}
