using Warboard.Engine.Effects;
using Warboard.Framework.Events;
using Warboard.Framework.UIForm;

namespace Warboard.Game.Ui;

/// <summary>
/// The home scene's decoration beside the board, hidden while any screen other than the main screen
/// is open, and the gold burst played over it.
/// </summary>
public sealed class MenuComp : MonoBehaviour
{
    public GameObject? BatterObj;
    public GameObject? GoldEffectObj;

    private ParticleEmitter? m_GoldEffect;
    private readonly EventHandler<GameEventArgs> m_OnFormOpened;

    public MenuComp() => m_OnFormOpened = OnFormOpened;

    public static MenuComp? Inst { get; private set; }

    /// <summary>The scene's component; added to the host object when the scene has none.</summary>
    public static MenuComp? EnsureOn(GameObject? host)
    {
        if (Inst || host is null || !host)
        {
            return Inst;
        }
        return host.GetComponent<MenuComp>() ?? host.AddComponent<MenuComp>();
    }

    protected override void Awake()
    {
        Inst = this;
        GameEntry.Event.Subscribe(OpenUIFormSuccessEventArgs.EventId, m_OnFormOpened);
    }

    protected override void Start()
    {
        m_GoldEffect = GoldEffectObj?.GetComponent<ParticleEmitter>();
        GoldEffectObj?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        GameEntry.Event.Unsubscribe(OpenUIFormSuccessEventArgs.EventId, m_OnFormOpened);
        if (Inst == this)
        {
            Inst = null;
        }
    }

    protected override void Update()
    {
        // The burst hides itself once its last particle is gone.
        if (m_GoldEffect is not null && GoldEffectObj is not null && GoldEffectObj.activeSelf && !m_GoldEffect.isPlaying)
        {
            m_GoldEffect.Stop();
            GoldEffectObj.SetActive(false);
        }
    }

    public void Show() => BatterObj?.SetActive(true);

    public void Hide()
    {
        BatterObj?.SetActive(false);
        m_GoldEffect?.Stop();
        GoldEffectObj?.SetActive(false);
    }

    public void PlayGoldEffect()
    {
        if (GoldEffectObj is null)
        {
            return;
        }
        GoldEffectObj.SetActive(true);
        m_GoldEffect?.Play();
    }

    private void OnFormOpened(object? sender, GameEventArgs e)
    {
        if (e is OpenUIFormSuccessEventArgs opened && opened.UIForm.Logic is not MenuForm)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }
}
