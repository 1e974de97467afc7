/*
 * Keeps the fixed names and numbers that the rest of the game refers to, so ad results, analytics
 * text, load order, settings keys and sound rows are each spelled in one place. The tables here
 * are compile-time constants without state, and the only logic is GetAdPageName. GameEntry uses
 * the ad types together when a host message arrives: ADEnum gives the reward being watched,
 * GetAdPageName turns it into analytics text, and AdOpType tells listeners what happened.
 */
namespace Warboard.Game.Shell.Constants;

/// <summary>Shared constant tables: ad operations and pages, analytics names, priorities, layers, keys, sounds.</summary>
public static partial class Constant
{
    /// <summary>What a native ad message reports.</summary>
    public enum AdOpType : byte
    {
        /// <summary>
        /// Also the value AdListenerEventArgs.Clear restores, so a cleared event reports no ad
        /// result.
        /// </summary>
        NONE = 0,
        onRewarded = 1,
        /// <summary>
        /// Fired for a closed ad as well as a loaded one, so it means "check availability again"
        /// rather than strictly "a new ad arrived".
        /// </summary>
        onAdLoadSucceeded = 2,
    }

    /// <summary>The ad reward the player is watching for.</summary>
    public enum ADEnum
    {
        /// <summary>
        /// Stands in when there is no player component; GetAdPageName maps it, like any value
        /// without its own case, to "none".
        /// </summary>
        NONE = 0,
        AttrADD = 1,
        Gold2 = 2,
        IdleWard = 3,
        AdLucky = 4,
    }

    /// <summary>Analytics page text of an ad reward.</summary>
    public static string GetAdPageName(ADEnum ad) => ad switch
    {
        ADEnum.AttrADD => "other",
        ADEnum.Gold2 => "double_coins",
        ADEnum.IdleWard => "free_coins",
        ADEnum.AdLucky => "ad_gift",
        _ => "none",
    };

    /// <summary>Places an ad is requested from.</summary>
    public static class AdPage
    {
        /// <summary>
        /// These texts are separate from those of GetAdPageName: the gift page here is "gift",
        /// while the AdLucky reward is reported as "ad_gift".
        /// </summary>
        public const string PAGE_GIFT = "gift";
        public const string PAGE_HOME = "home";
        public const string PAGE_MAIN = "main";
        public const string PAGE_PAUSE = "pause";
        public const string PAGE_EXIT = "exit";
        public const string PAGE_LOADING = "loading";
        public const string PAGE_SWITCHIN = "switchin";
        public const string PAGE_APPOUT = "appout";
        public const string PAGE_SUCCESS = "success";
        public const string PAGE_FAIL = "failed";
    }

    /// <summary>Analytics event names.</summary>
    public static class DataEvent
    {
        public const string launch = "launch";
        public const string resget = "resget";
        public const string resuse = "resuse";
        public const string levelenter = "levelenter";
        public const string levelresult = "levelresult";
        public const string levelpause = "levelpause";
        public const string levelpauseresult = "levelpauseresult";
        public const string userexit = "userexit";
        public const string userlogin = "userlogin";
        public const string incentivead = "incentivead";
    }

    /// <summary>Asset load priorities; higher loads first.</summary>
    public static class AssetPriority
    {
        /// <summary>
        /// Config, data table and dictionary assets share 100, the top value here, so priority
        /// alone sets no order among the three.
        /// </summary>
        public const int ConfigAsset = 100;
        public const int DataTableAsset = 100;
        public const int DictionaryAsset = 100;
        public const int FontAsset = 50;
        public const int MusicAsset = 20;
        public const int SceneAsset = 0;
        public const int SoundAsset = 30;
        public const int UIFormAsset = 50;
        public const int UISoundAsset = 30;
        public const int MyAircraftAsset = 90;
        public const int AircraftAsset = 80;
        public const int ThrusterAsset = 30;
        public const int WeaponAsset = 30;
        public const int ArmorAsset = 30;
        public const int BulletAsset = 80;
        public const int AsteroiAsset = 80;
        public const int EffectAsset = 80;
    }

    /// <summary>Settings-store keys.</summary>
    public static class Setting
    {
        public const string Language = "Setting.Language";
        /// <summary>
        /// The {0} takes a sound group name. With "Music" it gives "Setting.MusicMuted", the same
        /// text as MusicMuted below, so renaming a group in GameBoot.SoundGroups would part it from
        /// its fixed key.
        /// </summary>
        public const string SoundGroupMuted = "Setting.{0}Muted";
        public const string SoundGroupVolume = "Setting.{0}Volume";
        public const string MusicMuted = "Setting.MusicMuted";
        public const string MusicVolume = "Setting.MusicVolume";
        public const string SoundMuted = "Setting.SoundMuted";
        public const string SoundVolume = "Setting.SoundVolume";
        public const string UISoundMuted = "Setting.UISoundMuted";
        public const string UISoundVolume = "Setting.UISoundVolume";
    }

    /// <summary>Ids of rows of the "UISound" table, played through the "UISound" group.</summary>
    public static class Sound
    {
        /// <summary>
        /// Each number must equal a row id in the table; renumbering one here needs the same change
        /// in the data.
        /// </summary>
        public const int click = 10001;
        public const int skillclick = 10002;
        public const int win = 10003;
        public const int lose = 10004;
        public const int soldierShout = 10005;
        public const int battleSound = 10006;
        public const int bomb = 10007;
        public const int healthPowerUp = 10008;
        public const int go = 10009;
        public const int horn05 = 10010;
        public const int horn685 = 10011;
        public const int horn86100 = 10012;
        public const int coinAppear = 20001;
        public const int cardUnlock = 20002;
    }
}
