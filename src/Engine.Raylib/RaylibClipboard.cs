using RL = Raylib_cs;

namespace Stormvale.Engine.Raylib;

/// <summary>The desktop clipboard through the open window.</summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text) => RL.Raylib.SetClipboardText(text);
}
