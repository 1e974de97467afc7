/*
 * Builds the tap-skill buttons into the shared propList, keyed by skill id, then places them and
 * selects the HpAdd one. The remaining methods look buttons up there, so a skill without a button
 * simply ignores its trigger. CreateSkillButtons counts on OnClose having emptied propList before
 * the screen opens again.
 */
using System.Numerics;
using Warboard.Engine.UI;

namespace Warboard.Game.Ui;

// The tap-skill buttons: which are offered, how they line up, which one is ready, their cool-downs.
public sealed partial class BattleForm
{
    private void CreateSkillButtons()
    {
        if (propPrefab is null || m_Trans_prop is null)
        {
            return;
        }
        var level = GameEntry.Player.data?.level ?? 0;
        // Walking the rows backwards adds the last row first, and LayOutSkillButtons hands out
        // slots in that order.
        for (var i = skills.Length - 1; i >= 0; i--)
        {
            var row = skills[i];
            // An UnLockLv of -1 keeps the skill off the bar at every level.
            if (row.UnLockLv == -1 || level < row.UnLockLv)
            {
                continue;
            }
            var prop = propPrefab.Instantiate(m_Trans_prop).GetComponent<PropPrefab>();
            if (prop is null)
            {
                continue;
            }
            prop.InitSkillId(row);
            propList[row.Id] = prop;
        }
        LayOutSkillButtons();
        foreach (var (id, prop) in propList)
        {
            if (id == intHpAdd)
            {
                prop.Select();
            }
            else
            {
                prop.ShowUnselected();
            }
        }
    }

    // The buttons line up from the right edge of the skill bar, the last row's skill outermost.
    private void LayOutSkillButtons()
    {
        var width = m_Trans_prop?.GetComponent<RectTransform>()?.size.X ?? 0f;
        var slot = 0;
        foreach (var prop in propList.Values)
        {
            var rt = prop.GetComponent<RectTransform>()!;
            // With a bar 600 wide, buttons 100 wide and a gap of 24, slots 0, 1 and 2 get x = 500,
            // 376 and 252.
            var x = width - (slot + 1) * rt.sizeDelta.X - slot * m_skillButtonGap;
            rt.anchoredPosition = new Vector2(x, 0f);
            slot++;
        }
    }

    /// <summary>The selected skill while its button is ready.</summary>
    public SkillEnum GetCurrSkill() => propList.TryGetValue((int)Skill, out var prop) && prop.IsCD() ? Skill : SkillEnum.None;

    public PropPrefab? GetProp(SkillEnum skill) => propList.GetValueOrDefault((int)skill);

    public void StartHpCD()
    {
        if (propList.Count == 0)
        {
            return;
        }
        // Triggering the skill during the Skill guide step completes that step and moves the guide
        // on to LuckyCard.
        if (GameEntry.Player.IsNeedGuide() == GuideEnum.Skill)
        {
            m_Trans_guide?.gameObject.SetActive(false);
            GameEntry.Player.SetGuide(GuideEnum.LuckyCard);
        }
        GetProp(SkillEnum.HpAdd)?.ClickSkill();
    }

    public void StartFireBallCD() => GetProp(SkillEnum.FireBall)?.ClickSkill();
}
