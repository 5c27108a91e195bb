using System.Runtime.InteropServices;

namespace Stormvale.Engine.Raylib;

/// <summary>Clears only the depth buffer (cameras drawn over another camera's picture); Raylib has no call for it.</summary>
internal static class DepthClear
{
    const uint DepthBufferBit = 0x00000100;
    static bool unavailable;

    [DllImport("libGL.so.1", EntryPoint = "glClear")]
    static extern void GlClear(uint mask);

    public static void Clear()
    {
        if (unavailable || !OperatingSystem.IsLinux()) { unavailable = true; return; }
        try { GlClear(DepthBufferBit); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            unavailable = true;
            Log.Info($"cannot clear depth alone ({e.Message}); cameras over cameras share depth");
        }
    }
}
