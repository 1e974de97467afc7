using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.Tween;
using Warboard.Engine.UI;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

// The card on show, its reveal (it flies in face down and turns over) and the lucky bar.
public sealed partial class LuckyCardForm
{
    /// <summary>How far below its place the card starts its flight, in screen units.</summary>
    public float flyInDistance = 260f;
    public float flyInSeconds = 0.3f;
    public float turnSeconds = 0.28f;
    public float luckyBarSeconds = 1f;

    private Sequence? m_Reveal;
    private Tweener? m_BarTween;
    private Vector2? m_CardHome;
    private float m_BarValue;
    private int m_BarShown = -1;
    private Func<float>? m_GetBar;
    private Action<float>? m_SetBar;

    /// <summary>The card id and star level on show; -1 before the first card.</summary>
    public int ShownCardId { get; private set; } = -1;

    public int ShownStar { get; private set; }

    /// <summary>True while the reveal plays (until the bar's animation takes over).</summary>
    public bool IsRevealing => m_Reveal is not null;

    /// <summary>Shows a won card and hands it to the main screen, which adds it to the board.</summary>
    public void SetCard(int cid, int star)
    {
        PlayUISound(Constant.Sound.cardUnlock);
        menuForm?.AddShowLotteryCard(cid, star);
        CardsGiven++;
        ShownCardId = cid;
        ShownStar = star;
        ShowCardTexts();
        var row = GameEntry.Player.GetDRCard(cid);
        var quality = row is null ? string.Empty : CardHelp.Ins.SelectQualityByName(row.Quality);
        ShowOnlyChild(m_Trans_QualityIcon, quality);
        ShowOnlyChild(m_Trans_bgs, quality);
        ShowPortrait(row is null ? string.Empty : CardHelp.Ins.SelectRoleImgByName(row.Name));
        ShowStars(star);
        PlayReveal();
    }

    private void ShowCardTexts()
    {
        if (ShownCardId < 0)
        {
            return;
        }
        var row = GameEntry.Player.GetDRCard(ShownCardId);
        if (row is null)
        {
            SetText(m_Txt_cardTitle, CardHelp.Ins.GetLCardName(ShownCardId));
            SetText(m_Txt_Quality, string.Empty);
            return;
        }
        SetText(m_Txt_cardTitle, GetString(CardHelp.Ins.GetLanguageKeyByCardName(row.Name)));
        SetText(m_Txt_Quality, GetString(CardHelp.Ins.SelectQualityLanguageByName(row.Quality)));
        if (m_Txt_Quality is not null && Color32.TryParseHex(CardHelp.Ins.SelectQualityColorByName(row.Quality), out var colour))
        {
            m_Txt_Quality.color = colour;
        }
    }

    // Star levels are 0-based and shown plus one: the row shows stars 0..star, the number star + 1.
    private void ShowStars(int star)
    {
        var tenStyle = star > 4;
        m_Trans_stars?.gameObject.SetActive(!tenStyle);
        m_Trans_star10?.gameObject.SetActive(tenStyle);
        if (tenStyle)
        {
            SetText(m_Txt_Star10, UiNumbers.Text(star + 1));
            return;
        }
        if (m_Trans_stars is null)
        {
            return;
        }
        // The lit stars sit centred in the row, however many there are.
        var row = m_Trans_stars.GetComponent<RectTransform>();
        var count = m_Trans_stars.childCount;
        var lit = Math.Min(star + 1, count);
        var step = count > 0 && row is not null ? row.sizeDelta.X / count : 0f;
        var left = (count - lit) * step / 2f;
        for (var i = 0; i < count; i++)
        {
            var child = m_Trans_stars.GetChild(i);
            child.gameObject.SetActive(star >= i);
            if (child.GetComponent<RectTransform>() is { } rect)
            {
                rect.anchoredPosition = rect.anchoredPosition with { X = left + i * step };
            }
        }
    }

    // The shared portrait stands where the layout keeps a place for it.
    private void ShowPortrait(string kind)
    {
        if (m_Trans_role is null)
        {
            return;
        }
        var portrait = UnitPortrait.On(m_Trans_role, UnitPortrait.PlaceOf(m_Trans_role, 0));
        ShowOnlyChild(m_Trans_role, UnitPortrait.ObjectName);
        portrait.Show(kind, false);
    }

    private static void ShowOnlyChild(Transform? parent, string name)
    {
        for (var i = 0; parent is not null && i < parent.childCount; i++)
        {
            var child = parent.GetChild(i).gameObject;
            child.SetActive(child.name == name);
        }
    }

    // The card flies up face down, turns over and the light swells behind it; the bar follows at the end.
    private void PlayReveal()
    {
        m_Reveal?.Kill();
        m_BarTween?.Kill();
        m_BarTween = null;
        var card = m_Card?.GetComponent<RectTransform>();
        if (card is null || m_Card is null)
        {
            AnimPlayOver();
            return;
        }
        m_CardHome ??= card.anchoredPosition;
        var home = m_CardHome.Value;
        card.anchoredPosition = home + new Vector2(0, flyInDistance);
        m_Card.localScale = new Vector3(0.4f, 0.4f, 1f);
        m_CardBack?.gameObject.SetActive(true);
        m_Trans_light?.gameObject.SetActive(false);
        m_Reveal = Tweens.Sequence().SetRecyclable(false);
        m_Reveal.Append(card.DOAnchorPos(home, flyInSeconds).SetEase(Ease.OutQuad));
        m_Reveal.Join(m_Card.DOScale(Vector3.One, flyInSeconds).SetEase(Ease.OutBack));
        m_Reveal.Append(m_Card.DOScaleX(0f, turnSeconds / 2f).SetEase(Ease.InQuad));
        m_Reveal.AppendCallback(TurnFaceUp);
        m_Reveal.Append(m_Card.DOScaleX(1f, turnSeconds / 2f).SetEase(Ease.OutBack));
        if (m_Trans_light is not null)
        {
            m_Reveal.Join(m_Trans_light.DOScale(Vector3.One, turnSeconds).SetEase(Ease.OutBack));
        }
        m_Reveal.AppendCallback(m_AnimEvent is null ? AnimPlayOver : m_AnimEvent.AnimPlayOver);
        m_Reveal.Play();
    }

    private void TurnFaceUp()
    {
        m_CardBack?.gameObject.SetActive(false);
        if (m_Trans_light is not null)
        {
            m_Trans_light.localScale = new Vector3(0.5f, 0.5f, 1f);
            m_Trans_light.gameObject.SetActive(true);
        }
    }

    /// <summary>The end of the reveal: the card rests and the lucky bar moves to the new points.</summary>
    public void AnimPlayOver()
    {
        m_Reveal = null;
        if (m_Card is not null)
        {
            m_Card.localScale = Vector3.One;
        }
        SliderAnim();
    }

    /// <summary>Moves the lucky bar from the points before the last draw to the record's points over a second.</summary>
    public void SliderAnim()
    {
        m_BarTween?.Kill();
        var target = GameEntry.Player.data?.lotteryValue ?? 0;
        m_BarValue = oldLotteryValue;
        ShowLucky(m_BarValue);
        m_GetBar ??= () => m_BarValue;
        m_SetBar ??= value =>
        {
            m_BarValue = value;
            ShowLucky(value);
        };
        m_BarTween = Tweens.To(m_GetBar, m_SetBar, target, luckyBarSeconds).SetEase(Ease.OutCubic).SetRecyclable(false);
        m_BarTween.OnComplete(() => m_BarTween = null);
        m_BarTween.Play();
    }

    private void ShowLucky(float value)
    {
        var whole = (int)MathF.Floor(value);
        m_Slider_pb?.SetValueWithoutNotify(Math.Clamp(value / 100f, 0f, 1f));
        // PERF: the text changes only when the whole number does, not on every frame of the tween.
        if (whole == m_BarShown)
        {
            return;
        }
        m_BarShown = whole;
        SetText(m_Txt_luckyPg, UiNumbers.Text(whole) + "/100");
    }

    private void StopAnimations()
    {
        m_Reveal?.Kill();
        m_Reveal = null;
        m_BarTween?.Kill();
        m_BarTween = null;
        if (m_Card is not null)
        {
            m_Card.localScale = Vector3.One;
        }
        if (m_CardHome is { } home && m_Card?.GetComponent<RectTransform>() is { } card)
        {
            card.anchoredPosition = home;
        }
        m_CardBack?.gameObject.SetActive(false);
    }

    private static void SetText(Text? widget, string value)
    {
        if (widget is not null)
        {
            widget.text = value;
        }
    }
}
