using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>Saves what has been drawn so far this frame as a PNG at the given path (Raylib's own screenshot keeps only the file name).</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } directory) Directory.CreateDirectory(directory);
            RL.Rlgl.DrawRenderBatchActive();
            var image = RL.Raylib.LoadImageFromScreen();
            bool saved = RL.Raylib.ExportImage(image, full);
            RL.Raylib.UnloadImage(image);
            if (saved) Log.Info($"screenshot saved to {full}");
            else Log.Error($"could not save the screenshot to {full}");
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"could not save the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
