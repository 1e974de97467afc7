/*
 * Applies the stored settings in one pass on entry, then hands over to ProcedureSplash on the
 * first update. The order in OnEnter matters: the language is settled first because
 * InitCurrentVariant reads it back from GameEntry.Localization.
 */
using Warboard.Framework.Localization;
using Warboard.Game.Shell.Constants;
using Warboard.Game.Shell.Launch;
using ProcedureOwner = Warboard.Framework.Fsm.IFsm<Warboard.Framework.Procedure.ProcedureComponent>;

namespace Warboard.Game.Shell.Procedures;

/// <summary>Entry procedure: build info, language, resource variant, sound settings, default dictionary.</summary>
public sealed class ProcedureLaunch : ProcedureBase
{
    /// <summary>
    /// Each name serves twice: to look up the sound group and to fill the placeholder in its mute
    /// and volume setting keys.
    /// </summary>
    private static readonly string[] s_soundGroups = { "Music", "Sound", "UISound" };

    public override bool UseNativeDialog => true;

    protected override void OnEnter(ProcedureOwner procedureOwner)
    {
        base.OnEnter(procedureOwner);
        GameEntry.BuiltinData.InitBuildInfo();
        InitLanguageSettings();
        InitCurrentVariant();
        InitSoundSettings();
        GameEntry.BuiltinData.InitDefaultDictionary();
    }

    protected override void OnUpdate(ProcedureOwner procedureOwner, float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(procedureOwner, elapseSeconds, realElapseSeconds);
        ChangeState<ProcedureSplash>(procedureOwner);
    }

    private static void InitLanguageSettings()
    {
        // A language picked for the editor wins: neither the stored setting nor
        // Localization.Language is touched here.
        if (GameEntry.Base.EditorResourceMode && GameEntry.Base.EditorLanguage != Language.Unspecified)
        {
            return;
        }
        var stored = GameEntry.Setting.HasSetting(Constant.Setting.Language)
            ? GameEntry.Setting.GetString(Constant.Setting.Language)
            : null;
        // A stored language is kept only when its dictionary ships; anything else (fresh, unreadable,
        // or a language without texts) is written once as English.
        var language = LanguageSettings.FromStoredName(stored);
        // A missing setting gives null, which differs from every language name, so the first
        // launch saves its choice; once the stored name matches, later launches skip the write.
        if (stored != language.ToString())
        {
            GameEntry.Setting.SetString(Constant.Setting.Language, language.ToString());
            GameEntry.Setting.Save();
        }
        GameEntry.Localization.Language = language;
    }

    private static void InitCurrentVariant()
    {
        if (GameEntry.Base.EditorResourceMode)
        {
            return;
        }
        // Languages without a case of their own share the "zh-cn" variant.
        var variant = GameEntry.Localization.Language switch
        {
            Language.English => "en-us",
            Language.ChineseSimplified => "zh-cn",
            Language.ChineseTraditional => "zh-tw",
            Language.Korean => "ko-kr",
            _ => "zh-cn",
        };
        GameEntry.Resource.SetCurrentVariant(variant);
    }

    private static void InitSoundSettings()
    {
        foreach (var group in s_soundGroups)
        {
            var soundGroup = GameEntry.Sound.GetSoundGroup(group);
            if (soundGroup is null)
            {
                // A group the sound component does not have is skipped, and the others still get
                // their settings.
                continue;
            }
            // The default applies while no volume is stored: music starts at 0.3, the other two
            // groups at 1. It is not written back to the settings.
            var defaultVolume = group == "Music" ? 0.3f : 1f;
            soundGroup.Mute = GameEntry.Setting.GetBool(string.Format(Constant.Setting.SoundGroupMuted, group), false);
            soundGroup.Volume = GameEntry.Setting.GetFloat(string.Format(Constant.Setting.SoundGroupVolume, group), defaultVolume);
        }
    }
}
