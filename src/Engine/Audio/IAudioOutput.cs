namespace Stormvale.Engine;

/// <summary>
/// Where voices are heard. The engine decides what plays, for how long and how loud (its clock is the
/// world's); an output only mirrors that on a device. All calls come from the game's thread.
/// </summary>
public interface IAudioOutput
{
    /// <summary>A voice begins, at <see cref="AudioVoice.Position"/> (0 unless the output was swapped mid-clip).</summary>
    void Start(AudioVoice voice);
    /// <summary>The voice ended or was stopped; the output may reuse what it gave it.</summary>
    void Stop(AudioVoice voice);
    void Pause(AudioVoice voice) { }
    void Resume(AudioVoice voice) { }
    /// <summary>Gain, pitch or pan of a sounding voice changed.</summary>
    void Changed(AudioVoice voice) { }
    /// <summary>Once a frame, after the voices advanced (streams are fed here).</summary>
    void Update() { }
}
