/*
 * Turns a parsed level into a square block of RGBA bytes. Paint reduces each placed thing except
 * enemies to a Footprint, lets Frame choose the square of ground to show, and maps world x and z
 * to pixels through that one frame. Footprints are filled in order of their tops, enemy and start
 * markers go over them, and the float colours become bytes last. FillDisc and FillQuad clip to the
 * picture and write through Blend, so later calls cover earlier ones.
 */
using System.Numerics;
using System.Reflection;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;

namespace Stormvale.Game.Frontend;

/// <summary>
/// A level's map for the level-selection grid, painted from its file without building it: the ground and
/// everything standing on it seen from above in their own colours, taller things lit and edged, the
/// soldier's start in green and the enemies of every wave in red.
/// </summary>
public static class LevelSketch
{
    public const int Size = 96;
    static readonly Color Backdrop = Color.FromHex("#2c3322"), Start = Color.FromHex("#7be36a"), Enemy = Color.FromHex("#f05a45");
    static readonly Color Unknown = Color.FromHex("#8a8a80");
    const float DefaultFootprint = 1.2f, TreeCrown = 3f;

    /// <summary>The picture's pixels, RGBA, <see cref="Size"/> square.</summary>
    public static byte[] Paint(LevelData level)
    {
        var pixels = new Color[Size * Size];
        Array.Fill(pixels, Backdrop);

        // Enemy templates give no footprint and drop out here; their markers come from the waves
        // below.
        var things = level.Static.Select(Footprint.Of).Where(f => f is not null).Select(f => f!.Value).ToList();
        var frame = Frame(things, level);
        float scale = Size / frame.Span;
        // World z grows up the picture while pixel rows grow downwards, hence the minus. With a
        // span of 96 the scale is 1, so a point 10 units above the centre in z lands on row 38.
        Vector2 ToPixel(Vector2 p) => new(Size / 2f + (p.X - frame.Centre.X) * scale, Size / 2f - (p.Y - frame.Centre.Y) * scale);

        // Lowest first, so roads lie on the ground and roofs over both.
        Span<Vector2> corners = stackalloc Vector2[4];
        foreach (var thing in things.OrderBy(t => t.Top))
        {
            for (int i = 0; i < 4; i++) corners[i] = ToPixel(thing.Corner(i));
            // Height 4 gives a lift of 0.5 and so a blend of 12.5% towards white; from height 8 up
            // it stays at 25%.
            float lift = Math.Clamp(thing.Height / 8f, 0f, 1f);
            var fill = Color.Lerp(thing.Colour, Color.White, 0.25f * lift);
            if (thing.Round) FillDisc(pixels, ToPixel(thing.Centre), thing.HalfExtent.X * scale, fill);
            else FillQuad(pixels, corners, fill, edge: thing.Height > 1.5f ? Color.Lerp(thing.Colour, Color.Black, 0.45f) : null);
        }

        // Marker radii are in pixels, not world units, so they stay readable however large the
        // level is.
        foreach (var wave in level.Waves)
            foreach (var enemy in wave)
                FillDisc(pixels, ToPixel(Flat(enemy.Position)), 2.2f, Enemy);
        // Painted last, so neither a roof nor an enemy can hide the start.
        FillDisc(pixels, ToPixel(Flat(level.Environment.PlayerStart.Position)), 3.2f, Start);

        var bytes = new byte[Size * Size * 4];
        for (int i = 0; i < pixels.Length; i++)
        {
            bytes[i * 4] = ToByte(pixels[i].R);
            bytes[i * 4 + 1] = ToByte(pixels[i].G);
            bytes[i * 4 + 2] = ToByte(pixels[i].B);
            bytes[i * 4 + 3] = 255;
        }
        return bytes;
    }

    /// <summary>
    /// Clamping before the cast keeps a channel above 1 at 255 instead of letting it wrap.
    /// </summary>
    static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    readonly record struct FrameArea(Vector2 Centre, float Span);

    // The ground's extent when the level has one, else all it places; square, with a small margin.
    static FrameArea Frame(List<Footprint> things, LevelData level)
    {
        // With a ground present, things standing beyond it do not widen the frame; the fills cut
        // them off.
        var grounds = things.Where(t => t.IsGround).ToList();
        var framing = grounds.Count > 0 ? grounds : things;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var t in framing)
            for (int i = 0; i < 4; i++) { min = Vector2.Min(min, t.Corner(i)); max = Vector2.Max(max, t.Corner(i)); }
        // The start always counts, so its marker is in the picture even when it lies off the
        // ground.
        var start = Flat(level.Environment.PlayerStart.Position);
        min = Vector2.Min(min, start);
        max = Vector2.Max(max, start);
        if (min.X > max.X) return new FrameArea(Vector2.Zero, 100f);
        var span = max - min;
        // The longer side sets the square: 100 by 60 gives a span of 104, two units of margin at
        // each end of the long side. The floor of 10 keeps the scale finite when everything sits
        // on one point.
        return new FrameArea((min + max) / 2f, MathF.Max(MathF.Max(span.X, span.Y) * 1.04f, 10f));
    }

    static void FillDisc(Color[] pixels, Vector2 centre, float radius, Color colour)
    {
        // A tiny disc would otherwise fall between pixel centres and vanish.
        radius = MathF.Max(radius, 0.8f);
        int x0 = Math.Max(0, (int)(centre.X - radius)), x1 = Math.Min(Size - 1, (int)(centre.X + radius) + 1);
        int y0 = Math.Max(0, (int)(centre.Y - radius)), y1 = Math.Min(Size - 1, (int)(centre.Y + radius) + 1);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), centre);
                // Cover fades over one pixel across the rim: radius 2.2 is solid up to a distance
                // of 1.7 and gone at 2.7.
                float cover = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                if (cover > 0f) Blend(pixels, x, y, colour, cover);
            }
    }

    static void FillQuad(Color[] pixels, ReadOnlySpan<Vector2> c, Color colour, Color? edge)
    {
        float minX = MathF.Min(MathF.Min(c[0].X, c[1].X), MathF.Min(c[2].X, c[3].X));
        float maxX = MathF.Max(MathF.Max(c[0].X, c[1].X), MathF.Max(c[2].X, c[3].X));
        float minY = MathF.Min(MathF.Min(c[0].Y, c[1].Y), MathF.Min(c[2].Y, c[3].Y));
        float maxY = MathF.Max(MathF.Max(c[0].Y, c[1].Y), MathF.Max(c[2].Y, c[3].Y));
        // Anything thinner than a pixel still shows as one.
        if (maxX - minX < 1f) { float m = (minX + maxX) / 2f; minX = m - 0.5f; maxX = m + 0.5f; }
        if (maxY - minY < 1f) { float m = (minY + maxY) / 2f; minY = m - 0.5f; maxY = m + 0.5f; }
        // A sliver may contain no pixel centre, so its whole bounding box is painted without the
        // inside test. The fixed 0.5 counts as rim, so a thin thing with an edge colour is painted
        // entirely in it.
        bool thin = maxX - minX <= 1.5f || maxY - minY <= 1.5f;
        int x0 = Math.Max(0, (int)minX), x1 = Math.Min(Size - 1, (int)maxX);
        int y0 = Math.Max(0, (int)minY), y1 = Math.Min(Size - 1, (int)maxY);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                float inside = thin ? 0.5f : Inside(c, p);
                if (inside < 0f) continue;
                // Pixels less than one pixel inside the outline take the edge colour; low things
                // pass no edge and stay plain.
                Blend(pixels, x, y, edge is { } e && inside < 1f ? e : colour, 1f);
            }
    }

    // How far inside the quad the point lies, in pixels (negative outside).
    static float Inside(ReadOnlySpan<Vector2> c, Vector2 p)
    {
        float nearest = float.MaxValue;
        // The turn at the second corner tells which way the corners run, so inside comes out
        // positive for either winding.
        float sign = Cross(c[1] - c[0], c[2] - c[1]) >= 0f ? 1f : -1f;
        for (int i = 0; i < 4; i++)
        {
            var a = c[i];
            var b = c[(i + 1) & 3];
            var along = b - a;
            float length = along.Length();
            // A collapsed side has no direction, and dividing by its length would spoil the
            // result.
            if (length < 1e-4f) continue;
            nearest = MathF.Min(nearest, sign * Cross(along, p - a) / length);
        }
        return nearest;
    }

    static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>
    /// Does no bounds check of its own; callers must clip x and y to the picture first.
    /// </summary>
    static void Blend(Color[] pixels, int x, int y, Color colour, float amount)
    {
        ref var under = ref pixels[y * Size + x];
        under = amount >= 1f ? colour : Color.Lerp(under, colour, amount);
    }

    /// <summary>What a placed thing covers on the map.</summary>
    readonly record struct Footprint(Vector2 Centre, Vector2 HalfExtent, float Yaw, float Top, float Height, Color Colour, bool Round, bool IsGround)
    {
        /// <summary>
        /// Corners 0 to 3 go round the outline in order, which Inside relies on when it joins each
        /// to the next.
        /// </summary>
        public Vector2 Corner(int i)
        {
            var local = new Vector2((i is 0 or 3 ? -1 : 1) * HalfExtent.X, (i < 2 ? -1 : 1) * HalfExtent.Y);
            float s = MathF.Sin(Yaw), c = MathF.Cos(Yaw);
            // A turn about the vertical, seen from above with z up the picture.
            return Centre + new Vector2(local.X * c + local.Y * s, -local.X * s + local.Y * c);
        }

        public static Footprint? Of(PlacedThing thing)
        {
            var settings = thing.Settings;
            var size = Read<Vector3>(settings, "Size");
            var colour = Read<Color>(settings, "Color") ?? Unknown;
            bool tree = thing.Template.Name.Contains("tree", StringComparison.Ordinal);
            // A tree without a size gets a crown 3 wide and 6 high before scaling, and is drawn
            // round.
            Vector3 extent = (size ?? (tree ? new Vector3(TreeCrown, 6f, TreeCrown) : new Vector3(DefaultFootprint))) * thing.Scale;
            if (thing.Template.IsEnemy) return null;
            var forward = Vector3.Transform(Vector3.UnitZ, thing.Rotation);
            // Matches the turn in Corner: a thing facing +x has a yaw of 90 degrees, which carries
            // its local +z side to +x.
            float yaw = MathF.Atan2(forward.X, forward.Z);
            float bottom = thing.Position.Y;
            bool ground = thing.Template.Name == "ground";
            return new Footprint(Flat(thing.Position), new Vector2(extent.X, extent.Z) / 2f, yaw, bottom + extent.Y, extent.Y,
                colour, tree && size is null, ground);
        }

        /// <summary>
        /// Settings types differ by template, so the property is looked up by name; one that is
        /// missing, null or of another type gives null and the caller's default applies.
        /// </summary>
        static T? Read<T>(object settings, string name) where T : struct =>
            settings.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(settings) is T value ? value : null;
    }
}
