/*
 * Runs one skill button through its cycle of ready, cooling down and ready again. Awake binds the
 * parts, InitSkillId then fills them from a skill row, and ClickSkill starts a cool-down that
 * Update counts down until skillIsReady is true again. The toggle's change event passes the chosen
 * skill to the battle form and swaps the button's look. CheckFireBallTip is called wherever the
 * tip may become due: after setup, after a cool-down and on deselection.
 */
using System.Globalization;
using Warboard.Engine.Rendering;
using Warboard.Engine.UI;
using Warboard.Game.Data;

namespace Warboard.Game.Ui;

/// <summary>
/// One tap-skill button of the battle HUD: selectable (one at a time in its bar), with a cool-down mask
/// that drains while the skill recharges and a tip bubble that teaches the fire ball a few times.
/// </summary>
public sealed class PropPrefab : MonoBehaviour
{
    /// <summary>
    /// Longest countdown with a stored text, in tenths: 1000 stands for 100.0s. The array has one
    /// slot more, so that 1000 is itself a valid index.
    /// </summary>
    private const int CachedTenths = 1000;

    // PERF: the countdown shows a new tenth every few frames; its texts are made once.
    private static readonly string?[] s_Tenths = new string?[CachedTenths + 1];

    public bool skillIsReady = true;
    public float coolingTimer = 2f;
    /// <summary>
    /// Seconds since the cool-down began; cdTimer is what remains of coolingTimer after subtracting
    /// it.
    /// </summary>
    public float currentTime;
    public float cdTimer;
    public DRSkill? skillData;
    public SkillEnum m_SkillEnum;
    public string m_TipText = string.Empty;

    private Image? m_Img_Select;
    private Text? m_Txt_name;
    private Transform? m_Trans_cd;
    private Text? m_Txt_cd;
    private Transform? m_Trans_tips;
    private Image? _image;
    private Toggle? _toggle;
    private Sprite? _selectSprite;
    private Sprite? _unSelectSprite;
    private Color32 _selectText = Color32.White;
    private Color32 _unSelectText = Color32.White;
    /// <summary>
    /// The tenth count last written to the label; -1 means the label is empty, so the next
    /// countdown value is written whatever it is.
    /// </summary>
    private int m_ShownTenths = -1;

    public Toggle? Toggle => _toggle;
    public Text? CooldownText => m_Txt_cd;
    public Transform? CooldownMask => m_Trans_cd;
    public Transform? Tips => m_Trans_tips;
    public Text? NameText => m_Txt_name;

    protected override void Awake()
    {
        var bind = gameObject.GetComponent<ComponentAutoBindTool>() ?? gameObject.AddComponent<ComponentAutoBindTool>();
        bind.Collect(gameObject);
        m_Img_Select = bind.GetBindComponent<Image>(0);
        m_Txt_name = bind.GetBindComponent<Text>(1);
        m_Trans_cd = bind.GetBindComponent<Transform>(2);
        m_Txt_cd = bind.GetBindComponent<Text>(3);
        m_Trans_tips = bind.GetBindComponent<Transform>(4);
        _image = GetComponent<Image>();
        _toggle = GetComponent<Toggle>();
        skillIsReady = true;
        if (_toggle is not null)
        {
            // Sharing the parent's group is what limits the bar to one selected skill; without a
            // parent the toggle joins no group.
            _toggle.group = transform.parent?.GetComponent<ToggleGroup>();
            _toggle.onValueChanged.AddListener(OnSkillChange);
        }
        ClickScaleEventListener.Get(gameObject);
        m_Trans_cd?.gameObject.SetActive(false);
        SetCooldownText(string.Empty);
    }

    /// <summary>
    /// Call it after Awake: it writes into the parts bound there, and parts still null would be
    /// skipped without notice.
    /// </summary>
    public void InitSkillId(DRSkill row)
    {
        skillData = row;
        m_SkillEnum = (SkillEnum)row.Id;
        coolingTimer = row.Cd;
        var name = GameEntry.Localization.GetString(row.Key);
        if (m_Txt_name is not null)
        {
            // A name that comes back equal to its key is blanked, so the player does not see the
            // raw key.
            m_Txt_name.text = name == row.Key ? string.Empty : name;
        }
        _selectText = row.SColor;
        _unSelectText = row.UsColor;
        // Without an atlas both sprites stay null, and ShowSelected and ShowUnselected then keep
        // the current image and change only the name's colour and the select mark.
        _selectSprite = GameEntry.AtlasLoader ? GameEntry.AtlasLoader.GetSprite(row.Select) : null;
        _unSelectSprite = GameEntry.AtlasLoader ? GameEntry.AtlasLoader.GetSprite(row.UnSelect) : null;
        ShowIcon(row.Select);
        m_TipText = GameEntry.Localization.GetString("Skill.TipClick");
        var tipText = m_Trans_tips?.GetComponentInChildren<Text>(true);
        if (tipText is not null)
        {
            tipText.text = m_TipText;
        }
        // Hidden first because CheckFireBallTip does nothing while the bubble is active; a bubble
        // left on by the template would be seen without being counted.
        m_Trans_tips?.gameObject.SetActive(false);
        CheckFireBallTip();
    }

    // The icon drawn for the skill is the child whose name starts its sprite name.
    private void ShowIcon(string spriteName)
    {
        var icons = transform.Find("Icon");
        if (icons is null)
        {
            return;
        }
        for (var i = 0; i < icons.childCount; i++)
        {
            var icon = icons.GetChild(i).gameObject;
            // A child named "Bomb" would be shown for a sprite named "Bomb_Select"; the match is
            // case-sensitive, and several children can match if one name begins another.
            icon.SetActive(spriteName.StartsWith(icon.name, StringComparison.Ordinal));
        }
    }

    public void Select()
    {
        if (_toggle is not null)
        {
            _toggle.isOn = true;
        }
        // Called directly too, so the look is right even if the toggle was already on and has no
        // change to report.
        ShowSelected();
    }

    public bool IsOn() => _toggle is not null && _toggle.isOn;

    /// <summary>True when the skill is ready.</summary>
    public bool IsCD() => skillIsReady;

    /// <summary>Starts the cool-down when the skill is ready and selected.</summary>
    public void ClickSkill()
    {
        // A tap during the cool-down or on an unselected button is ignored, so a running countdown
        // cannot be restarted.
        if (!skillIsReady || !IsOn())
        {
            return;
        }
        UGuiForm.PlayUISound(m_SkillEnum == SkillEnum.FireBall ? Constant.Sound.bomb : Constant.Sound.healthPowerUp);
        m_Trans_tips?.gameObject.SetActive(false);
        skillIsReady = false;
        currentTime = 0f;
        // Set before ShowCountdown, which reads it, so the label starts at the full time instead
        // of waiting for the next Update.
        cdTimer = coolingTimer;
        if (m_Trans_cd is not null)
        {
            m_Trans_cd.gameObject.SetActive(true);
            m_Trans_cd.localScale = m_Trans_cd.localScale with { Y = 1f };
        }
        ShowCountdown();
    }

    protected override void Update()
    {
        if (skillIsReady)
        {
            return;
        }
        currentTime += Time.deltaTime;
        // With a coolingTimer of 2 and 0.5 seconds elapsed, 1.5 remain and the mask is drawn at
        // 0.75 of its height. A remainder above 0 implies a coolingTimer above 0, so the division
        // below does not meet zero.
        cdTimer = coolingTimer - currentTime;
        if (cdTimer > 0f)
        {
            if (m_Trans_cd is not null)
            {
                m_Trans_cd.localScale = m_Trans_cd.localScale with { Y = cdTimer / coolingTimer };
            }
            ShowCountdown();
            return;
        }
        cdTimer = 0f;
        currentTime = 0f;
        // Must come before CheckFireBallTip, which returns early while the skill is not ready.
        skillIsReady = true;
        m_Trans_cd?.gameObject.SetActive(false);
        SetCooldownText(string.Empty);
        CheckFireBallTip();
    }

    private void OnSkillChange(bool selected)
    {
        if (selected)
        {
            if (BattleForm.Inst)
            {
                // The battle form learns of the selection here; deselecting does not reset it, so
                // the last selected skill stays set.
                BattleForm.Inst!.Skill = m_SkillEnum;
            }
            ShowSelected();
            if (m_SkillEnum == SkillEnum.FireBall)
            {
                m_Trans_tips?.gameObject.SetActive(false);
            }
            return;
        }
        ShowUnselected();
        CheckFireBallTip();
    }

    public void ShowSelected()
    {
        m_Img_Select?.gameObject.SetActive(true);
        if (_image is not null && _selectSprite is not null)
        {
            _image.sprite = _selectSprite;
        }
        if (m_Txt_name is not null)
        {
            m_Txt_name.color = _selectText;
        }
    }

    public void ShowUnselected()
    {
        m_Img_Select?.gameObject.SetActive(false);
        if (_image is not null && _unSelectSprite is not null)
        {
            _image.sprite = _unSelectSprite;
        }
        if (m_Txt_name is not null)
        {
            m_Txt_name.color = _unSelectText;
        }
    }

    // The fire ball teaches itself a few times over the player's life, while it waits unselected and ready.
    private void CheckFireBallTip()
    {
        // The bubble must be hidden and the skill ready and unselected before the player's count
        // is touched, so repeated calls while the bubble is showing use up no further showings.
        if (m_SkillEnum != SkillEnum.FireBall || IsOn() || m_Trans_tips is null || m_Trans_tips.gameObject.activeSelf || !skillIsReady)
        {
            return;
        }
        var player = GameEntry.Player;
        if (!player.IsShowFireBallGuide())
        {
            return;
        }
        player.AddFireBallGuideCount();
        m_Trans_tips.gameObject.SetActive(true);
    }

    /// <summary>
    /// Writes the label only when the shown tenth changes. For 1.23 seconds left, 12.3 less 0.001
    /// rounds up to 13 and shows 1.3s; the small subtraction keeps float noise such as 20.0005 from
    /// showing as 2.1s.
    /// </summary>
    private void ShowCountdown()
    {
        // Counted up to the next tenth: the last tenth shows as 0.1s, never as 0.0s.
        var tenths = (int)MathF.Ceiling(cdTimer * 10f - 0.001f);
        if (tenths == m_ShownTenths)
        {
            return;
        }
        m_ShownTenths = tenths;
        SetCooldownText(tenths <= 0 ? string.Empty : Tenths(tenths));
    }

    private void SetCooldownText(string value)
    {
        if (value.Length == 0)
        {
            // Forgets the last tenth, otherwise a new cool-down starting at that same value would
            // be taken as already shown and leave the label empty.
            m_ShownTenths = -1;
        }
        if (m_Txt_cd is not null)
        {
            m_Txt_cd.text = value;
        }
    }

    /// <summary>
    /// Expects a count of at least 0, as it indexes the array; ShowCountdown passes only positive
    /// ones. 15 gives 1.5s, stored on first use, while 1001 and above are formatted on each call.
    /// The invariant culture keeps the decimal point in every language.
    /// </summary>
    private static string Tenths(int tenths)
    {
        if (tenths > CachedTenths)
        {
            return (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s";
        }
        return s_Tenths[tenths] ??= (tenths / 10f).ToString("0.0", CultureInfo.InvariantCulture) + "s";
    }
}
