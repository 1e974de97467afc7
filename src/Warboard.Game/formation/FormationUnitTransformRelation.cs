using Warboard.Engine.Content;

namespace Warboard.Game.Formation;

/// <summary>One slot of a formation: where a unit stands and which unit it is.</summary>
[Serializable]
public sealed class FormationUnitTransformRelation
{
    public Transform? m_unitTransformInFormation;
    public Template? m_formationUnitPrefab;
}
