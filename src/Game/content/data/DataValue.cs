using System.Numerics;
using System.Text.Json;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Data;

/// <summary>
/// One value of a data file at its JSON path, read as the type a field expects. A value that is not
/// what the field expects is reported and read as a stand-in; a value under a part already reported
/// (a missing key, an object that was a list) is not usable and reports nothing more.
/// </summary>
internal readonly struct DataValue
{
    readonly DataReader reader;
    readonly JsonElement element;
    readonly bool usable;

    internal DataValue(DataReader reader, JsonElement element, string path, bool usable)
    {
        this.reader = reader;
        this.element = element;
        Path = path;
        this.usable = usable;
    }

    public string Path { get; }

    DataValue Unusable(string path) => new(reader, default, path, false);

    /// <summary>Reports a problem of this value that only the file's own reader can see (two entries that clash, say).</summary>
    public void Report(string reason)
    {
        if (usable) reader.Problem(Path, reason);
    }

    void Problem(string reason) => reader.Problem(Path, reason);

    /// <summary>This value as an object holding exactly <paramref name="keys"/>, each once.</summary>
    public DataValue Object(params string[] keys)
    {
        if (!usable) return this;
        if (element.ValueKind != JsonValueKind.Object)
        {
            Problem($"expected an object, found {DataReader.Describe(element)}");
            return Unusable(Path);
        }
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in element.EnumerateObject())
        {
            if (!DataReader.TryName(p, out var name))
            {
                Problem("a key holds a lone surrogate, which is no text");
                continue;
            }
            string at = Path + "." + DataReader.Quote(name);
            // The JSON reader would quietly keep one of two equal keys; a file saying a thing twice is a mistake.
            if (!seen.Add(name)) reader.Problem(at, "is given twice");
            else if (Array.IndexOf(keys, name) < 0) reader.Problem(at, $"unknown key '{DataReader.Quote(name)}' (expected {string.Join(", ", keys)})");
        }
        foreach (var key in keys)
            if (!seen.Contains(key)) reader.Problem(Path + "." + key, "is missing");
        return this;
    }

    /// <summary>The value under <paramref name="key"/> of an object read with <see cref="Object"/>.</summary>
    public DataValue Field(string key)
    {
        string path = Path + "." + key;
        return usable && element.TryGetProperty(key, out var v) ? new DataValue(reader, v, path, true) : Unusable(path);
    }

    /// <summary>Entry <paramref name="i"/> of a list read with <see cref="List{T}"/>.</summary>
    public DataValue Item(int i)
    {
        string path = DataReader.Index(Path, i);
        return usable && element.ValueKind == JsonValueKind.Array && i < element.GetArrayLength() ? new DataValue(reader, element[i], path, true) : Unusable(path);
    }

    public float Number(double min, double max)
    {
        if (!usable) return 0f;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out double v) || !double.IsFinite(v))
        {
            Problem($"expected a number, found {DataReader.Describe(element)}");
            return 0f;
        }
        OutOfRange(v, min, max);
        return (float)v;
    }

    public int Int(int min, int max)
    {
        if (!usable) return 0;
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out int v))
        {
            Problem($"expected a whole number, found {DataReader.Describe(element)}");
            return 0;
        }
        OutOfRange(v, min, max);
        return v;
    }

    void OutOfRange(double v, double min, double max)
    {
        if (v < min || v > max) Problem($"{DataReader.Figure(v)} is outside {DataReader.Figure(min)} to {DataReader.Figure(max)}");
    }

    public bool Bool()
    {
        if (!usable) return false;
        if (element.ValueKind is JsonValueKind.True or JsonValueKind.False) return element.GetBoolean();
        Problem($"expected true or false, found {DataReader.Describe(element)}");
        return false;
    }

    /// <summary>A text that says something: not empty, not only blanks.</summary>
    public string Text()
    {
        if (!usable) return "";
        if (element.ValueKind != JsonValueKind.String)
        {
            Problem($"expected a text, found {DataReader.Describe(element)}");
            return "";
        }
        if (!DataReader.TryString(element, out var text))
        {
            Problem($"{DataReader.Describe(element)} holds a lone surrogate, which is no text");
            return "";
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            Problem("is empty");
            return "";
        }
        return text;
    }

    /// <summary>The name of a sound of the game, as <see cref="AudioClips.Load"/> takes it.</summary>
    public string Sound()
    {
        string name = Text();
        if (name.Length == 0) return name;
        string file = name.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? name : name + ".wav";
        bool plain = file.IndexOfAny(['/', '\\']) < 0 && !file.StartsWith('.');
        if (!plain || !File.Exists(System.IO.Path.Combine(AudioClips.Directory, file)))
            Problem($"'{DataReader.Quote(name)}' is no sound of the game (no {DataReader.Quote(file)} in {AudioClips.Directory})");
        return name;
    }

    /// <summary>A text naming one of the members of <typeparamref name="T"/>.</summary>
    public T Choice<T>() where T : struct, Enum
    {
        string text = Text();
        if (text.Length == 0) return default;
        var names = Enum.GetNames<T>();
        if (Array.IndexOf(names, text) >= 0) return Enum.Parse<T>(text);
        Problem($"'{DataReader.Quote(text)}' is not one of {string.Join(", ", names)}");
        return default;
    }

    /// <summary>A list of <paramref name="least"/> to <paramref name="most"/> entries, each read by <paramref name="item"/>.</summary>
    public T[] List<T>(int least, int most, Func<DataValue, T> item)
    {
        if (!usable) return [];
        if (element.ValueKind != JsonValueKind.Array)
        {
            Problem($"expected a list, found {DataReader.Describe(element)}");
            return [];
        }
        int count = element.GetArrayLength();
        if (count < least || count > most)
            Problem(least == most ? $"needs exactly {least} entries, has {count}" : $"needs {least} to {most} entries, has {count}");
        var result = new T[count];
        int i = 0;
        foreach (var x in element.EnumerateArray())
        {
            result[i] = item(new DataValue(reader, x, DataReader.Index(Path, i), true));
            i++;
        }
        return result;
    }

    /// <summary>[x, y, z], each from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public Vector3 Vector(double min, double max)
    {
        var xyz = List(3, 3, v => v.Number(min, max));
        return xyz.Length == 3 ? new Vector3(xyz[0], xyz[1], xyz[2]) : Vector3.Zero;
    }

    /// <summary>{"min": a, "max": b} with a not above b, both from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public (float Min, float Max) Span(double min, double max)
    {
        var o = Object("min", "max");
        DataValue least = o.Field("min"), most = o.Field("max");
        float low = least.Number(min, max), high = most.Number(min, max);
        if (least.usable && most.usable && low > high) most.Problem($"{DataReader.Figure(high)} is below min ({DataReader.Figure(low)})");
        return (low, high);
    }

    /// <summary>{"min": a, "max": b} of whole numbers with a not above b.</summary>
    public (int Min, int Max) WholeSpan(int min, int max)
    {
        var o = Object("min", "max");
        DataValue least = o.Field("min"), most = o.Field("max");
        int low = least.Int(min, max), high = most.Int(min, max);
        if (least.usable && most.usable && low > high) most.Problem($"{high} is below min ({low})");
        return (low, high);
    }
}
