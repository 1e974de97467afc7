/*
 * Brings the chief's formations in line with the player's cards, position by position.
 * onSubordinateFormationChanged finds each card's row in the data table and keeps, destroys or
 * replaces the formation at the same index. A replacement goes through createFormation to
 * setSubordinateGameCommander, which writes the list entry and starts
 * addExtraVisionHitRadius_delay. The line-up index is the key throughout: card, list entry, slot
 * transform and extra radii at one index belong together. Levels are applied separately, by
 * dynamicUpgradeToItsOwnLevel.
 */
using System.Collections;
using Warboard.Engine.Content;
using Warboard.Game.Battle;
using Warboard.Game.Data;
using Warboard.Game.Profile;

namespace Warboard.Game.Formation;

// The army from the line-up: one formation per card in use, kept while its card's formation stays the same.
public partial class FomationCommander_chief
{
    public void onSubordinateFormationChanged()
    {
        // Without a player the line-up is empty and the loop does nothing. Without a data table
        // each row is null, so the formations of cards in use are destroyed with a warning.
        var lineUp = lineUpCards();
        var cards = GameEntry.DataTable ? GameEntry.DataTable.GetDataTable<DRCard>() : null;
        for (var index = 0; index < lineUp.Count; index++)
        {
            var card = lineUp[index];
            var standing = formationAt(index);
            if (!card.isUse())
            {
                destroyFormation(standing);
                continue;
            }
            var row = cards?.GetDataRow(card.mId);
            if (row is null)
            {
                Log.Warning("onSubordinateFormationChanged: no card row " + card.mId + " for line-up index " + index);
                destroyFormation(standing);
                continue;
            }
            // Copies carry the template's file name; the row names it with its folder.
            var templateName = lastPathPart(row.Formation);
            // A formation already made from this template is kept with its units as they stand, so
            // a repeated call with an unchanged line-up leaves it alone.
            if (standing && standing!.gameObject.name.Contains(templateName, StringComparison.Ordinal))
            {
                continue;
            }
            // The old formation is given up before the new template is loaded, so a failed load
            // leaves the position without a replacement.
            destroyFormation(standing);
            createFormation(index, row.Formation);
        }
    }

    /// <summary>Each formation takes the level of the card at its line-up index.</summary>
    public void dynamicUpgradeToItsOwnLevel()
    {
        var lineUp = lineUpCards();
        for (var index = 0; index < m_subordinateGameCommanders.Count && index < lineUp.Count; index++)
        {
            if (m_subordinateGameCommanders[index] is FomationCommander_abstract formation && formation)
            {
                formation.dynamicUpgradeToLevel(lineUp[index].level);
            }
        }
    }

    private static List<CardItemData> lineUpCards() => GameEntry.Player ? GameEntry.Player.Get5BatterCard() : new List<CardItemData>();

    /// <summary>
    /// The list grows only when a formation is set, so it can be shorter than the line-up; an index
    /// past its end reads as no formation.
    /// </summary>
    private GameCommander_abstract? formationAt(int index) =>
        index < m_subordinateGameCommanders.Count ? m_subordinateGameCommanders[index] : null;

    private static void destroyFormation(GameCommander_abstract? formation)
    {
        if (formation)
        {
            Destroy(formation!.gameObject);
        }
    }

    /// <summary>
    /// Stands a copy up under the chief and registers it. Registration comes last, so a template
    /// that loads nothing or lacks a commander never reaches the list or the living count.
    /// </summary>
    private void createFormation(int index, string formationPath)
    {
        var template = loadTemplateOrNull(AssetUtility.GetArtTemplateAsset(formationPath));
        if (template is null)
        {
            Log.Warning("onSubordinateFormationChanged: formation '" + formationPath + "' loads nothing for line-up index " + index);
            return;
        }
        var formationObject = template.Instantiate(transform);
        var slot = slotTransform(index);
        // The slot's pose is used when there is one at this index, otherwise the chief's own.
        var pose = slot ? slot! : transform;
        formationObject.transform.SetPositionAndRotation(pose.position, pose.rotation);
        var formation = formationObject.GetComponent<GameCommander_abstract>();
        if (!formation)
        {
            Log.Warning("onSubordinateFormationChanged: '" + formationPath + "' holds no commander");
            Destroy(formationObject);
            return;
        }
        setSubordinateGameCommander(index, formation!);
    }

    /// <summary>
    /// Waits one frame, then hands the radii to the units' entities. The formation and the list
    /// length are checked after the wait because either can change during it.
    /// </summary>
    private IEnumerator addExtraVisionHitRadius_delay(int index, GameCommander_abstract formation)
    {
        yield return null;
        if (!formation || index >= m_extraVisionHitRadiusList.Count)
        {
            yield break;
        }
        var extra = m_extraVisionHitRadiusList[index];
        if (extra is null || (extra.m_extraVisionRadius != 0f && extra.m_extraHitRadius == 0f))
        {
            yield break;
        }
        var units = formation.m_subordinateGameCommanders;
        for (var i = 0; i < units.Count; i++)
        {
            var unit = units[i];
            var entity = unit ? unit!.GetComponent<GameEntity_abstract>() : null;
            if (entity)
            {
                entity!.addExtraVisionHitRadius(extra.m_extraVisionRadius, extra.m_extraHitRadius);
            }
        }
    }

    /// <summary>
    /// For folder/sub/name the result is name; a path without a slash comes back whole.
    /// </summary>
    private static string lastPathPart(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>
    /// Turns a missing file or a TemplateException into null, so one bad row doesn't stop the loop
    /// over the line-up. Existence is tested with the .json ending, while Load takes the path
    /// without it.
    /// </summary>
    private static Template? loadTemplateOrNull(string path)
    {
        if (!AssetPaths.Exists(path + ".json"))
        {
            return null;
        }
        try
        {
            return TemplateLibrary.Load(path);
        }
        catch (TemplateException e)
        {
            Log.Warning("onSubordinateFormationChanged: " + e.Message);
            return null;
        }
    }
}
