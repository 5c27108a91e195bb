/*
 * One component serves many kinds of button, and its bool flags choose the kind. check_enable
 * decides visibility, double_coins_pressed requests a video and leaves this object in the ad
 * manager's DoubleCoinsButtonObj, and VideoAdCompleted pays out. Both if-chains test flags in a
 * fixed order, so the first match wins when several are set. Some rewards then hide the button and
 * poll check_enable until another video is ready.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.UI;

namespace Stormvale.Game.Services;

/// <summary>
/// A rewarded-video button: shown only while a video is ready, it asks the services object for one
/// and, when the wrapper reports the video completed, pays what its flags say — coins, a level, a
/// weapon after enough videos, a medic kit or an air strike. A level unlock never opens more than
/// the game's levels.
/// </summary>
public sealed class reward_video_interface : Component
{
    public bool is_double_coins, is_any_panel_to_enable, random_coins_or_not;
    public int how_much_coins_to_give = 10;
    public int random_range_start, random_range_end = 10;
    public SceneObject? panel_to_enable_for_reward;
    public Text? coins_text;
    public bool IsUnlockLevels;
    public SceneObject? LevelSelection;
    public bool IsUnlockCarsOrWeapons;
    public int num;
    public int HowManyAds = 1;
    public Text? NumberText;
    public bool IsGetAmmoButton;
    public SceneObject? PanelToOffAfterAd_GetAmmo;
    public bool revive_functionality, IsRevivePanel, ifMedicKit, IfAirstrike, FreeSpin;
    public SceneObject? RewardSpin;
    public SceneObject? Ads_Obj;
    public InGameGUI? ingameGUI_script;

    /// <summary>
    /// Looked up from Ads_Obj on each read, so it follows whatever object check_enable last found.
    /// </summary>
    AdManager? Ads => Ads_Obj?.GetComponent<AdManager>();
    /// <summary>
    /// Without an ad manager this is false, the same as having no video.
    /// </summary>
    bool Ready => Application.InternetReachable && (Ads?.IsRewardedVideiLoaded_Victory() ?? false);

    protected override void OnEnable() => check_enable();

    // Once more on the first frame: a button built with the panel gets its parts after its enable hook.
    protected override void OnStart() => check_enable();

    /// <summary>Shows or hides the button by whether a video is ready.</summary>
    public void check_enable()
    {
        // Runs before the early returns below, so the progress text is filled in even when
        // offline. With HowManyAds 3 and nothing watched it reads "0/3".
        if (IsUnlockCarsOrWeapons)
        {
            string key = ProgressKeys.video_ads(num);
            if (!PlayerProgress.HasKey(key)) PlayerProgress.SetInt(key, 0);
            if (NumberText is not null) NumberText.Value = PlayerProgress.GetInt(key) + "/" + HowManyAds;
        }
        Ads_Obj = Objects.FindWithTag("ads_obj");
        if (!Application.InternetReachable) { NoInternet(); return; }
        if (Ads_Obj is null) { OffMe(); return; }
        bool ready = Ready;
        if (IsUnlockLevels || IsUnlockCarsOrWeapons || revive_functionality) Show(ready);
        else if (IsGetAmmoButton)
        {
            // The ammo offer has a surrounding panel, which goes away together with the button
            // when no video is ready.
            if (ready) OnMe();
            else { OffPanelIfAdGetAmmoNotAvailable(); OffMe(); }
        }
        else if (IfAirstrike || ifMedicKit || FreeSpin) Show(ready);
        else if (IsRevivePanel) { if (ready) OnMe(); else Owner.SetActive(false); }
    }

    void NoInternet()
    {
        if (IsGetAmmoButton) OffPanelIfAdGetAmmoNotAvailable();
        else OffMe();
    }

    void Show(bool ready)
    {
        if (ready) OnMe();
        else OffMe();
    }

    public void double_coins_pressed()
    {
        // These kinds hide as soon as they are pressed. Level, weapon and revive_functionality
        // buttons skip both branches and stay as they are, while a button with no kind set returns
        // without requesting a video.
        if (is_double_coins || is_any_panel_to_enable) OffMe();
        else if (!(IsUnlockLevels || IsUnlockCarsOrWeapons || revive_functionality))
        {
            if (IsGetAmmoButton) OffPanelIfAdGetAmmoNotAvailable();
            else if (ifMedicKit || IfAirstrike || FreeSpin) OffMe();
            else if (IsRevivePanel) Owner.SetActive(false);
            else return;
        }
        Ads_Obj ??= Objects.FindWithTag("ads_obj");
        if (Ads is not { } ads) return;
        if (is_double_coins) ads.ShowRewardVideoAd_Victory();
        else ads.ShowRewardVideoAd_NotEnoughCoins();
        // Only a video on screen may pay this button; otherwise nothing waits for one.
        if (ads.RewardedVideoShowing) ads.DoubleCoinsButtonObj = Owner;
    }

    public void VideoAdCompleted()
    {
        if (is_double_coins)
        {
            ingameGUI_script ??= Objects.FindWithTag("ingamegui")?.GetComponent<InGameGUI>();
            ingameGUI_script?.reward_video_add_coins();
            Owner.SetActive(false);
        }
        else if (is_any_panel_to_enable)
        {
            panel_to_enable_for_reward?.SetActive(true);
            // how_much_coins_to_give counts only when random_coins_or_not is false.
            int c = random_coins_or_not ? Rng.Range(random_range_start, random_range_end) : how_much_coins_to_give;
            if (coins_text is not null) coins_text.Value = c.ToString(System.Globalization.CultureInfo.InvariantCulture);
            PlayerProgress.SetInt(ProgressKeys.total_coins, PlayerProgress.GetInt(ProgressKeys.total_coins) + c);
            ValueDisplays.RefreshAll();
        }
        else if (IsUnlockLevels)
        {
            int open = PlayerProgress.GetInt(ProgressKeys.levels_unlocked, 1);
            // At HighestLevel nothing is written, but the panels below still switch.
            if (open < LevelFile.HighestLevel) PlayerProgress.SetInt(ProgressKeys.levels_unlocked, open + 1);
            panel_to_enable_for_reward?.SetActive(true);
            LevelSelection?.SetActive(false);
        }
        else if (IsUnlockCarsOrWeapons)
        {
            string key = ProgressKeys.video_ads(num);
            // The count is stored per num, so progress towards a weapon builds up over separate
            // videos.
            int watched = PlayerProgress.GetInt(key) + 1;
            PlayerProgress.SetInt(key, watched);
            if (NumberText is not null) NumberText.Value = watched + "/" + HowManyAds;
            // With HowManyAds 3, the third video makes watched 3 and unlocks the weapon; the first
            // two only raise the count. The count is not reset afterwards.
            if (watched >= HowManyAds)
            {
                panel_to_enable_for_reward?.SetActive(true);
                // Besides marking the weapon unlocked, num is written to three further keys, so
                // all four writes must stay in step.
                PlayerProgress.SetInt(ProgressKeys.Second_current_weapon, num);
                PlayerProgress.SetInt(ProgressKeys.weapons_unlocked(num), 1);
                PlayerProgress.SetInt(ProgressKeys.weapon_sel_1, num);
                PlayerProgress.SetInt(ProgressKeys.MyWeapon, num);
            }
            OffMe();
            RecheckSoon();
        }
        else if (IsGetAmmoButton) { }
        else if (revive_functionality) { OffMe(); RecheckSoon(); }
        else if (ifMedicKit || IfAirstrike)
        {
            OffMe();
            // The medic kit wins if both flags are set.
            string key = ifMedicKit ? ProgressKeys.medic_pack_count : ProgressKeys.air_strike_count;
            PlayerProgress.SetInt(key, PlayerProgress.GetInt(key) + 1);
            ValueDisplays.RefreshAll();
            RecheckSoon();
        }
        else if (FreeSpin)
        {
            Owner.SetActive(false);
            RewardSpin?.SetActive(true);
        }
    }

    void RecheckSoon()
    {
        // Cancelling first keeps a single repeating check, however many rewards are paid. It runs
        // after 1 s and then every second until OnMe cancels it.
        CancelInvoke(nameof(check_enable));
        InvokeRepeating(nameof(check_enable), 1f, 1f);
    }

    public void panel_close_button() => panel_to_enable_for_reward?.SetActive(false);
    public void Weaponpanel_close_button() => panel_to_enable_for_reward?.SetActive(false);
    public void OffPanelIfAdGetAmmoNotAvailable() => PanelToOffAfterAd_GetAmmo?.SetActive(false);

    public void OnMe()
    {
        if (GetComponent<Image>() is { } image) image.Enabled = true;
        foreach (var child in Owner.Children) child.SetActive(true);
        // The button is visible again, so the polling started by RecheckSoon ends here.
        CancelInvoke(nameof(check_enable));
    }

    /// <summary>
    /// Hides only the image and the direct children. Owner itself stays active, unlike the branches
    /// that call Owner.SetActive(false), and a running recheck is not cancelled, so it can bring
    /// the button back.
    /// </summary>
    public void OffMe()
    {
        if (GetComponent<Image>() is { } image) image.Enabled = false;
        foreach (var child in Owner.Children) child.SetActive(false);
    }
}
