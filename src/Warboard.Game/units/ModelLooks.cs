namespace Warboard.Game.Units;

/// <summary>
/// Sits on the root of a model template: which kind the figure shows and the animator controller
/// of its body plan, whose pose channels move the model's named parts.
/// </summary>
public sealed class ModelLooks : MonoBehaviour
{
    /// <summary>The object name every model's root carries, so pose paths read "Model/Body/ArmR".</summary>
    public const string RootName = "Model";

    public string m_kind = string.Empty;
    public string m_controller = string.Empty;
}
