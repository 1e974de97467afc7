using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

/// <summary>Fills every localised text below it, hidden ones included, as soon as it is created.</summary>
public sealed class MultiLanguageRoot : MonoBehaviour
{
    private readonly List<Text> m_Texts = new();

    protected override void Awake()
    {
        gameObject.GetComponentsInChildren(true, m_Texts);
        for (var i = 0; i < m_Texts.Count; i++)
        {
            m_Texts[i].GetComponent<I18NText>()?.Refresh();
        }
        m_Texts.Clear();
    }
}
