namespace Stormvale.Game.Localisation;

/// <summary>
/// The label translator. Scenes name words by <see cref="Word_is"/>; a word's position in
/// the enumeration is its index in every word table, so the order never changes.
/// </summary>
public partial class Language_Changer
{
    public enum Word_is
    {
        RateUs,
        MoreGames,
        Play,
        Start,
        Settings,
        Store,
        Sound,
        Music,
        Airstrike,
        Medic,
        Coins,
        Buy,
        Upgrade,
        Clip,
        zoom,
        damage,
        weaponselection,
        characterselection,
        loading,
        taptostart,
        Gamepause,
        next,
        home,
        restart,
        exit,
        quit,
        LevelFailed,
        LevelCompleted,
        RateUsForFutureUpdates,
        Share,
        ShareUs,
        Coinsareaddedtoyourtotalcoins,
        YourCoinsAreDoubledNow,
        Victory,
        Succes,
        OUtOfCoins,
        NotEnoughCoins,
        Retry,
        Continue,
        Pack,
        back,
        Download,
        Privacy,
        Options,
        Enable,
        Disable,
        LevelSelection,
        Equip,
        Equiped,
        Grenade,
        Sensitivity,
        close,
        Ok,
        Resume,
        EnemiesKilled,
        Headshots,
        CoinsEarned,
        WeaponUpgrade,
        Yes,
        No,
        Agree,
        Get,
        Rocket,
        open,
        pack1,
        pack3,
        pack5,
        cluster1,
        cluster3,
        cluster5,
        Objectives,
        Health,
        Power,
        Deffence,
        Unlocklevel,
        lockedlevel,
        Level,
        languages,
    }

    public const int WordCount = 78;

    /// <summary>The text a label shows for <paramref name="text"/> in <paramref name="language"/>: Arabic is shaped for display.</summary>
    public static string ForLabel(int language, string text) =>
        language == Languages.Arabic ? ArabicShaper.Shape(text, tashkeel: false, hinduNumbers: true) : text;

    /// <summary>
    /// A label's own text for <paramref name="language"/>, ready for display. False when the
    /// label has no usable entry for that language, and the label then keeps what it shows.
    /// </summary>
    public static bool TryOwnLabelText(int language, string?[]? extra_text, out string text)
    {
        if (extra_text is null || (uint)language >= (uint)extra_text.Length || extra_text[language] is not { } own)
        {
            text = string.Empty;
            return false;
        }
        text = ForLabel(language, own);
        return true;
    }
}
