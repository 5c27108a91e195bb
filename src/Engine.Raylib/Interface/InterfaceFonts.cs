using System.Globalization;
using Raylib_cs;
using Stormvale.Engine.Interface;

namespace Stormvale.Engine.Raylib.Interface;

/// <summary>
/// The interface font in its two weights, loaded once with exactly the codepoints the font covers
/// (assets/fonts/codepoints.txt), filtered so that scaled text stays smooth. Measures and lays out texts.
/// </summary>
internal sealed unsafe class InterfaceFonts : IDisposable
{
    /// <summary>Glyph height in the atlas; texts are drawn scaled from it.</summary>
    const int AtlasSize = 48;
    /// <summary>Drawn for characters the font lacks (a white square, which the font has).</summary>
    public const int Placeholder = 0x25A1;

    readonly HashSet<int> covered = new();
    readonly HashSet<int> reportedMissing = new();
    Font regular, bold;
    bool loaded, ownsFonts;

    public void Load()
    {
        if (loaded) return;
        loaded = true;
        var dir = AssetFolder.PathOf("fonts");
        int[] codepoints = dir is null ? Array.Empty<int>() : ReadCodepoints(Path.Combine(dir, "codepoints.txt"));
        foreach (var c in codepoints) covered.Add(c);
        if (dir is null || codepoints.Length == 0 || !File.Exists(Path.Combine(dir, "StormvaleSans.ttf")))
        {
            Log.Error("interface font not found (assets/fonts); texts use the built-in font");
            regular = bold = Raylib_cs.Raylib.GetFontDefault();
            for (int c = 32; c < 127; c++) covered.Add(c);
            return;
        }
        regular = LoadOne(Path.Combine(dir, "StormvaleSans.ttf"), codepoints);
        var boldPath = Path.Combine(dir, "StormvaleSans-Bold.ttf");
        bold = File.Exists(boldPath) ? LoadOne(boldPath, codepoints) : regular;
        ownsFonts = true;
    }

    static Font LoadOne(string path, int[] codepoints)
    {
        var font = Raylib_cs.Raylib.LoadFontEx(path, AtlasSize, codepoints, codepoints.Length);
        if (!Raylib_cs.Raylib.IsFontValid(font))
        {
            Log.Error($"could not load the font {path}; texts use the built-in font");
            return Raylib_cs.Raylib.GetFontDefault();
        }
        var texture = font.Texture;
        Raylib_cs.Raylib.GenTextureMipmaps(ref texture);
        font.Texture = texture;
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    /// <summary>Reads FIRST-LAST or single hexadecimal codepoints, one a line, '#' comments.</summary>
    internal static int[] ReadCodepoints(string path)
    {
        if (!File.Exists(path)) return Array.Empty<int>();
        var list = new List<int>();
        foreach (var raw in File.ReadLines(path))
        {
            var line = raw;
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            line = line.Trim();
            if (line.Length == 0) continue;
            int dash = line.IndexOf('-');
            if (!int.TryParse(dash < 0 ? line : line[..dash], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int first)) continue;
            int last = first;
            if (dash >= 0 && !int.TryParse(line[(dash + 1)..], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out last)) continue;
            for (int c = first; c <= last; c++) list.Add(c);
        }
        return list.ToArray();
    }

    public Font Get(bool isBold) => isBold ? bold : regular;

    public bool Covers(int codepoint) => covered.Contains(codepoint);

    /// <summary>How far a glyph advances at a pixel size.</summary>
    public float Advance(Font font, int codepoint, float size)
    {
        int i = Raylib_cs.Raylib.GetGlyphIndex(font, codepoint);
        float adv = font.Glyphs[i].AdvanceX;
        if (adv == 0) adv = font.Recs[i].Width;
        return adv * size / font.BaseSize;
    }

    /// <summary>
    /// Decodes a text into <paramref name="buffer"/> (grown when short) and returns the count; characters the
    /// font lacks become the placeholder, each reported once.
    /// </summary>
    public int Codepoints(ReadOnlySpan<char> text, ref int[] buffer)
    {
        if (buffer.Length < text.Length) buffer = new int[Math.Max(text.Length, buffer.Length * 2)];
        int n = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int c = rune.Value;
            if (c == '\n' || c == '\r' || c == '\t') { buffer[n++] = c == '\t' ? ' ' : c; continue; }
            if (!covered.Contains(c))
            {
                if (reportedMissing.Add(c))
                    Log.Warning($"the interface font has no glyph for U+{c:X4} (in \"{text.ToString()}\"); drawn as a box");
                c = Placeholder;
            }
            buffer[n++] = c;
        }
        return n;
    }

    public void Dispose()
    {
        if (!ownsFonts) return;
        if (bold.Texture.Id != regular.Texture.Id) Raylib_cs.Raylib.UnloadFont(bold);
        Raylib_cs.Raylib.UnloadFont(regular);
        ownsFonts = false;
    }
}
