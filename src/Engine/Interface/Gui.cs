using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// The immediate-mode interface, for behaviours' drawing hook: what is called there is drawn at once,
/// this frame only, over the retained canvases. Positions are window pixels from the top-left (as
/// <see cref="Screen"/> measures the window). Headless nothing is drawn, but <see cref="Button"/>
/// still answers from the pointer.
/// </summary>
public static class Gui
{
    static long frame = -1;
    static Vector2 pressPixels;
    // Buttons of this frame and the last: the pointer over one of them is over the interface.
    static Rect[] buttons = new Rect[16], lastButtons = new Rect[16];
    static int buttonCount, lastButtonCount;

    /// <summary>The window's drawer, set by the host while a window is open.</summary>
    public static IGuiDrawer? Drawer { get; set; }

    public static float FontSize { get; set; } = 18f;
    public static Color TextColor { get; set; } = Color.White;

    /// <summary>The pointer in window pixels.</summary>
    public static Vector2 PointerPixels => Canvas.CanvasToPixels(Input.PointerPosition);

    public static void Label(Rect rect, string text) => Label(rect, text, FontSize, TextColor, TextAlignment.UpperLeft);

    public static void Label(Rect rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.UpperLeft) =>
        Drawer?.Label(rect, text ?? "", fontSize, color, alignment);

    /// <summary>A push button; true in the frame the pointer is released over it after going down on it.</summary>
    public static bool Button(Rect rect, string text)
    {
        Sync();
        var p = PointerPixels;
        bool hovered = rect.Contains(p);
        bool pressedHere = rect.Contains(pressPixels);
        bool clicked = Input.PointerReleased && hovered && pressedHere;
        if (buttonCount == buttons.Length) Array.Resize(ref buttons, buttonCount * 2);
        buttons[buttonCount++] = rect;
        Drawer?.Button(rect, text ?? "", FontSize, TextColor, hovered, hovered && pressedHere && Input.PointerHeld);
        return clicked;
    }

    public static void DrawTexture(Rect rect, Texture texture) => Drawer?.Texture(rect, texture, null, Color.White);

    public static void DrawTexture(Rect rect, Texture texture, Color tint) => Drawer?.Texture(rect, texture, null, tint);

    public static void DrawTexture(Rect rect, Sprite sprite) => Drawer?.Texture(rect, sprite.Texture, sprite, Color.White);

    /// <summary>A filled rectangle.</summary>
    public static void Box(Rect rect, Color color) => Drawer?.Box(rect, color);

    /// <summary>Whether a point in window pixels lies on a button drawn in the last frame (or this one).</summary>
    public static bool IsOverButton(Vector2 pixels)
    {
        for (int i = 0; i < lastButtonCount; i++) if (lastButtons[i].Contains(pixels)) return true;
        for (int i = 0; i < buttonCount; i++) if (buttons[i].Contains(pixels)) return true;
        return false;
    }

    /// <summary>Remembers where the pointer went down, once a frame.</summary>
    static void Sync()
    {
        long now = World.HasCurrent ? World.Current.Time.FrameCount : 0;
        if (now == frame) return;
        frame = now;
        (buttons, lastButtons) = (lastButtons, buttons);
        lastButtonCount = buttonCount;
        buttonCount = 0;
        if (Input.PointerPressed) pressPixels = PointerPixels;
    }
}

/// <summary>What the window host draws immediate-mode calls with.</summary>
public interface IGuiDrawer
{
    void Label(Rect rect, string text, float fontSize, Color color, TextAlignment alignment);
    void Button(Rect rect, string text, float fontSize, Color color, bool hovered, bool pressed);
    void Texture(Rect rect, Texture texture, Sprite? sprite, Color tint);
    void Box(Rect rect, Color color);
}
