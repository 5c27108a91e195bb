using Stormvale.Engine;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Audio;

/// <summary>The mission's music: the patrol track from the first frame, switched once to the alarm track when fighting starts.</summary>
public class ingame_music : Component
{
    public AudioClip? clip1;
    /// <summary>The alarm track.</summary>
    public AudioClip? clip2;
    public bool flag_alarm;
    public GameManager? game_manager_script;

    /// <summary>The alarm track has started at least once in this run; never cleared.</summary>
    public static bool is_alarm;

    AudioSource? audio_source;

    protected override void OnCreate() => audio_source = GetComponent<AudioSource>();

    protected override void OnStart()
    {
        game_manager_script = Owner.World.FindWithTag("ingamegui")?.GetComponent<GameManager>();
        audio_source ??= GetComponent<AudioSource>();
        if (audio_source is null) return;
        if (audio_source.Clip is null) audio_source.Clip = clip1;
        audio_source.Play();
    }

    /// <summary>Any argument is ignored.</summary>
    public void change_music()
    {
        if (flag_alarm) return;
        is_alarm = true;
        flag_alarm = true;
        audio_source ??= GetComponent<AudioSource>();
        if (audio_source is null) return;
        audio_source.Stop();
        if (clip2 is not null) audio_source.Clip = clip2;
        audio_source.Play();
    }
}
