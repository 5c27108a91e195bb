namespace Stormvale.Engine.Raylib;

/// <summary>
/// A piece of the window host that lives beside the 3D renderer: input devices, the interface
/// drawer, the audio output. The host finds every implementation in this assembly with a
/// parameterless constructor, creates one of each, and calls them in <see cref="Order"/>.
/// </summary>
public interface IWindowLayer
{
    /// <summary>Lower runs first, in every call.</summary>
    int Order => 0;

    /// <summary>After the window and GL context exist: load fonts and textures, open devices.</summary>
    void Open() { }

    /// <summary>After the window's events were polled, before the frame's hooks run.</summary>
    void BeforeFrame() { }

    /// <summary>After the 3D pass, inside the same drawing: the canvas and immediate-mode drawing.</summary>
    void DrawOverlay() { }

    /// <summary>Before the window closes: free what <see cref="Open"/> took.</summary>
    void Close() { }
}
