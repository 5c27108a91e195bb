using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// The voices of one world: starts and ends them, runs their clock (real seconds, so sound goes on while
/// the game is paused, as the pause and result screens expect), works out their levels from the source,
/// the listener and the master volume, and mirrors all of it on <see cref="Audio.Output"/>.
/// </summary>
public sealed class AudioSystem : IEngineSystem
{
    readonly World world;
    readonly List<AudioVoice> voices = new();
    readonly Stack<AudioVoice> spare = new();
    readonly List<AudioListener> listeners = new();
    IAudioOutput? output;

    public AudioSystem(World world) => this.world = world;

    /// <summary>The world's audio system, added to its systems on first use.</summary>
    public static AudioSystem For(World world)
    {
        var system = world.GetSystem<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(world);
            world.Systems.Add(system);
        }
        return system;
    }

    /// <summary>Every voice sounding or paused now.</summary>
    public IReadOnlyList<AudioVoice> Voices => voices;

    /// <summary>The listener enabled last, or none (placed sources are then heard from the main camera).</summary>
    public AudioListener? Listener => listeners.Count > 0 ? listeners[^1] : null;

    IAudioOutput Out
    {
        get
        {
            SyncOutput();
            return output!;
        }
    }

    internal AudioVoice Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot, bool loop)
    {
        var output = Out;
        var voice = spare.Count > 0 ? spare.Pop() : new AudioVoice();
        voice.Clip = clip;
        voice.Source = source;
        voice.OneShot = oneShot;
        voice.VolumeScale = float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f;
        voice.Loop = loop;
        voice.Paused = false;
        voice.Position = 0;
        voice.Handle = -1;
        voice.HostData = null;
        voice.IsActive = true;
        ComputeLevels(voice);
        voices.Add(voice);
        output.Start(voice);
        voice.started = true;
        return voice;
    }

    internal void End(AudioVoice voice)
    {
        if (!voice.IsActive) return;
        voice.IsActive = false;
        if (voice.started) output?.Stop(voice);
        voice.started = false;
        voice.Source.VoiceEnded(voice);
        voices.Remove(voice);
        voice.Source = null!;
        voice.Clip = null!;
        voice.HostData = null;
        spare.Push(voice);
    }

    internal void EndAll(AudioSource source, bool oneShotsOnly)
    {
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i >= voices.Count) continue;
            var v = voices[i];
            if (ReferenceEquals(v.Source, source) && (!oneShotsOnly || v.OneShot)) End(v);
        }
    }

    internal void SetPaused(AudioSource source, bool paused)
    {
        var output = Out;
        foreach (var v in voices)
        {
            if (!ReferenceEquals(v.Source, source) || v.Paused == paused) continue;
            v.Paused = paused;
            if (!v.started) continue;
            if (paused) output.Pause(v);
            else output.Resume(v);
        }
    }

    internal bool IsPlaying(AudioSource source)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.Source, source) && !v.Paused) return true;
        return false;
    }

    internal bool HasVoices(AudioSource source)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.Source, source)) return true;
        return false;
    }

    /// <summary>The source's volume, mute or pitch changed: its voices follow at once.</summary>
    internal void Refresh(AudioSource source)
    {
        foreach (var v in voices)
            if (ReferenceEquals(v.Source, source)) RefreshLevels(v);
    }

    internal void AddListener(AudioListener listener)
    {
        listeners.Remove(listener);
        listeners.Add(listener);
    }

    internal void RemoveListener(AudioListener listener) => listeners.Remove(listener);

    void RefreshLevels(AudioVoice v)
    {
        float gain = v.Gain, pitch = v.Pitch, pan = v.Pan;
        ComputeLevels(v);
        if (v.started && (gain != v.Gain || pitch != v.Pitch || pan != v.Pan)) output?.Changed(v);
    }

    void ComputeLevels(AudioVoice v)
    {
        var source = v.Source;
        float gain = source.Mute ? 0f : Math.Min(1f, source.Volume * v.VolumeScale);
        float pan = 0f;
        float blend = source.SpatialBlend;
        if (blend > 0f && gain > 0f && Ears() is { } ears)
        {
            Vector3 offset = source.Owner.Position - ears.Position;
            float distance = offset.Length();
            float attenuation = Attenuation(distance, source.MinDistance, source.MaxDistance);
            gain *= 1f + (attenuation - 1f) * blend;
            if (distance > 1e-4f)
            {
                Vector3 right = Vector3.Transform(Vector3.UnitX, ears.Rotation);
                pan = Math.Clamp(Vector3.Dot(offset / distance, right), -1f, 1f) * blend;
            }
        }
        v.Gain = gain * Audio.Volume;
        v.Pan = pan;
        v.Pitch = source.Pitch;
    }

    /// <summary>Where placed sources are heard from: the listener, else the main camera.</summary>
    SceneObject? Ears()
    {
        for (int i = listeners.Count - 1; i >= 0; i--)
            if (listeners[i].IsActiveAndEnabled) return listeners[i].Owner;
        return world.FindWithTag(Camera.MainTag);
    }

    /// <summary>Full level inside the near distance, then falling as near/distance, silent from the far distance on.</summary>
    public static float Attenuation(float distance, float near, float far)
    {
        near = Math.Max(near, 0.01f);
        if (distance <= near) return 1f;
        if (distance >= far) return 0f;
        return near / distance;
    }

    void SyncOutput()
    {
        var wanted = Audio.Output;
        if (ReferenceEquals(output, wanted)) return;
        var old = output;
        output = wanted;
        foreach (var v in voices)
        {
            if (v.started) old?.Stop(v);
            v.started = false;
            v.Handle = -1;
            v.HostData = null;
            // A device cannot pick a one-shot up half-way; loops (music, engines) carry on where they were.
            if (!v.Loop) continue;
            wanted.Start(v);
            v.started = true;
            if (v.Paused) wanted.Pause(v);
        }
    }

    public void LateFrame()
    {
        SyncOutput();
        double dt = world.Time.UnscaledDeltaTime;
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            if (i >= voices.Count) continue;
            var v = voices[i];
            if (!v.Source.IsAlive) { End(v); continue; }
            if (!v.Paused)
            {
                v.Position += dt * v.Pitch;
                double length = v.Clip.Length;
                if (v.Position >= length)
                {
                    if (v.Loop && length > 0) v.Position %= length;
                    else { End(v); continue; }
                }
            }
            RefreshLevels(v);
        }
        output!.Update();
    }

    public void SceneCleared()
    {
        for (int i = voices.Count - 1; i >= 0; i--)
            if (i < voices.Count && !voices[i].Source.IsAlive) End(voices[i]);
        listeners.RemoveAll(static l => !l.IsAlive);
    }
}
