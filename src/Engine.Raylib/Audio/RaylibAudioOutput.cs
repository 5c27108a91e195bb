/*
 * Turns the engine's voices into Raylib sounds and music streams. Start picks a stream or an
 * alias, then stores the clip's ClipSounds in the voice's HostData and the slot in its Handle;
 * Stop, Pause, Resume and Apply find the device object again from those two. Slot lists only grow
 * until Dispose, so a slot number keeps its meaning while a voice holds it. Update has to be
 * called regularly, because it feeds the streams, restarts loops that play on aliases and loads
 * waiting clips. After Dispose the public methods do nothing.
 */
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// Mirrors the engine's voices on the Raylib audio device. Each clip is loaded once as a sound; one-shots
/// play on aliases of it (up to <see cref="MaxAliasesPerClip"/> at once, the oldest giving way), and
/// looping file clips (music, engines) play as streams so that the loop is seamless.
/// </summary>
internal sealed class RaylibAudioOutput : IAudioOutput, IDisposable
{
    public const int MaxAliasesPerClip = 12;
    /// <summary>
    /// Marks a Handle as a stream slot: stream 3 is stored as 1048576 + 3, and masking the flag off
    /// gives 3 again. A Handle of -1 means no slot; it has this bit set too, so the sign must be
    /// tested before the flag.
    /// </summary>
    const int StreamFlag = 1 << 20;

    /// <summary>What the device holds for one clip.</summary>
    sealed class ClipSounds
    {
        public required AudioClip Clip;
        public Sound Sound;
        /// <summary>
        /// SoundTried is set on the first attempt, whatever its result, so that a clip that fails
        /// is not loaded again at each start.
        /// </summary>
        public bool HasSound, SoundTried;
        public readonly List<Sound> Aliases = new();
        /// <summary>
        /// Runs in parallel with Aliases, as StreamOwners does with Streams: the same index means
        /// the same slot, and null marks it free.
        /// </summary>
        public readonly List<AudioVoice?> AliasOwners = new();
        /// <summary>
        /// Next alias to be taken over when all are busy; it moves round the list.
        /// </summary>
        public int NextSteal;
        public readonly List<Music> Streams = new();
        public readonly List<AudioVoice?> StreamOwners = new();
    }

    readonly List<ClipSounds> loaded = new();
    readonly List<AudioClip> toPrepare = new();
    /// <summary>
    /// The AudioClips version last copied into toPrepare; a different number there triggers a new
    /// copy.
    /// </summary>
    int preparedVersion = -1;
    bool disposed;

    /// <summary>Clips at least this long are music or ambience: they stream and are not prepared ahead.</summary>
    const float LongClip = 8f;

    public void Start(AudioVoice voice)
    {
        if (disposed) return;
        var sounds = For(voice.Clip);
        if (sounds is null) return;
        voice.HostData = sounds;

        if (voice.Loop && voice.Clip.Path is { } path)
        {
            // A stream opened earlier and since stopped is reused before the file is opened again.
            int slot = sounds.StreamOwners.IndexOf(null);
            if (slot < 0)
            {
                var music = RL.LoadMusicStream(path);
                if (!RL.IsMusicValid(music))
                {
                    Log.Warning($"audio: cannot stream {path}; it plays once per start instead");
                    StartAlias(voice, sounds);
                    return;
                }
                sounds.Streams.Add(music);
                sounds.StreamOwners.Add(null);
                slot = sounds.Streams.Count - 1;
            }
            var stream = sounds.Streams[slot];
            // Music is a struct, so this changes a copy, which has to be written back for the list
            // to hold the flag.
            stream.Looping = true;
            sounds.Streams[slot] = stream;
            sounds.StreamOwners[slot] = voice;
            voice.Handle = StreamFlag | slot;
            RL.PlayMusicStream(stream);
            if (voice.Position > 0) RL.SeekMusicStream(stream, (float)voice.Position);
            Apply(voice);
            return;
        }
        StartAlias(voice, sounds);
    }

    /// <summary>
    /// Plays the voice on a free alias, a new one or a stolen one, in that order. If the clip
    /// cannot be loaded it returns without giving the voice a slot.
    /// </summary>
    void StartAlias(AudioVoice voice, ClipSounds sounds)
    {
        if (!LoadSound(sounds)) return;
        int slot = sounds.AliasOwners.IndexOf(null);
        if (slot < 0 && sounds.Aliases.Count < MaxAliasesPerClip)
        {
            // An alias shares the sample data of the clip's Sound, so each extra one costs little
            // memory but must not outlive that Sound.
            sounds.Aliases.Add(RL.LoadSoundAlias(sounds.Sound));
            sounds.AliasOwners.Add(null);
            slot = sounds.Aliases.Count - 1;
        }
        if (slot < 0)
        {
            // Every alias is busy: the one started longest ago gives way.
            slot = sounds.NextSteal;
            sounds.NextSteal = (sounds.NextSteal + 1) % sounds.Aliases.Count;
            // The robbed voice loses its Handle, otherwise its later Stop or volume change would
            // act on the new owner's sound.
            if (sounds.AliasOwners[slot] is { } previous) previous.Handle = -1;
            RL.StopSound(sounds.Aliases[slot]);
        }
        sounds.AliasOwners[slot] = voice;
        voice.Handle = slot;
        // Volume, pitch and pan are set before playback, so the sound does not begin with the last
        // owner's settings.
        Apply(voice);
        RL.PlaySound(sounds.Aliases[slot]);
    }

    /// <summary>
    /// Frees the voice's slot for a later Start. A one-shot that runs out by itself keeps its slot
    /// until this call or until it is stolen. Setting the Handle to -1 makes a second Stop
    /// harmless.
    /// </summary>
    public void Stop(AudioVoice voice)
    {
        if (disposed || voice.Handle < 0 || voice.HostData is not ClipSounds sounds) return;
        int slot = voice.Handle & ~StreamFlag;
        if ((voice.Handle & StreamFlag) != 0)
        {
            RL.StopMusicStream(sounds.Streams[slot]);
            sounds.StreamOwners[slot] = null;
        }
        else
        {
            RL.StopSound(sounds.Aliases[slot]);
            sounds.AliasOwners[slot] = null;
        }
        voice.Handle = -1;
    }

    public void Pause(AudioVoice voice)
    {
        if (disposed || voice.Handle < 0 || voice.HostData is not ClipSounds sounds) return;
        int slot = voice.Handle & ~StreamFlag;
        if ((voice.Handle & StreamFlag) != 0) RL.PauseMusicStream(sounds.Streams[slot]);
        else RL.PauseSound(sounds.Aliases[slot]);
    }

    public void Resume(AudioVoice voice)
    {
        if (disposed || voice.Handle < 0 || voice.HostData is not ClipSounds sounds) return;
        int slot = voice.Handle & ~StreamFlag;
        if ((voice.Handle & StreamFlag) != 0) RL.ResumeMusicStream(sounds.Streams[slot]);
        else RL.ResumeSound(sounds.Aliases[slot]);
    }

    public void Changed(AudioVoice voice)
    {
        if (!disposed) Apply(voice);
    }

    /// <summary>
    /// Copies gain, pitch and pan to the device object in the voice's slot, and does nothing for a
    /// voice without one. Pan is flipped and rescaled: -1 becomes 1, 0 becomes 0.5 and 1 becomes 0.
    /// </summary>
    void Apply(AudioVoice voice)
    {
        if (voice.Handle < 0 || voice.HostData is not ClipSounds sounds) return;
        int slot = voice.Handle & ~StreamFlag;
        // The device's pan runs from 1 (left) through 0.5 (centre) to 0 (right).
        float pan = 0.5f - 0.5f * voice.Pan;
        if ((voice.Handle & StreamFlag) != 0)
        {
            var stream = sounds.Streams[slot];
            RL.SetMusicVolume(stream, voice.Gain);
            RL.SetMusicPitch(stream, voice.Pitch);
            RL.SetMusicPan(stream, pan);
        }
        else
        {
            var alias = sounds.Aliases[slot];
            RL.SetSoundVolume(alias, voice.Gain);
            RL.SetSoundPitch(alias, voice.Pitch);
            RL.SetSoundPan(alias, pan);
        }
    }

    public void Update()
    {
        if (disposed) return;
        PrepareNext();
        for (int c = 0; c < loaded.Count; c++)
        {
            var sounds = loaded[c];
            // Raylib streams are decoded piece by piece, so an owned stream that is not updated
            // often enough falls silent.
            for (int i = 0; i < sounds.Streams.Count; i++)
                if (sounds.StreamOwners[i] is not null) RL.UpdateMusicStream(sounds.Streams[i]);
            // Loops made in code have no file to stream from: they start over when the device ends them.
            for (int i = 0; i < sounds.Aliases.Count; i++)
            {
                // Paused voices are left out because the device reports them as not playing, and
                // they would be restarted. The Handle test makes sure the voice still holds this
                // very slot.
                if (sounds.AliasOwners[i] is not { Loop: true, Paused: false } owner || owner.Handle != i) continue;
                if (!RL.IsSoundPlaying(sounds.Aliases[i])) RL.PlaySound(sounds.Aliases[i]);
            }
        }
    }

    /// <summary>
    /// Loads one clip the game has loaded but not yet played into device memory per frame, so that the
    /// first shot of a fight does not wait for the file.
    /// </summary>
    void PrepareNext()
    {
        if (AudioClips.Version != preparedVersion)
        {
            preparedVersion = AudioClips.Version;
            AudioClips.CopyTo(toPrepare);
        }
        // Works from the end, where removal shifts nothing. Missing, long and already tried clips
        // are skipped within the same call; the first real load attempt ends it, whether or not it
        // succeeds.
        while (toPrepare.Count > 0)
        {
            var clip = toPrepare[^1];
            toPrepare.RemoveAt(toPrepare.Count - 1);
            if (clip.IsMissing || clip.Length >= LongClip) continue;
            if (For(clip) is { SoundTried: false } sounds)
            {
                LoadSound(sounds);
                return;
            }
        }
    }

    /// <summary>
    /// Gets the clip's record from its HostData or creates it there, so voices of one clip share
    /// their slots. Returns null for a missing clip that has no record yet.
    /// </summary>
    ClipSounds? For(AudioClip clip)
    {
        if (clip.HostData is ClipSounds known) return known;
        if (clip.IsMissing) return null;
        var sounds = new ClipSounds { Clip = clip };
        clip.HostData = sounds;
        loaded.Add(sounds);
        return sounds;
    }

    /// <summary>The whole clip in device memory, loaded on its first one-shot (streamed loops never need it).</summary>
    static bool LoadSound(ClipSounds sounds)
    {
        if (sounds.SoundTried) return sounds.HasSound;
        sounds.SoundTried = true;
        var clip = sounds.Clip;
        if (clip.Path is { } path)
        {
            sounds.Sound = RL.LoadSound(path);
        }
        else
        {
            var samples = clip.GetSamples();
            // A clip made in code goes through an in-memory WAV. With no samples the Sound stays
            // at its default and fails the validity test below, without a warning, as there is no
            // path to name.
            if (samples.Length > 0)
            {
                var wave = RL.LoadWaveFromMemory(".wav", WavFile.Encode(samples, clip.Frequency, clip.Channels));
                sounds.Sound = RL.LoadSoundFromWave(wave);
                // The sound has its own copy of the data by now, so the wave can go.
                RL.UnloadWave(wave);
            }
        }
        sounds.HasSound = RL.IsSoundValid(sounds.Sound);
        if (!sounds.HasSound && clip.Path is not null) Log.Warning($"audio: the device could not load {clip.Path}");
        return sounds.HasSound;
    }

    /// <summary>
    /// Voices lose their Handles first, so none points at a freed slot. Aliases are unloaded before
    /// the Sound whose data they share.
    /// </summary>
    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var sounds in loaded)
        {
            foreach (var owner in sounds.AliasOwners) if (owner is not null) owner.Handle = -1;
            foreach (var owner in sounds.StreamOwners) if (owner is not null) owner.Handle = -1;
            foreach (var alias in sounds.Aliases)
            {
                RL.StopSound(alias);
                RL.UnloadSoundAlias(alias);
            }
            foreach (var stream in sounds.Streams)
            {
                RL.StopMusicStream(stream);
                RL.UnloadMusicStream(stream);
            }
            if (sounds.HasSound) RL.UnloadSound(sounds.Sound);
            // Cleared only if the record is still this output's own, so a later output can make a
            // new one for the clip.
            if (ReferenceEquals(sounds.Clip.HostData, sounds)) sounds.Clip.HostData = null;
        }
        loaded.Clear();
    }
}
