using System.Diagnostics;

namespace Stormvale.Engine;

/// <summary>Shows a checked https link to the player.</summary>
public interface IUrlOpener
{
    void Open(Uri link);
}

/// <summary>
/// The desktop's browser: the link goes to the system's opener as one argument of an argument list,
/// never inside a command line a shell would read.
/// </summary>
public sealed class BrowserUrlOpener : IUrlOpener
{
    public void Open(Uri link)
    {
        try
        {
            ProcessStartInfo start;
            if (OperatingSystem.IsWindows()) start = new ProcessStartInfo(link.AbsoluteUri) { UseShellExecute = true };
            else
            {
                start = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                start.ArgumentList.Add(link.AbsoluteUri);
            }
            Process.Start(start)?.Dispose();
        }
        catch (Exception e)
        {
            Log.Warning($"could not open a browser for {link.AbsoluteUri}: {e.Message}");
        }
    }
}
