namespace Warboard.Game.Ui;

/// <summary>Sits in the lottery screen's reveal; the reveal's last step tells the screen it is over.</summary>
public sealed class LuckyCenterAnimEvent : MonoBehaviour
{
    private LuckyCardForm? m_Form;

    protected override void Awake() => m_Form = GetComponentInParent<LuckyCardForm>();

    public void AnimPlayOver()
    {
        m_Form ??= GetComponentInParent<LuckyCardForm>();
        m_Form?.AnimPlayOver();
    }
}
