using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests;

/// <summary>Slides and popups, on a running and on a frozen game.</summary>
public sealed class PanelAnimationTests : IDisposable
{
    readonly World world;

    public PanelAnimationTests()
    {
        Log.Reset();
        PlayerProgress.Store = PreferenceStore.InMemory();
        world = GameWorld.Create();
        Time.TimeScale = 1f;
    }

    public void Dispose()
    {
        Time.TimeScale = 1f;
        GameManager1.sound_volume = 0.5f;
        Log.Reset();
    }

    void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Frame();
    }

    static RectTransform Element(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        var rect = o.AddComponent<RectTransform>();
        rect.AnchoredPosition = at;
        return rect;
    }

    // Paused, a slide steps 0.025 a frame on its raw step, so a curve that stays at 0 still brings it in
    // (in about 40 frames, its buttons from the 16th); at normal speed that curve never moves it.
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1f, false)]
    public void A_slide_with_a_flat_curve_arrives_only_on_a_frozen_game(float timeScale, bool arrives)
    {
        Time.TimeScale = timeScale;
        var window = Element("window", new Vector2(100, 50));
        var button = new SceneObject("next_button");
        var slide = window.Owner.AddComponent<curveMoves>(c =>
        {
            c.curve = AnimationCurve.Constant(0f, 1f, 0f);
            c.quickSlideDistance = new Vector3(-600f, 0f, 0f);
            c.next_obj = new SceneObject?[] { button };
        });
        Frames(1);
        Assert.True(window.AnchoredPosition.X < -450f, $"at {window.AnchoredPosition}");
        Assert.False(button.ActiveSelf);
        Frames(20);
        Assert.Equal(arrives, button.ActiveSelf);
        Frames(30);
        if (arrives) Assert.Equal(new Vector2(100, 50), window.AnchoredPosition);
        else Assert.Equal(new Vector2(-500, 50), window.AnchoredPosition);
        Assert.Empty(Log.Errors);
    }

    // On a frozen game a star grows in three times as fast as the other icons.
    [Fact]
    public void A_star_pops_up_three_times_as_fast_as_an_icon_on_a_frozen_game()
    {
        Time.TimeScale = 0f;
        var star = new SceneObject("star").AddComponent<popup_scaling>(p => { p.is_star = true; p.curve = AnimationCurve.Linear(0, 0, 1, 1); });
        var icon = new SceneObject("icon").AddComponent<popup_scaling>(p => p.curve = AnimationCurve.Linear(0, 0, 1, 1));
        Frames(13);
        Assert.True(star.incrementStep >= 1f && star.once);
        Assert.Equal(Vector3.One, star.Owner.LocalScale);
        Assert.InRange(icon.incrementStep, 0.35f, 0.4f);
        Assert.True(icon.Owner.LocalScale.X < 1f);
        Frames(22);
        Assert.True(icon.once);
        Assert.Empty(Log.Errors);
    }

    // With the sound off a sound-paced popup has no sound to go by: it is up at once and plays nothing.
    [Fact]
    public void A_sound_paced_popup_with_the_sound_off_is_there_at_once()
    {
        GameManager1.sound_volume = 0f;
        var popup = new SceneObject("medal").AddComponent<popup_scaling>(p =>
        {
            p.is_sound_depended = true;
            p.hit_sound = AudioClip.Silent("hit", 0.8f);
            p.curve = AnimationCurve.Linear(0, 0, 1, 1);
        });
        Frames(2);
        Assert.Equal(Vector3.One, popup.Owner.LocalScale);
        Assert.Equal(0f, popup.sound_time);
        Assert.Null(popup.sound_player);
        Assert.Empty(Log.Errors);
    }
}
