/*
 * Checks what the HUD shows for the input device in use, the chosen language and a spoken line.
 * Small input sources feed the world a device's use on each frame, and Shown reads back which of
 * the three control groups is visible. Start stores the language before it loads a one-soldier
 * mission; AssertSpeaks then walks a panel's texts and compares them with the word tables. The
 * last test plays a voice line and follows its subtitle.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Audio;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests;

/// <summary>The HUD as a player meets it: the controls of the device in hand, its panels in the chosen language, subtitles.</summary>
public class HudDevicesLanguagesTests : MissionFixture
{
    /// <summary>
    /// Plays a device that is used on every frame for as long as it stays among the input sources.
    /// </summary>
    sealed class Uses(InputDevice device) : IInputSource
    {
        public void Feed(World world)
        {
            // BeginFeed opens the device's frame, so the use is marked after it.
            device.BeginFeed();
            device.MarkUsed();
        }
    }

    /// <summary>
    /// Touch has no InputDevice object here; a finger is reported straight to InputDevices.
    /// </summary>
    sealed class Finger : IInputSource
    {
        public void Feed(World world) => InputDevices.ReportFinger();
    }

    static IInputSource Using(InputDeviceKind kind)
    {
        if (kind == InputDeviceKind.Touch) return new Finger();
        var device = new InputDevice(kind, kind.ToString());
        // The device must be registered before its use can count, so this comes ahead of handing
        // out the source.
        InputDevices.Register(device);
        return new Uses(device);
    }

    void Start(int language = Languages.English)
    {
        // Stored before the mission loads, so that the panels are built with the language already
        // chosen.
        PlayerProgress.SetInt(ProgressKeys.language_selected, language);
        Levels.Write(1, TestLevels.Level(new[] { 1 }));
        StartMission(1);
    }

    (bool Touch, bool Keys, bool Pad) Shown() =>
        (Panel("TouchControls").ActiveInHierarchy, Panel("key_hints").ActiveInHierarchy, Panel("pad_hints").ActiveInHierarchy);

    [Theory]
    [InlineData(InputDeviceKind.None, false, true, false)]
    [InlineData(InputDeviceKind.KeyboardMouse, false, true, false)]
    [InlineData(InputDeviceKind.Gamepad, false, false, true)]
    [InlineData(InputDeviceKind.Touch, true, false, false)]
    public void The_hud_shows_the_controls_of_the_device_used_last_and_no_other(InputDeviceKind kind, bool touch, bool keys, bool pad)
    {
        Start();
        Click("start_the_game");
        Frames(3);
        // The None row adds no source at all and still expects the key hints: they are what shows
        // until some device is used.
        var source = kind == InputDeviceKind.None ? null : Using(kind);
        if (source is not null) Input.Sources.Add(source);
        World.Frame();
        Assert.Equal((touch, keys, pad), Shown());

        // Another device takes over on the frame it is used.
        if (source is not null) Input.Sources.Remove(source);
        // The Touch row switches to the keyboard and the others switch to touch, so the second
        // device always differs from the first. The old source is removed beforehand, or both
        // would report use on the same frame.
        var other = Using(kind == InputDeviceKind.Touch ? InputDeviceKind.KeyboardMouse : InputDeviceKind.Touch);
        Input.Sources.Add(other);
        World.Frame();
        Assert.Equal(kind == InputDeviceKind.Touch ? (false, true, false) : (true, false, false), Shown());
        AssertNoErrors();
    }

    [Theory]
    [InlineData(Languages.English)]
    [InlineData(Languages.Chinese)]
    [InlineData(Languages.Turkish)]
    [InlineData(Languages.Russian)]
    [InlineData(Languages.Arabic)]
    [InlineData(Languages.Spanish)]
    [InlineData(Languages.Vietnamese)]
    [InlineData(Languages.Indonesian)]
    [InlineData(Languages.Japanese)]
    public void The_start_and_pause_panels_and_the_key_hints_speak_the_chosen_language(int language)
    {
        Start(language);
        AssertSpeaks(Panel("start_panel"), language);
        Click("start_the_game");
        Frames(2);
        AssertSpeaks(Panel("key_hints"), language);
        Click("paused_btn_pressed");
        Frames(1);
        AssertSpeaks(Panel("pause_panel"), language);
        // Arabic is the one language in the rows that turns the interface right to left.
        Assert.Equal(language == Languages.Arabic, InterfaceDirection.RightToLeft);
        AssertNoErrors();
    }

    // Every word shown comes from the tables in the language; what is left is numbers, key caps and the test level's own caption.
    static void AssertSpeaks(SceneObject panel, int language)
    {
        // Counts the texts that came from a table, so that a panel with no translated text cannot
        // pass by default.
        int words = 0;
        foreach (var text in panel.GetComponentsInChildren<Text>())
        {
            if (text.GetComponent<Language_Changer>() is { } changer)
            {
                // The expected text goes through ForLabel as well, because a label holds the
                // table's words in the form prepared for display, not the raw entry.
                Assert.Equal(Language_Changer.ForLabel(language, WordTables.Get(language, changer.word_text_is)), text.Value);
                words++;
            }
            else if (text.GetComponent<PhraseLabel>() is { } phrase)
            {
                Assert.Equal(Language_Changer.ForLabel(language, Phrases.Get(language, phrase.phrase)), text.Value);
                words++;
            }
            else if (text.GetComponent<UI.ObjectiveSentence>() is not null)
            {
                // The sentence depends on the running mission's objective, so it is looked up from
                // MissionObjective.Name and not from a phrase kept on the label.
                Assert.Equal(Language_Changer.ForLabel(language, Phrases.Get(language, UI.ObjectiveWords.Sentence(MissionObjective.Name))), text.Value);
                words++;
            }
            else if (text.Owner.Name is not ("level_caption" or "key"))
                Assert.False(text.Value.Any(char.IsLetter), $"{text.Owner.Path} shows \"{text.Value}\" from no table");
            // Texts without letters, such as numbers, are exempt, and so are key caps, which keep
            // their own lettering.
            if (language == Languages.Arabic && text.Value.Any(char.IsLetter) && text.Owner.Name != "key") Assert.True(text.RightToLeft, text.Owner.Path);
        }
        Assert.True(words > 0, $"no words on {panel.Name}");
    }

    [Fact]
    public void A_voice_line_shows_its_subtitle_in_the_chosen_language_for_its_length_unless_switched_off()
    {
        Start(Languages.Japanese);
        Click("start_the_game");
        GameManager1.sound_volume = 0.5f;
        var voice = World.FindObjectOfType<interactive_sound_player>()!;
        var subtitle = Panel("subtitle");
        voice.play_head_shot();
        World.Frame();
        Assert.True(subtitle.ActiveInHierarchy);
        Assert.Equal(Phrases.Get(Languages.Japanese, Phrase.vo_head_shot), subtitle.GetComponent<Text>()!.Value);
        // 2.5 s is longer than this line's subtitle stays up.
        Seconds(2.5f);
        Assert.False(subtitle.ActiveInHierarchy);

        // Changed in the middle of the mission: the next voice line must obey the setting without
        // a restart.
        PlayerProgress.SetInt(ProgressKeys.subtitles, 0);
        voice.play_head_shot();
        World.Frame();
        Assert.False(subtitle.ActiveInHierarchy);
        AssertNoErrors();
    }
}
