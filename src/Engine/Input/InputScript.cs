/*
 * Replays a timed list of input events through the feeding calls of Input. Load reads a file up to
 * a size limit, Parse turns its lines into events, and the constructor sorts them by frame.
 * Input.Sample calls Feed once per frame; a cursor walks the sorted events, Apply folds them into
 * remembered state, and Feed then reports that state again, since Input clears its buttons, axes
 * and keys before sampling. The cursor only moves forward, so one instance plays its events once.
 * Clicks act on the world's objects directly, and the static Clicked event passes them on to a
 * recorder.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Stormvale.Engine;

/// <summary>
/// A replayed input script: JSON lines, each applied at the start of its frame (frame 0 is the first).
/// Buttons and axes stay as set until changed; a key is pressed for one frame; a click presses an
/// interface button by object name or path.
/// </summary>
public sealed class InputScript : IInputSource
{
    public enum Kind { Click, Button, Axis, Key, Pointer }

    /// <summary>The largest script read: far beyond a long recorded run, and a stop for an endless file such as /dev/zero.</summary>
    public const int MaxBytes = 16 << 20;

    /// <summary>The largest axis or pointer value accepted: a stick gives ±1, the pointer stays near its 1280×800 canvas.</summary>
    public const float MaxMagnitude = 10_000f;

    /// <summary>
    /// Name holds the button, axis, key or click target, but for a pointer event the phase. Value
    /// is used by axis events and Point by pointer events; Line orders events of one frame and
    /// appears in messages.
    /// </summary>
    public readonly record struct Event(long Frame, Kind Kind, string Name, bool Down, float Value, Vector2 Point, int Line);

    readonly Event[] events;
    /// <summary>
    /// Index of the first event not yet applied.
    /// </summary>
    int next;
    /// <summary>
    /// Buttons and axes persist across frames, while pressedOnce is emptied at each Feed.
    /// </summary>
    readonly HashSet<string> held = new();
    readonly Dictionary<string, float> axes = new();
    readonly List<Key> pressedOnce = new();
    bool pointerHeld;
    Vector2 pointer;

    public InputScript(IEnumerable<Event> events) =>
        this.events = events.OrderBy(e => e.Frame).ThenBy(e => e.Line).ToArray();

    public IReadOnlyList<Event> Events => events;
    /// <summary>
    /// True once the last event is applied; Feed still reports held buttons and axes after that.
    /// </summary>
    public bool Finished => next >= events.Length;

    /// <summary>Reads a script; a malformed line throws <see cref="FormatException"/> naming the file and line.</summary>
    public static InputScript Load(string path)
    {
        using var file = File.OpenRead(path);
        using var bytes = new MemoryStream();
        var chunk = new byte[64 * 1024];
        for (int n; (n = file.Read(chunk)) > 0;)
        {
            // Counts the bytes really read, before storing them, so the buffer never grows past
            // MaxBytes even when the file has no end.
            if (bytes.Length + n > MaxBytes)
                throw new FormatException($"{Path.GetFileName(path)} is larger than {MaxBytes >> 20} MiB, too large for an input script");
            bytes.Write(chunk, 0, n);
        }
        // GetBuffer returns the whole backing array without a copy, so the length must be given to
        // leave out its unused tail. A carriage return left by the split is trimmed in Parse.
        return Parse(Encoding.UTF8.GetString(bytes.GetBuffer(), 0, (int)bytes.Length).Split('\n'), Path.GetFileName(path));
    }

    public static InputScript Parse(IEnumerable<string> lines, string source = "input")
    {
        var list = new List<Event>();
        int lineNo = 0;
        foreach (var raw in lines)
        {
            // Counted before the skip, so blank and comment lines keep the reported numbers true
            // to the file.
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith("//") || line.StartsWith('#')) continue;
            try
            {
                list.Add(ParseLine(line, lineNo));
            }
            catch (JsonException e)
            {
                // BytePositionInLine starts at zero, hence the + 1.
                throw new FormatException($"{source} line {lineNo}: not valid JSON at column {e.BytePositionInLine + 1}; each line holds one event such as {{\"frame\": 0, \"click\": \"start_the_game\"}}");
            }
            catch (FormatException e)
            {
                throw new FormatException($"{source} line {lineNo}: {e.Message}");
            }
        }
        return new InputScript(list);
    }

    /// <summary>
    /// Warns once for each button or axis name of the script that is not among the names the game reads:
    /// a misspelt name would otherwise be held down for the whole run and do nothing.
    /// </summary>
    public void WarnAboutUnknownNames(IReadOnlyCollection<string> buttons, IReadOnlyCollection<string> axes, string source)
    {
        var warned = new HashSet<(Kind, string)>();
        foreach (var e in events)
        {
            // Only buttons and axes are checked here; ParseLine has already refused unknown keys,
            // and Click reports a missing target when it runs.
            var known = e.Kind switch { Kind.Button => buttons, Kind.Axis => axes, _ => null };
            if (known is null || known.Contains(e.Name) || !warned.Add((e.Kind, e.Name))) continue;
            string what = e.Kind == Kind.Button ? "button" : "axis";
            Log.Warning($"{source} line {e.Line}: no {what} is named '{e.Name}' (the {what} names are {string.Join(", ", known)})");
        }
    }

    static Event ParseLine(string line, int lineNo)
    {
        using var doc = JsonDocument.Parse(line);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new FormatException("an event must be a JSON object");
        // The kind is tested first because TryGetInt64 throws on anything but a number; for a
        // number such as 1.5 it returns false.
        if (!root.TryGetProperty("frame", out var frameElement) || frameElement.ValueKind != JsonValueKind.Number || !frameElement.TryGetInt64(out long frame) || frame < 0)
            throw new FormatException("\"frame\" must be a whole number of at least 0");

        // The first property found decides the kind, so a line with both "click" and "button" is a
        // click.
        if (root.TryGetProperty("click", out var click))
            return new Event(frame, Kind.Click, RequireString(click, "click"), false, 0, default, lineNo);
        if (root.TryGetProperty("button", out var button))
        {
            // A button event without "down" is a press.
            bool down = true;
            if (root.TryGetProperty("down", out var d))
                down = d.ValueKind switch
                {
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    _ => throw new FormatException("\"down\" must be true or false"),
                };
            return new Event(frame, Kind.Button, RequireString(button, "button"), down, 0, default, lineNo);
        }
        if (root.TryGetProperty("axis", out var axis))
        {
            if (!root.TryGetProperty("value", out var v)) throw new FormatException("an axis event needs a numeric \"value\"");
            return new Event(frame, Kind.Axis, RequireString(axis, "axis"), false, RequireNumber(v, "\"value\""), default, lineNo);
        }
        if (root.TryGetProperty("key", out var key))
        {
            string name = RequireString(key, "key");
            // Checked at load, so a bad name fails with its line number and Apply can ignore the
            // parse result.
            if (!TryParseKey(name, out _)) throw new FormatException($"unknown key '{name}'");
            return new Event(frame, Kind.Key, name, true, 0, default, lineNo);
        }
        if (root.TryGetProperty("pointer", out var p))
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() != 2)
                throw new FormatException("\"pointer\" must be [x, y]");
            var point = new Vector2(RequireNumber(p[0], "the pointer's x"), RequireNumber(p[1], "the pointer's y"));
            string phase = root.TryGetProperty("phase", out var ph) ? RequireString(ph, "phase") : "move";
            if (phase is not ("down" or "up" or "move")) throw new FormatException($"unknown pointer phase '{phase}'");
            return new Event(frame, Kind.Pointer, phase, phase == "down", 0, point, lineNo);
        }
        throw new FormatException("an event needs one of click, button, axis, key or pointer");
    }

    // A huge value would turn the soldier through an infinite angle and poison every later frame with NaN.
    static float RequireNumber(JsonElement e, string what)
    {
        if (e.ValueKind != JsonValueKind.Number) throw new FormatException($"{what} must be a number");
        double value = e.GetDouble();
        // Negated so that NaN, which fails every comparison, is refused too; exactly 10000 passes.
        if (!(Math.Abs(value) <= MaxMagnitude)) throw new FormatException($"{what} must be from -{MaxMagnitude} to {MaxMagnitude}, not {e.GetRawText()}");
        return (float)value;
    }

    static string RequireString(JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String && e.GetString() is { Length: > 0 } s ? s : throw new FormatException($"\"{what}\" must be a non-empty string");

    public static bool TryParseKey(string name, out Key key)
    {
        if (Enum.TryParse(name, ignoreCase: true, out key) && key != Key.None) return true;
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) { key = Key.Digit0 + (name[0] - '0'); return true; }
        // Aliases for names the enum did not match; plain "shift" and "ctrl" press the left-hand
        // key.
        switch (name.ToLowerInvariant())
        {
            case "return": key = Key.Enter; return true;
            case "esc": key = Key.Escape; return true;
            case "shift": key = Key.LeftShift; return true;
            case "ctrl" or "control": key = Key.LeftControl; return true;
        }
        key = Key.None;
        return false;
    }

    public void Feed(World world)
    {
        // FrameCount is 1 when script frame 0 is due; InputRecorder subtracts the same 1 when it
        // writes clicks.
        long frame = world.Time.FrameCount - 1;
        pressedOnce.Clear();
        // Catches up on earlier frames too: at frame 5, events for 3 and 5 are applied and one for
        // 7 waits.
        while (next < events.Length && events[next].Frame <= frame)
        {
            Apply(world, events[next]);
            next++;
        }
        foreach (var name in held) Input.HoldButton(name);
        foreach (var (name, value) in axes) Input.FeedAxis(name, value);
        foreach (var key in pressedOnce) Input.HoldKey(key);
        // An empty script leaves the pointer to other sources; any other script sets its position
        // every frame, (0, 0) until its first pointer event.
        if (pointerHeld || events.Length > 0) Input.FeedPointer(pointer, pointerHeld);
    }

    void Apply(World world, Event e)
    {
        switch (e.Kind)
        {
            case Kind.Button:
                // Held is a set, so one release ends any number of presses.
                if (e.Down) held.Add(e.Name); else held.Remove(e.Name);
                break;
            case Kind.Axis:
                axes[e.Name] = e.Value;
                break;
            case Kind.Key:
                TryParseKey(e.Name, out var key);
                pressedOnce.Add(key);
                break;
            case Kind.Pointer:
                pointer = e.Point;
                // A move keeps the held state, so down, move, up replays as a drag.
                pointerHeld = e.Name switch { "down" => true, "up" => false, _ => pointerHeld };
                break;
            case Kind.Click:
                Click(world, e.Name, e.Line);
                break;
        }
    }

    /// <summary>Raised for each interface button a script clicked (a recording keeps the clicks).</summary>
    public static event Action<string>? Clicked;

    /// <summary>Presses the interface button found by name or path; an unknown one is logged as an error.</summary>
    public static bool Click(World world, string nameOrPath, int line = 0)
    {
        var target = world.Find(nameOrPath);
        if (target is null)
        {
            Log.Error($"input script line {line}: no active object '{nameOrPath}' to click");
            return false;
        }
        var clickable = target.GetComponent<IClickable>();
        if (clickable is null)
        {
            Log.Error($"input script line {line}: '{nameOrPath}' is not a button");
            return false;
        }
        clickable.Click();
        // Reached only after a successful press, so failed clicks are not recorded.
        Clicked?.Invoke(nameOrPath);
        return true;
    }
}
