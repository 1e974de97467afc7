using Warboard.Engine.Animation;
using Warboard.Engine.Content;

namespace Warboard.Game.Units;

/// <summary>
/// Puts a unit's model under it on creation, as the child "Model", and gives the unit's animator the
/// model's body-plan controller when the unit template names none. List it before the entity's
/// component, so the animator has its clips when the entity reads their lengths.
/// </summary>
public sealed class ModelMount : MonoBehaviour
{
    public Template? m_model;

    public GameObject? Model { get; private set; }

    protected override void Awake()
    {
        if (m_model is null || Model)
        {
            return;
        }
        Model = m_model.Instantiate(transform);
        Model.name = ModelLooks.RootName;
        var animator = GetComponent<Animator>();
        var looks = Model.GetComponent<ModelLooks>();
        if (animator is not null && animator.controller.Length == 0 && animator.runtimeAnimatorController is null
            && looks is not null && looks.m_controller.Length > 0)
        {
            animator.runtimeAnimatorController = AnimatorController.Load(looks.m_controller);
        }
    }
}
