using Stormvale.Engine;

namespace Stormvale;

/// <summary>Runs a session in the desktop window.</summary>
internal static class WindowRun
{
    public static bool Run(GameSession session)
    {
        Console.Error.WriteLine("stormvale: the window host is not available in this build; use --headless");
        return false;
    }
}
