/*
 * Plays the loading panel, the preloading scene and the fader frame by frame, checking what is
 * shown and which scene is active. The waits count frames at 60 to the second, so the five-second
 * bar takes about 300 of them. Assertions just before and just after that point pin down the
 * moment of the switch.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Services;

namespace Stormvale.Game.Tests.Frontend;

public class LoadingSceneTests : FrontendFixture
{
    public LoadingSceneTests() => Engine.Audio.Reset();

    [Fact]
    public void The_loading_screen_holds_99_percent_for_15_frames_then_switches()
    {
        var canvas = MenuKit.AddCanvas("canvas");
        var panel = LoadingScreen.Build(canvas);
        panel.SetActive(true);
        panel.SendMessage("start_loading", GameScenes.MainMenu);
        var text = panel.GetComponent<loading_text>()!.percentage_loaded!;
        var seen = new List<string>();
        // The frame limit makes a load that never finishes fail the test instead of hanging it.
        for (int frame = 0; frame < 30 && world.Scenes.ActiveName != GameScenes.MainMenu; frame++)
        {
            world.Frame();
            // The scene switch can destroy the text, so it is read only while alive.
            if (EngineObject.Alive(text)) seen.Add(text.Value);
        }
        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveName);
        int first99 = seen.IndexOf("99%");
        // An index above 0 proves that a lower reading came before the first "99%".
        Assert.True(first99 > 0);
        Assert.Equal(15, seen.Count(s => s == "99%"));
        Assert.Equal("Done", seen[first99 + 15]);
        Assert.Contains("33%", seen);
    }

    [Fact]
    public void A_first_run_asks_for_consent_and_no_still_reaches_the_menu_after_the_full_bar()
    {
        world.Scenes.LoadNow(GameScenes.Preloading);
        // A full second without an answer must neither start the bar nor leave the scene.
        for (int i = 0; i < 60; i++) world.Frame();
        Assert.NotNull(world.Find("yes_consent_false"));
        Assert.Null(world.Find("loading_panel"));
        Assert.Equal(GameScenes.Preloading, world.Scenes.ActiveName);

        Assert.True(InputScript.Click(world, "yes_consent_false"));
        Assert.Equal(0, PlayerProgress.GetInt(ProgressKeys.PlayerConsent));
        var bar = world.Find("loading_panel")!.GetComponent<fake_loading>()!.buttonToLoad!;
        // 290 of about 300 frames fill the bar to roughly 0.97, and the next 20 carry it past the
        // end.
        for (int i = 0; i < 290; i++) world.Frame();
        Assert.Equal(GameScenes.Preloading, world.Scenes.ActiveName);
        Assert.InRange(bar.FillAmount, 0.9f, 1f);
        for (int i = 0; i < 20; i++) world.Frame();
        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveName);
        // The refusal must be the last entry handed to the advertising SDK.
        Assert.Equal(("gdpr", "consent", "false"), ((OfflineAdvertisingSdk)AdvertisingSdk.Current).MetaData[^1]);
    }

    [Fact]
    public void A_later_run_skips_the_question_and_opens_the_menu_after_five_seconds()
    {
        PlayerProgress.SetInt(ProgressKeys.PlayerConsent, 1);
        world.Scenes.LoadNow(GameScenes.Preloading);
        world.Frame();
        Assert.Null(world.Find("yes_consent_true"));
        // With the frame above this makes 296, just short of five seconds; ten more pass it.
        for (int i = 0; i < 295; i++) world.Frame();
        Assert.Equal(GameScenes.Preloading, world.Scenes.ActiveName);
        for (int i = 0; i < 10; i++) world.Frame();
        Assert.Equal(GameScenes.MainMenu, world.Scenes.ActiveName);
    }

    [Fact]
    public void The_fader_moves_only_alpha_and_a_fade_in_takes_over_a_running_fade_out()
    {
        var veil = new SceneObject("veil").AddComponent<Image>();
        veil.Color = new Color(0.2f, 0.3f, 0.4f, 1f);
        var fader = veil.Owner.AddComponent<FadeManager>(f => { f.fadeImage = veil; f.speed = 1f; });
        world.Frame();
        fader.FadeOut();
        // At speed 1, half a second takes alpha from 1 to about 0.5. The fade-in then needs only
        // another half second, and the rest of its 60 frames show that it stops at 1.
        for (int i = 0; i < 30; i++) world.Frame();
        Assert.InRange(veil.Color.A, 0.45f, 0.55f);
        fader.FadeIn();
        for (int i = 0; i < 60; i++) world.Frame();
        Assert.Equal(new Color(0.2f, 0.3f, 0.4f, 1f), veil.Color);

        fader.Fade_In_Out();
        Assert.Equal(0.15f, fader.speed);
        Assert.True(fader.is_changed);
        // At speed 0.15 a full fade lasts about 6.7 seconds, or 400 frames, so 420 are enough for
        // it to end and clear its flags.
        for (int i = 0; i < 60 * 7; i++) world.Frame();
        Assert.Equal(0f, veil.Color.A);
        Assert.False(fader.is_changed || fader.is_fade_out);
    }
}
