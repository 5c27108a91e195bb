/*
 * Turns JSON text into an AnimationClip by checking each field and feeding it to the clip's own
 * builder methods. Parse reads the name, length and loop flag first, because the clip must exist
 * with its length before keys and events can be clamped to it. Tracks, events, curves and root
 * keys then follow, each optional. Keys and KeyList turn the nested arrays into rows of floats
 * with the time first, checking their width, so Parse can index a row without further checks.
 */
using System.Numerics;
using System.Text.Json;

namespace Stormvale.Engine;

/// <summary>
/// Clips as JSON, for motion authored as data (assets/animations/NAME.json):
/// <code>
/// { "name": "cam_sweep", "length": 2.0, "loop": false,
///   "tracks": [ { "path": "", "positions": [[0, 0,1,0], [2, 0,1,5]], "rotations": [[0, 0,0,0], [2, 0,90,0]], "scales": [[0, 1,1,1]] } ],
///   "events": [ { "time": 1.9, "method": "Arrived", "argument": "end" } ],
///   "curves": { "IK Left Foot": [[0, 1], [1, 0]] },
///   "root": [[0, 0,0,0, 0], [2, 0,0,3, 0]] }
/// </code>
/// Rotations are Euler degrees (z, then x, then y); root keys are time, offset and yaw. A bad file is
/// refused with a message naming the file and the field.
/// </summary>
public static class AnimationClipJson
{
    /// <summary>
    /// The source text prefixes the error messages and also supplies the clip's name when the JSON
    /// gives none.
    /// </summary>
    public static AnimationClip Parse(string json, string source = "clip")
    {
        JsonDocument doc;
        // Comments and trailing commas are accepted. A JsonException is rethrown as
        // FormatException, which AnimationClips.Read catches and turns into a logged error and a
        // null clip; a JsonException would slip past its filter.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true }); }
        catch (JsonException e) { throw new FormatException($"{source}: not valid JSON ({e.Message})"); }
        // The elements read below are views into the document, so they are only usable before it
        // is disposed. The clip keeps strings and floats taken out of them, not the elements.
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: expected an object");
            // A missing name, or one that is not a string, falls back to the file name:
            // "animations/wave.json" gives "wave".
            string name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : Path.GetFileNameWithoutExtension(source);
            if (!root.TryGetProperty("length", out var l) || l.ValueKind != JsonValueKind.Number || !(l.GetSingle() > 0f))
                throw new FormatException($"{source}: \"length\" must be a positive number of seconds");
            // Only the literal true loops; a missing field, a number or the string "true" gives
            // false.
            bool loop = root.TryGetProperty("loop", out var lp) && lp.ValueKind == JsonValueKind.True;
            var clip = new AnimationClip(name, l.GetSingle(), loop);

            if (root.TryGetProperty("tracks", out var tracks))
            {
                if (tracks.ValueKind != JsonValueKind.Array) throw new FormatException($"{source}: \"tracks\" must be an array");
                int i = 0;
                foreach (var track in tracks.EnumerateArray())
                {
                    // Indexes in messages count from zero, so the second track is reported as
                    // tracks[1].
                    string where = $"{source}: tracks[{i++}]";
                    if (!track.TryGetProperty("path", out var p) || p.ValueKind != JsonValueKind.String)
                        throw new FormatException($"{where}: \"path\" must be a string (\"\" for the animated object itself)");
                    string path = p.GetString()!;
                    // Rotate, Move and Scale clamp the time to the clip: with length 2, a key at 3
                    // lands at 2. Of two keys that end up at the same time on one bone, the later
                    // in the file wins.
                    foreach (var key in Keys(track, "rotations", 4, where)) clip.Rotate(path, key[0], key[1], key[2], key[3]);
                    foreach (var key in Keys(track, "positions", 4, where)) clip.Move(path, key[0], new Vector3(key[1], key[2], key[3]));
                    foreach (var key in Keys(track, "scales", 4, where)) clip.Scale(path, key[0], new Vector3(key[1], key[2], key[3]));
                }
            }
            if (root.TryGetProperty("events", out var events))
            {
                if (events.ValueKind != JsonValueKind.Array) throw new FormatException($"{source}: \"events\" must be an array");
                int i = 0;
                foreach (var e in events.EnumerateArray())
                {
                    string where = $"{source}: events[{i++}]";
                    if (!e.TryGetProperty("time", out var t) || t.ValueKind != JsonValueKind.Number) throw new FormatException($"{where}: \"time\" must be a number");
                    if (!e.TryGetProperty("method", out var m) || m.ValueKind != JsonValueKind.String || m.GetString()!.Length == 0)
                        throw new FormatException($"{where}: \"method\" must name a method");
                    object? argument = null;
                    if (e.TryGetProperty("argument", out var a))
                    {
                        // Whole numbers that fit an int arrive as int, others as float: 3 is boxed
                        // as an int, but 3.5 and 3000000000 as floats. A receiving method has to
                        // expect that type.
                        argument = a.ValueKind switch
                        {
                            JsonValueKind.String => a.GetString(),
                            JsonValueKind.Number when a.TryGetInt32(out int whole) => whole,
                            JsonValueKind.Number => a.GetSingle(),
                            JsonValueKind.True => true,
                            JsonValueKind.False => false,
                            JsonValueKind.Null => null,
                            _ => throw new FormatException($"{where}: \"argument\" must be a string, number or bool"),
                        };
                    }
                    // Unlike pose keys, events at the same time are all kept, in file order.
                    clip.AddEvent(t.GetSingle(), m.GetString()!, argument);
                }
            }
            if (root.TryGetProperty("curves", out var curves))
            {
                if (curves.ValueKind != JsonValueKind.Object) throw new FormatException($"{source}: \"curves\" must be an object of named key lists");
                foreach (var c in curves.EnumerateObject())
                {
                    var curve = new AnimationCurve();
                    // Each AddKey recomputes the tangents of every key, so the result does not
                    // depend on key order. For [[0, 1], [1, 0]] both slopes are -1, which gives a
                    // straight line with 0.5 at time 0.5. These times are not clamped to the
                    // clip's length.
                    foreach (var key in KeyList(c.Value, 2, $"{source}: curves.{c.Name}")) curve.AddKey(key[0], key[1]);
                    clip.AddCurve(c.Name, curve);
                }
            }
            // The five numbers are time, x, y, z and yaw in degrees. Without this field the clip
            // has no root keys and HasRootMotion stays false.
            if (root.TryGetProperty("root", out var rootKeys))
                foreach (var key in KeyList(rootKeys, 5, $"{source}: root")) clip.AddRootKey(key[0], new Vector3(key[1], key[2], key[3]), key[4]);
            return clip;
        }
    }

    /// <summary>
    /// An absent field gives an empty list, so the caller's loop does nothing; a field that is
    /// present but null is refused by KeyList.
    /// </summary>
    static List<float[]> Keys(JsonElement track, string field, int width, string where) =>
        track.TryGetProperty(field, out var list) ? KeyList(list, width, $"{where}.{field}") : new List<float[]>();

    static List<float[]> KeyList(JsonElement list, int width, string where)
    {
        if (list.ValueKind != JsonValueKind.Array) throw new FormatException($"{where}: expected an array of keys");
        var keys = new List<float[]>();
        int i = 0;
        foreach (var key in list.EnumerateArray())
        {
            // The width must match exactly; a short or long key is refused rather than padded or
            // cut.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != width)
                throw new FormatException($"{where}[{i}]: expected {width} numbers (time first)");
            var values = new float[width];
            int j = 0;
            foreach (var v in key.EnumerateArray())
            {
                // A number too big for a float, such as 1e40, reads as infinity and is refused
                // here too.
                if (v.ValueKind != JsonValueKind.Number || !float.IsFinite(v.GetSingle())) throw new FormatException($"{where}[{i}]: value {j} is not a number");
                values[j++] = v.GetSingle();
            }
            keys.Add(values);
            i++;
        }
        return keys;
    }
}
