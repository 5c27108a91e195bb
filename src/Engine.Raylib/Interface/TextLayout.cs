using Raylib_cs;

namespace Stormvale.Engine.Raylib.Interface;

/// <summary>The lines of one text at one width and size, kept until the text, the width or the size changes.</summary>
internal sealed class TextLayout
{
    public int Version = -1;
    public float Width = -1, Size = -1;
    public bool Bold, Wrap;
    public int[] Codepoints = new int[16];
    public int Count;
    public readonly List<(int Start, int Count, float Width)> Lines = new();
    public float FittedSize;
    /// <summary>The string laid out (immediate-mode labels compare it instead of a version).</summary>
    public string? Source;

    public bool Matches(int version, float width, float size, bool bold, bool wrap) =>
        version == Version && MathF.Abs(width - Width) < 0.5f && MathF.Abs(size - Size) < 0.01f && bold == Bold && wrap == Wrap;

    /// <summary>Breaks the codepoints into lines no wider than <paramref name="maxWidth"/> (at spaces, or anywhere in texts without them).</summary>
    public void Break(InterfaceFonts fonts, Font font, float size, float maxWidth, bool wrap) =>
        Break(c => fonts.Advance(font, c, size), maxWidth, wrap);

    /// <summary>Breaks the codepoints into lines by the advances <paramref name="advance"/> gives.</summary>
    public void Break(Func<int, float> advance, float maxWidth, bool wrap)
    {
        Lines.Clear();
        var cps = Codepoints;
        int length = Count;
        int start = 0, lastSpace = -1;
        float width = 0, widthAtSpace = 0;
        for (int i = 0; i < length; i++)
        {
            int c = cps[i];
            if (c == '\r') continue;
            if (c == '\n')
            {
                Lines.Add((start, i - start, width));
                start = i + 1;
                width = 0;
                lastSpace = -1;
                continue;
            }
            float adv = advance(c);
            if (wrap && width + adv > maxWidth && i > start)
            {
                if (c == ' ')
                {
                    Lines.Add((start, i - start, width));
                    start = i + 1;
                    width = 0;
                    lastSpace = -1;
                    continue;
                }
                if (lastSpace > start)
                {
                    Lines.Add((start, lastSpace - start, widthAtSpace));
                    width -= widthAtSpace + advance(' ');
                    start = lastSpace + 1;
                    lastSpace = -1;
                }
                else
                {
                    Lines.Add((start, i - start, width));
                    start = i;
                    width = 0;
                }
            }
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width;
            }
            width += adv;
        }
        Lines.Add((start, length - start, width));
    }

    /// <summary>Turns each line's codepoints round in place (right-to-left lines broken in reading order).</summary>
    public void ReverseEachLine()
    {
        foreach (var (start, count, _) in Lines) Array.Reverse(Codepoints, start, count);
    }
}
