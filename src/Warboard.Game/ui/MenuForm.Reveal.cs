using System.Numerics;
using Warboard.Engine.Rendering;
using Warboard.Engine.Tween;
using Warboard.Engine.UI;
using Warboard.Game.Battle;
using Warboard.Game.Grid;
using Warboard.Game.Profile;

namespace Warboard.Game.Ui;

// The reveal of won cards, one after the other: the card shows, then a light flies it to its cell
// on the board or into the barracks.
public sealed partial class MenuForm
{
    public readonly List<Action> showCbs = new();
    public bool animIsOver = true;
    public Vector2 barrackLocalPoint;
    /// <summary>Where flights start, y up from the screen's centre.</summary>
    public Vector2 startPos = new(0, 205);
    public Vector3 itemVector3;
    public int currCardNum;
    public float dealyTime = 0.7f;
    public float animTime = 0.4f;
    /// <summary>How long the card shows before its light flies (the reveal's flight point).</summary>
    public float revealSeconds = 0.6f;

    private Transform? LightTf;
    private Sequence? m_Reveal;
    private Tween? m_Flight;

    // Won cards whose reveal has not started, so not yet on the board; they are never dropped.
    private readonly List<(int cid, int star)> m_Owed = new();

    /// <summary>Queues the reveal of a won card.</summary>
    public void AddShowLotteryCard(int cid, int star)
    {
        m_Owed.Add((cid, star));
        showCbs.Add(() => ShowCard(cid, star));
    }

    /// <summary>Won cards still waiting for their reveal.</summary>
    public int OwedCardCount => m_Owed.Count;

    /// <summary>Starts the head of the queue, if any.</summary>
    public void PlayCardAnim()
    {
        animIsOver = showCbs.Count == 0;
        if (!animIsOver && m_Reveal is null && m_Flight is null)
        {
            showCbs[0]();
        }
    }

    private void ShowCard(int cid, int star)
    {
        if (m_Owed.Count > 0)
        {
            m_Owed.RemoveAt(0);
        }
        ShowCardFace(cid, star);
        NoteIfNewKind(cid);
        itemVector3 = GridDataManager.instance.GainCard(cid, star, dealyTime);
        var card = m_Img_card!.transform;
        card.localScale = new Vector3(0.2f, 0.2f, 1f);
        m_Reveal = Tweens.Sequence().SetRecyclable(false);
        m_Reveal.Append(card.DOScale(Vector3.One, 0.2f).SetEase(Ease.OutBack));
        m_Reveal.AppendInterval(Math.Max(0f, revealSeconds - 0.2f));
        m_Reveal.AppendCallback(OnAnimFlyingCallBack);
        m_Reveal.Play();
        if (itemVector3 == Vector3.Zero)
        {
            Engine.Core.Timer.Once(0.6f, BumpBarracks);
        }
    }

    private void ShowCardFace(int cid, int star)
    {
        m_Img_card?.gameObject.SetActive(true);
        CardHelp.Ins.UpdateCardImg(m_Img_card, m_Img_cardrole, cid);
        var name = CardHelp.Ins.GetLCardName(cid);
        SetText(m_Txt_cardName, name);
        var drawn = ShowRevealPortrait(cid);
        SetText(m_Txt_cardInitial, drawn || name.Length == 0 ? string.Empty : name[..1]);
        var tenStyle = star > 4;
        m_Trans_cardstar10?.gameObject.SetActive(tenStyle);
        m_Trans_cardstars?.gameObject.SetActive(!tenStyle);
        if (tenStyle)
        {
            SetText(m_Txt_cardStar10, UiNumbers.Text(star + 1));
            return;
        }
        if (m_Trans_cardstars is null)
        {
            return;
        }
        for (var i = 0; i < m_Trans_cardstars.childCount; i++)
        {
            m_Trans_cardstars.GetChild(i).gameObject.SetActive(i <= star);
        }
    }

    // The barracks button answers a card landing in its list, then the counter rises.
    private void BumpBarracks()
    {
        if (!this || Instance != this || m_Btn_barrack is null)
        {
            return;
        }
        var t = m_Btn_barrack.transform;
        var bump = Tweens.Sequence();
        bump.Append(t.DOScale(new Vector3(1.1f, 1.1f, 1f), 0.1f));
        bump.Append(t.DOScale(Vector3.One, 0.1f));
        bump.AppendCallback(() =>
        {
            currCardNum += 1;
            ShowBarracks();
        });
        bump.Play();
    }

    /// <summary>The reveal's flight point: the card gives way to the light flying to where the card went.</summary>
    public void OnAnimFlyingCallBack()
    {
        m_Reveal = null;
        m_Img_card?.gameObject.SetActive(false);
        if (LightTf is null)
        {
            OnLightTf();
            return;
        }
        var light = LightTf.GetComponent<RectTransform>()!;
        var root = GetComponent<RectTransform>()!.worldRect;
        LightTf.gameObject.SetActive(true);
        light.worldPivot = root.center + new Vector2(startPos.X, -startPos.Y);
        var target = itemVector3 == Vector3.Zero ? barrackLocalPoint : CellOnScreen(itemVector3);
        var local = light.anchoredPosition + (target - light.worldPivot) / Safe(light.worldScale);
        m_Flight = LightTf.DOLocalJump(new Vector3(local.X, local.Y, 0), 300, 1, animTime).SetRecyclable(false).OnComplete(OnLightTf);
    }

    /// <summary>End of a flight: the reveal leaves the queue and the next one starts.</summary>
    public void OnLightTf()
    {
        m_Flight = null;
        LightTf?.gameObject.SetActive(false);
        if (showCbs.Count > 0)
        {
            showCbs.RemoveAt(0);
        }
        if (showCbs.Count == 0)
        {
            // The held-back count catches up with the board once the last card has landed.
            animIsOver = true;
            currCardNum = GridDataManager.instance.m_crashCardsContainer.TotalItemCountInInventory();
            ShowBarracks();
            OpenNextReceive();
            return;
        }
        PlayCardAnim();
    }

    // The flying card shows the kind's drawn portrait on its picture; the letter stays for a kind without one.
    private bool ShowRevealPortrait(int cid)
    {
        var row = GameEntry.Player.GetDRCard(cid);
        if (m_Img_cardrole is null || row is null)
        {
            return false;
        }
        var portrait = UnitPortrait.On(m_Img_cardrole.transform);
        portrait.Show(CardHelp.Ins.SelectRoleImgByName(row.Name), false);
        return portrait.ShownKind.Length > 0;
    }

    private static Vector2 CellOnScreen(Vector3 world)
    {
        var camera = GameManager.instance && GameManager.instance!.m_myCamera ? GameManager.instance.m_myCamera : Camera.main;
        if (camera is null || !camera)
        {
            return Vector2.Zero;
        }
        return RectTransformUtility.CameraPointToPointer(camera, camera.WorldToScreenPoint(world));
    }

    private static Vector2 Safe(Vector2 scale) => new(scale.X == 0 ? 1 : scale.X, scale.Y == 0 ? 1 : scale.Y);

    // Cards paid for but not yet revealed go straight onto the board (or the barracks) when the
    // reveals cannot run any more: the screen closing, or the game quitting, whose teardown save
    // has already stored the board without them.
    private void GainOwedCards(bool isShutdown)
    {
        if (m_Owed.Count == 0)
        {
            return;
        }
        for (var i = 0; i < m_Owed.Count; i++)
        {
            GridDataManager.instance.GainCard(m_Owed[i].cid, m_Owed[i].star, 0f);
        }
        m_Owed.Clear();
        if (isShutdown)
        {
            GridDataManager.instance.SaveData();
        }
    }

    private void ClearReveals()
    {
        m_Owed.Clear();
        showCbs.Clear();
        m_NewKinds.Clear();
        animIsOver = true;
        m_Reveal?.Kill();
        m_Reveal = null;
        m_Flight?.Kill();
        m_Flight = null;
        m_Img_card?.gameObject.SetActive(false);
        LightTf?.gameObject.SetActive(false);
    }
}
