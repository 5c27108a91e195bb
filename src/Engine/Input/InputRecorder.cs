using System.Globalization;
using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Writes what the game's input said each frame as an input script that replays it: the named buttons
/// and axes as they change, each key press, the pointer as it moves, presses and lets go, and the
/// interface buttons a script clicked. It reads the input after the frame, so the on-screen controls and
/// the window's devices are recorded alike. Lines are written only on change and without garbage.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    static readonly Key[] keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    static readonly string[] keyNames = keys.Select(k => k.ToString()).ToArray();
    static readonly CultureInfo invariant = CultureInfo.InvariantCulture;

    readonly StreamWriter writer;
    readonly string[] buttons, axes;
    readonly bool[] held;
    readonly float[] values;
    readonly char[] line = new char[512];
    readonly Action<string> onClick;
    bool pointerHeld, pointerSeen;
    Vector2 pointer;
    long frame;

    public InputRecorder(string path, IEnumerable<string> buttonNames, IEnumerable<string> axisNames)
    {
        writer = new StreamWriter(path, append: false) { AutoFlush = false, NewLine = "\n" };
        buttons = buttonNames.Where(Plain).Order(StringComparer.Ordinal).ToArray();
        axes = axisNames.Where(Plain).Order(StringComparer.Ordinal).ToArray();
        held = new bool[buttons.Length];
        values = new float[axes.Length];
        onClick = Clicked;
        InputScript.Clicked += onClick;
    }

    // Names go into the lines as they are; one that would need escaping is not the game's.
    static bool Plain(string name) => name.All(c => c >= ' ' && c != '"' && c != '\\');

    /// <summary>Records the input of the frame that just ran (the first is frame 0).</summary>
    public void Capture(long frameIndex)
    {
        frame = frameIndex;
        for (int i = 0; i < buttons.Length; i++)
        {
            bool down = Input.GetButton(buttons[i]);
            if (down == held[i]) continue;
            held[i] = down;
            Emit(line.AsSpan().TryWrite(invariant, $"{{\"frame\": {frame}, \"button\": \"{buttons[i]}\", \"down\": {(down ? "true" : "false")}}}", out int n), n);
        }
        for (int i = 0; i < axes.Length; i++)
        {
            float value = Input.GetAxisRaw(axes[i]);
            if (value == values[i]) continue;
            values[i] = value;
            Emit(line.AsSpan().TryWrite(invariant, $"{{\"frame\": {frame}, \"axis\": \"{axes[i]}\", \"value\": {value}}}", out int n), n);
        }
        for (int i = 0; i < keys.Length; i++)
            if (Input.GetKeyDown(keys[i])) Emit(line.AsSpan().TryWrite(invariant, $"{{\"frame\": {frame}, \"key\": \"{keyNames[i]}\"}}", out int n), n);

        var at = Input.PointerPosition;
        bool down2 = Input.PointerHeld;
        if (!pointerSeen || at != pointer || down2 != pointerHeld)
        {
            string phase = down2 == pointerHeld ? "move" : down2 ? "down" : "up";
            if (pointerSeen || down2 || at != Vector2.Zero)
                Emit(line.AsSpan().TryWrite(invariant, $"{{\"frame\": {frame}, \"pointer\": [{at.X}, {at.Y}], \"phase\": \"{phase}\"}}", out int n), n);
            pointerSeen = true;
            pointer = at;
            pointerHeld = down2;
        }
    }

    void Clicked(string nameOrPath)
    {
        if (Plain(nameOrPath)) Emit(line.AsSpan().TryWrite(invariant, $"{{\"frame\": {Time.FrameCount - 1}, \"click\": \"{nameOrPath}\"}}", out int n), n);
    }

    void Emit(bool written, int length)
    {
        if (written) writer.WriteLine(line, 0, length);
    }

    public void Dispose()
    {
        InputScript.Clicked -= onClick;
        writer.Flush();
        writer.Dispose();
    }
}
