using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Plays clips from an object: one main clip (<see cref="Play"/>, optionally looping) and any number of
/// overlapping one-shots (<see cref="PlayOneShot"/>). Levels above 1 (a one-shot scale of 3) are clamped
/// at full level, since the clips are mastered close to full scale. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    AudioClip? clip;
    float volume = 1f;
    float pitch = 1f;
    bool mute, loop;
    [NotCopied] AudioVoice? main;
    [NotCopied] bool paused;

    /// <summary>Plays <see cref="Clip"/> when the source is enabled (off unless a scene asks for it).</summary>
    public bool PlayOnAwake;

    /// <summary>0: heard the same everywhere; 1: fully placed in the world, quieter with distance from the listener.</summary>
    public float SpatialBlend;
    /// <summary>Within this distance a placed source is heard at full level.</summary>
    public float MinDistance = 1f;
    /// <summary>From this distance on a placed source is no longer heard.</summary>
    public float MaxDistance = 500f;

    AudioSystem System => AudioSystem.For(Owner.World);

    /// <summary>The clip of <see cref="Play"/>. Changing it stops the main clip (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            if (main is not null) System.End(main);
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
            if (volume == value) return;
            volume = value;
            RefreshVoices();
        }
    }

    /// <summary>Keeps time but is not heard.</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            RefreshVoices();
        }
    }

    /// <summary>Whether the main clip starts over when it ends.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            loop = value;
            if (main is not null) main.Loop = value;
        }
    }

    /// <summary>Playback speed, 0.05 to 3; also how fast the clips end.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            value = float.IsFinite(value) ? Math.Clamp(value, 0.05f, 3f) : 1f;
            if (pitch == value) return;
            pitch = value;
            RefreshVoices();
        }
    }

    /// <summary>Whether anything plays on this source: the main clip or a one-shot (not while paused).</summary>
    public bool IsPlaying => OwnerOrNull is not null && !paused && System.IsPlaying(this);

    /// <summary>Seconds into the main clip (0 when it does not play).</summary>
    public float Time => main is null ? 0f : (float)main.Position;

    /// <summary>Starts <see cref="Clip"/> from its beginning, replacing the main clip if one plays.</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        var system = System;
        if (main is not null) system.End(main);
        Resume(system);
        if (clip is null) return;
        main = system.Start(this, clip, 1f, oneShot: false, loop);
    }

    /// <summary>Plays a clip over whatever plays already, at <paramref name="volumeScale"/> times the source volume.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null || !CanPlay("PlayOneShot")) return;
        var system = System;
        Resume(system);
        system.Start(this, oneShot, volumeScale, oneShot: true, loop: false);
    }

    /// <summary>
    /// Plays a clip once at a point of the world from a short-lived object of its own (a dropped weapon,
    /// a distant blast), which is removed when the clip has ended.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(AudioClip? clip, Vector3 position, float volumeScale = 1f)
    {
        if (clip is null) return null;
        var o = new SceneObject("One shot audio") { Position = position };
        var source = o.AddComponent<AudioSource>();
        source.SpatialBlend = 1f;
        source.PlayOneShot(clip, volumeScale);
        o.World.Destroy(o, clip.Length + 0.1f);
        return source;
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        paused = false;
        if (OwnerOrNull is null) return;
        System.EndAll(this, oneShotsOnly: false);
    }

    /// <summary>Holds everything playing on this source until <see cref="UnPause"/> (or a new play).</summary>
    public void Pause()
    {
        if (OwnerOrNull is null || paused) return;
        paused = true;
        System.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (OwnerOrNull is null) return;
        Resume(System);
    }

    void Resume(AudioSystem system)
    {
        if (!paused) return;
        paused = false;
        system.SetPaused(this, false);
    }

    bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        Log.Warning($"{(OwnerOrNull is null ? "AudioSource" : ToString())}: {what} on a disabled or inactive source is ignored");
        return false;
    }

    void RefreshVoices()
    {
        if (OwnerOrNull is null) return;
        System.Refresh(this);
    }

    internal void VoiceEnded(AudioVoice voice)
    {
        if (ReferenceEquals(main, voice)) main = null;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && clip is not null) Play();
    }

    protected internal override void OnDisable() => Stop();
}
