namespace Stormvale.Engine;

/// <summary>Where copied text goes: the window host's clipboard, or a holder in memory without a window.</summary>
public interface IClipboard
{
    void SetText(string text);
}

public static class Clipboard
{
    sealed class Memory : IClipboard
    {
        public void SetText(string text) => Last = text;
    }

    public static IClipboard Current { get; set; } = new Memory();

    /// <summary>The last text copied, whichever clipboard took it.</summary>
    public static string? Last { get; private set; }

    public static void SetText(string text)
    {
        Last = text;
        Current.SetText(text);
    }
}
