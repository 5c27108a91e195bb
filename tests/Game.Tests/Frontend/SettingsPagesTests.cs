/*
 * Drives the settings pages from the main menu as a player would: buttons are clicked by object
 * name, keys arrive through a temporary input source, and the outcome is read from stored
 * preferences, live settings and labels. Both tests call OpenSettings first, since it loads the
 * scene their clicks act on. Bindings and display settings are static and outlive a world, so
 * Dispose puts them back for the next test.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Tests.Frontend;

/// <summary>The settings' controls and display pages, driven by clicking their buttons by name.</summary>
public class SettingsPagesTests : FrontendFixture
{
    public override void Dispose()
    {
        Screen.FullScreen = false;
        DisplaySettings.Reset();
        GameControls.Register();
        base.Dispose();
    }

    sealed class OneKey(Key key) : IInputSource
    {
        public void Feed(World world) => Input.HoldKey(key);
    }

    /// <summary>
    /// The source is present for one frame and gone for the next, so the game sees a press and then
    /// its release, and a second Press of the same key counts as a new one.
    /// </summary>
    void Press(Key key)
    {
        var source = new OneKey(key);
        Input.Sources.Add(source);
        world.Frame();
        Input.Sources.Remove(source);
        world.Frame();
    }

    void Click(string name)
    {
        Assert.True(InputScript.Click(world, name), "could not click " + name);
        world.Frame();
    }

    /// <summary>
    /// The preferences and the chosen language are stored before the menu loads, so the scene
    /// starts up with them already in place.
    /// </summary>
    void OpenSettings()
    {
        new SceneObject("pre").AddComponent<preloadingscene>().set_player_prefs();
        PlayerProgress.SetInt(ProgressKeys.language_selected, Languages.English);
        world.Scenes.LoadNow(GameScenes.MainMenu);
        world.Frame();
        world.Frame();
        Click("setting_btn_pressed");
    }

    static bool Bound(Key key, string action) => InputBindings.Keys.Contains(new InputBindings.KeyBinding(key, action));

    string Label(string button) => world.Find(button)!.Find("label")!.GetComponent<Text>()!.Value;

    [Fact]
    public void An_action_takes_the_key_pressed_a_key_another_holds_is_refused_and_the_defaults_come_back()
    {
        OpenSettings();
        Click("open_controls");
        Click("rebind_keys_2");                   // reload
        Press(Key.T);
        Assert.Equal("Key:T", PlayerProgress.GetString(ProgressKeys.binding_keys("Reload")));
        Assert.True(Bound(Key.T, "Reload"));
        Assert.False(Bound(Key.R, "Reload"));
        Assert.Equal("T", Label("rebind_keys_2"));

        Click("rebind_keys_3");                   // swap weapon, onto the key reload has now
        // T now belongs to Reload, so this press must store nothing: Swap Weapon stays on Tab and
        // the message names the holder.
        Press(Key.T);
        Assert.False(PlayerProgress.HasKey(ProgressKeys.binding_keys("Swap Weapon")));
        Assert.True(Bound(Key.Tab, "Swap Weapon"));
        Assert.Equal("Already used by: Reload", world.Find("message")!.GetComponent<Text>()!.Value);
        Click("rebind_keys_6");                   // jump, onto a movement key
        Press(Key.W);
        Assert.Equal("Already used by: Move", world.Find("message")!.GetComponent<Text>()!.Value);

        // The next world lays the player's choice over the defaults.
        GameControls.Register();
        // Register has just put the default bindings back in memory, so T on Reload can only come
        // from the stored preference.
        StoredSettings.Apply();
        Assert.True(Bound(Key.T, "Reload"));

        // A reset deletes the stored choice instead of storing the default key, and the live
        // binding and the label follow at once.
        Click("reset_controls");
        Assert.False(PlayerProgress.HasKey(ProgressKeys.binding_keys("Reload")));
        Assert.True(Bound(Key.R, "Reload"));
        Assert.False(Bound(Key.T, "Reload"));
        Assert.Equal("R", Label("rebind_keys_2"));
        AssertNoErrors();
    }

    [Fact]
    public void Display_choices_take_effect_at_once_and_are_kept()
    {
        OpenSettings();
        Click("open_display");
        Click("shadows_0");
        Click("interface_size_prev");
        Click("window_size_next");
        Click("vsync_0");
        Assert.Equal((ShadowQuality.Off, 0.9f, (1280, 720), false), (DisplaySettings.Shadows, DisplaySettings.InterfaceScale, DisplaySettings.WindowSize, DisplaySettings.VSync));
        Assert.Equal("1280 × 720", world.Find("window_size")!.GetComponent<Text>()!.Value);
        Assert.Equal("90%", world.Find("interface_size")!.GetComponent<Text>()!.Value);

        // Wiping the live values first means that the same four values after Apply must have been
        // read from storage.
        DisplaySettings.Reset();
        StoredSettings.Apply();
        Assert.Equal((ShadowQuality.Off, 0.9f, (1280, 720), false), (DisplaySettings.Shadows, DisplaySettings.InterfaceScale, DisplaySettings.WindowSize, DisplaySettings.VSync));
        Click("back_to_settings");
        Click("subtitles_switch");
        // The fallback is 1, so a 0 here proves that the switch wrote the preference.
        Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.subtitles, 1));
        Assert.False(world.Find("subtitles_switch")!.Find("state")!.ActiveSelf);
        AssertNoErrors();
    }
}
