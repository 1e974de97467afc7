using Warboard.Engine.Content;

namespace Warboard.Game.Formation;

/// <summary>Checks a formation template without waking it: a formation at its root, a transform and a unit in every slot.</summary>
public static class FormationTemplateCheck
{
    /// <summary>The number of units the template stands up; throws <see cref="TemplateException"/> naming <paramref name="file"/> and <paramref name="field"/>.</summary>
    public static int UnitCountOf(string file, string field, string formationPath)
    {
        Template template;
        try
        {
            template = TemplateLibrary.Load(AssetUtility.GetArtTemplateAsset(formationPath));
        }
        catch (TemplateException e)
        {
            throw new TemplateException(file, field, $"formation '{formationPath}' cannot be loaded: {e.Message}", e);
        }
        // A copy under an inactive holder never wakes: reading it has no side effects.
        var holder = new GameObject("FormationTemplateCheck");
        holder.SetActive(false);
        try
        {
            var formation = template.Instantiate(holder.transform).GetComponent<FomationCommander_abstract>();
            if (formation is null)
            {
                throw new TemplateException(file, field, $"'{formationPath}' holds no formation at its root");
            }
            var slots = formation.m_formationUnitTransformRelationArray;
            for (var i = 0; i < slots.Length; i++)
            {
                if (slots[i] is null || !slots[i].m_unitTransformInFormation || slots[i].m_formationUnitPrefab is null)
                {
                    throw new TemplateException(file, field, $"'{formationPath}' slot {i} lacks a transform or a unit template");
                }
            }
            if (slots.Length == 0)
            {
                throw new TemplateException(file, field, $"'{formationPath}' has no slot");
            }
            return slots.Length;
        }
        finally
        {
            EngineObject.DestroyImmediate(holder);
        }
    }
}
