using System.Numerics;

namespace Stormvale.Engine.Interface;

/// <summary>
/// The immediate-mode interface, for behaviours' drawing hook: calls made there draw this frame only.
/// Positions are window pixels from the top-left (as <see cref="Screen"/> measures the window).
/// Headless, nothing is drawn but <see cref="Button"/> still answers from the pointer.
/// </summary>
public static class Gui
{
    internal enum CommandKind { Label, Button, Texture, Box }

    internal struct Command
    {
        public CommandKind Kind;
        public Rect Rect;
        public string? Text;
        public Sprite? Sprite;
        public Texture? Texture;
        public Color Color;
        public float FontSize;
        public TextAlignment Alignment;
        public bool Pressed, Hovered;
    }

    static Command[] commands = new Command[64];
    static int count;
    static long frame = -1;
    static Vector2 pressPixels;

    public static float FontSize { get; set; } = 18f;
    public static Color TextColor { get; set; } = Color.White;

    internal static ReadOnlySpan<Command> Commands => commands.AsSpan(0, count);

    /// <summary>The pointer in window pixels.</summary>
    public static Vector2 PointerPixels => Canvas.CanvasToPixels(Input.PointerPosition);

    public static void Label(Rect rect, string text) => Label(rect, text, FontSize, TextColor, TextAlignment.UpperLeft);

    public static void Label(Rect rect, string text, float fontSize, Color color, TextAlignment alignment = TextAlignment.UpperLeft) =>
        Add(new Command { Kind = CommandKind.Label, Rect = rect, Text = text, Color = color, FontSize = fontSize, Alignment = alignment });

    /// <summary>A push button; true in the frame the pointer is released over it after going down on it.</summary>
    public static bool Button(Rect rect, string text)
    {
        Sync();
        var p = PointerPixels;
        bool hovered = rect.Contains(p);
        bool clicked = Input.PointerReleased && hovered && rect.Contains(pressPixels);
        Add(new Command
        {
            Kind = CommandKind.Button, Rect = rect, Text = text, Color = TextColor, FontSize = FontSize,
            Alignment = TextAlignment.MiddleCenter, Hovered = hovered, Pressed = hovered && Input.PointerHeld && rect.Contains(pressPixels),
        });
        if (clicked) Input.PointerOverInterface = true;
        return clicked;
    }

    public static void DrawTexture(Rect rect, Texture texture) => DrawTexture(rect, texture, Color.White);

    public static void DrawTexture(Rect rect, Texture texture, Color tint) =>
        Add(new Command { Kind = CommandKind.Texture, Rect = rect, Texture = texture, Color = tint });

    public static void DrawTexture(Rect rect, Sprite sprite) =>
        Add(new Command { Kind = CommandKind.Texture, Rect = rect, Sprite = sprite, Texture = sprite.Texture, Color = Color.White });

    /// <summary>A filled rectangle.</summary>
    public static void Box(Rect rect, Color color) => Add(new Command { Kind = CommandKind.Box, Rect = rect, Color = color });

    static void Add(in Command c)
    {
        Sync();
        if (count == commands.Length) Array.Resize(ref commands, count * 2);
        commands[count++] = c;
    }

    /// <summary>Forgets last frame's drawing the first time it is used in a frame.</summary>
    static void Sync()
    {
        long now = World.HasCurrent ? World.Current.Time.FrameCount : 0;
        if (now == frame) return;
        frame = now;
        count = 0;
        if (Input.PointerPressed) pressPixels = PointerPixels;
    }

    /// <summary>The host empties the list before the drawing hooks run.</summary>
    internal static void BeginFrame()
    {
        Sync();
        count = 0;
    }
}
