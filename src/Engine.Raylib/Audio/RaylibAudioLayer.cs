using RL = Raylib_cs.Raylib;

namespace Stormvale.Engine.Raylib;

/// <summary>
/// Opens the sound device for the window and makes it the engine's audio output. Without a device the
/// game stays on the silent output and says so in one line.
/// </summary>
public sealed class RaylibAudioLayer : IWindowLayer
{
    RaylibAudioOutput? output;
    bool deviceOpen;

    public int Order => 50;

    /// <summary>Whether sound reaches a device.</summary>
    public bool IsAudible => output is not null;

    public void Open() => Open(probe: true);

    internal void Open(bool probe)
    {
        if (output is not null) return;
        if (probe && !AudioDeviceProbe.MayHaveDevice(out string reason))
        {
            Log.Info($"audio: {reason}; the game runs without sound");
            return;
        }
        RL.InitAudioDevice();
        if (!RL.IsAudioDeviceReady())
        {
            Log.Info("audio: the sound device could not be opened; the game runs without sound");
            return;
        }
        deviceOpen = true;
        output = new RaylibAudioOutput();
        Audio.Output = output;
    }

    public void Close()
    {
        if (output is not null)
        {
            if (ReferenceEquals(Audio.Output, output)) Audio.Output = Audio.Silent;
            output.Dispose();
            output = null;
        }
        if (deviceOpen)
        {
            RL.CloseAudioDevice();
            deviceOpen = false;
        }
    }
}
