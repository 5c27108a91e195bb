using System.Buffers;
using System.Globalization;
using System.Text;

namespace Stormvale.Game.Localisation;

/// <summary>
/// Prepares Arabic text for a renderer that only draws left to right: letters take their
/// contextual presentation forms, lam-alef becomes one ligature, and every line is laid out
/// right to left with Latin words and numbers still reading left to right inside it.
/// Line order is kept. The result is never longer than the input.
/// </summary>
public static class ArabicShaper
{
    const int StackLimit = 256;
    const char Lam = '\u0644';
    const char Tatweel = '\u0640';
    const char ZeroWidthNonJoiner = '\u200C';
    const char ZeroWidthJoiner = '\u200D';
    const char FirstLetter = '\u0621';
    const char LastLetter = '\u064A';

    // U+0621..U+064A: the isolated presentation form; final, initial and medial follow it.
    static readonly ushort[] isolatedForms =
    [
        0xFE80, 0xFE81, 0xFE83, 0xFE85, 0xFE87, 0xFE89, 0xFE8D, 0xFE8F, // ء آ أ ؤ إ ئ ا ب
        0xFE93, 0xFE95, 0xFE99, 0xFE9D, 0xFEA1, 0xFEA5, 0xFEA9, 0xFEAB, // ة ت ث ج ح خ د ذ
        0xFEAD, 0xFEAF, 0xFEB1, 0xFEB5, 0xFEB9, 0xFEBD, 0xFEC1, 0xFEC5, // ر ز س ش ص ض ط ظ
        0xFEC9, 0xFECD, 0, 0, 0, 0, 0, 0,                               // ع غ, U+063B..U+0640
        0xFED1, 0xFED5, 0xFED9, 0xFEDD, 0xFEE1, 0xFEE5, 0xFEE9, 0xFEED, // ف ق ك ل م ن ه و
        0xFEEF, 0xFEF1,                                                 // ى ي
    ];

    // How many presentation forms each letter has: 4 joins both sides, 2 only the letter
    // before it (ا د ذ ر ز و ة ى and the hamza carriers), 1 never (ء), 0 is left as it is.
    static readonly byte[] formCounts =
    [
        1, 2, 2, 2, 2, 4, 2, 4,
        2, 4, 4, 4, 4, 4, 2, 2,
        2, 2, 4, 4, 4, 4, 4, 4,
        4, 4, 0, 0, 0, 0, 0, 0,
        4, 4, 4, 4, 4, 4, 4, 2,
        2, 4,
    ];

    enum Bidi : byte { L, R, AL, EN, AN, ES, ET, CS, WS, ON }

    /// <summary>
    /// The display form of <paramref name="text"/>. <paramref name="tashkeel"/> keeps the
    /// diacritics (U+064B..U+065F, U+0670), otherwise they are dropped; <paramref name="hinduNumbers"/>
    /// writes 0-9 as Eastern Arabic digits.
    /// </summary>
    public static string Shape(string? text, bool tashkeel, bool hinduNumbers)
    {
        if (string.IsNullOrEmpty(text))
            return string.Empty;

        char[]? rented = null;
        Span<char> buffer = text.Length <= StackLimit
            ? stackalloc char[StackLimit]
            : (rented = ArrayPool<char>.Shared.Rent(text.Length));
        try
        {
            var shaped = buffer[..Shape(text, buffer, tashkeel, hinduNumbers)];
            return shaped.SequenceEqual(text) ? text : new string(shaped);
        }
        finally
        {
            if (rented is not null)
                ArrayPool<char>.Shared.Return(rented);
        }
    }

    /// <summary>
    /// Writes the display form of <paramref name="text"/> into <paramref name="destination"/>,
    /// which must hold at least as many characters as the text, and returns how many it wrote.
    /// </summary>
    public static int Shape(ReadOnlySpan<char> text, Span<char> destination, bool tashkeel, bool hinduNumbers)
    {
        if (destination.Length < text.Length)
            throw new ArgumentException(
                $"Shaping {text.Length} characters needs a destination of at least as many; it holds {destination.Length}.",
                nameof(destination));

        int written = 0;
        while (true)
        {
            int lineEnd = text.IndexOf('\n');
            var line = lineEnd < 0 ? text : text[..lineEnd];
            bool carriageReturn = line.Length > 0 && line[^1] == '\r';
            if (carriageReturn)
                line = line[..^1];

            written += ShapeLine(line, destination[written..], tashkeel, hinduNumbers);
            if (carriageReturn)
                destination[written++] = '\r';
            if (lineEnd < 0)
                return written;
            destination[written++] = '\n';
            text = text[(lineEnd + 1)..];
        }
    }

    static int ShapeLine(ReadOnlySpan<char> line, Span<char> destination, bool tashkeel, bool hinduNumbers)
    {
        if (line.IsEmpty)
            return 0;

        char[]? rentedLetters = null;
        int[]? rentedStarts = null;
        Bidi[]? rentedTypes = null;
        bool small = line.Length <= StackLimit;
        Span<char> letters = small ? stackalloc char[StackLimit] : (rentedLetters = ArrayPool<char>.Shared.Rent(line.Length));
        Span<int> starts = small ? stackalloc int[StackLimit + 1] : (rentedStarts = ArrayPool<int>.Shared.Rent(line.Length + 1));
        Span<Bidi> types = small ? stackalloc Bidi[StackLimit] : (rentedTypes = ArrayPool<Bidi>.Shared.Rent(line.Length));
        try
        {
            int length = JoinLetters(line, letters, tashkeel);
            return Reorder(letters[..length], destination, starts, types, hinduNumbers);
        }
        finally
        {
            if (rentedLetters is not null) ArrayPool<char>.Shared.Return(rentedLetters);
            if (rentedStarts is not null) ArrayPool<int>.Shared.Return(rentedStarts);
            if (rentedTypes is not null) ArrayPool<Bidi>.Shared.Return(rentedTypes);
        }
    }

    // Logical order in, logical order out: only the letters' forms change.
    static int JoinLetters(ReadOnlySpan<char> line, Span<char> output, bool tashkeel)
    {
        int n = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (IsTashkeel(c))
            {
                if (tashkeel)
                    output[n++] = c;
                continue;
            }

            int forms = FormCount(c);
            if (forms == 0)
            {
                output[n++] = c;
                continue;
            }

            bool joinsBefore = forms >= 2 && JoinsFollowing(LetterBefore(line, i));
            int next = IndexOfLetterAfter(line, i);
            char after = next < line.Length ? line[next] : '\0';

            char ligature = c == Lam ? LamAlef(after) : '\0';
            if (ligature != '\0')
            {
                output[n++] = joinsBefore ? (char)(ligature + 1) : ligature;
                for (int m = i + 1; m < next; m++)
                    if (tashkeel || !IsTashkeel(line[m]))
                        output[n++] = line[m];
                i = next;
                continue;
            }

            bool joinsAfter = forms == 4 && JoinsPreceding(after);
            int offset = (joinsBefore, joinsAfter) switch
            {
                (false, false) => 0,
                (true, false) => 1,
                (false, true) => 2,
                (true, true) => 3,
            };
            output[n++] = (char)(isolatedForms[c - FirstLetter] + offset);
        }
        return n;
    }

    static int FormCount(char c) => c is >= FirstLetter and <= LastLetter ? formCounts[c - FirstLetter] : 0;

    static bool JoinsFollowing(char c) => c is Tatweel or ZeroWidthJoiner || FormCount(c) == 4;

    static bool JoinsPreceding(char c) => c is Tatweel or ZeroWidthJoiner || FormCount(c) >= 2;

    static bool IsTashkeel(char c) => c is >= '\u064B' and <= '\u065F' or '\u0670';

    // Marks and invisible format characters do not break a join.
    static bool IsTransparent(char c) =>
        c is not (ZeroWidthJoiner or ZeroWidthNonJoiner)
        && CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.Format;

    static char LetterBefore(ReadOnlySpan<char> line, int i)
    {
        for (i--; i >= 0; i--)
            if (!IsTransparent(line[i]))
                return line[i];
        return '\0';
    }

    static int IndexOfLetterAfter(ReadOnlySpan<char> line, int i)
    {
        for (i++; i < line.Length; i++)
            if (!IsTransparent(line[i]))
                return i;
        return line.Length;
    }

    static char LamAlef(char alef) => alef switch
    {
        '\u0622' => '\uFEF5',
        '\u0623' => '\uFEF7',
        '\u0625' => '\uFEF9',
        '\u0627' => '\uFEFB',
        _ => '\0',
    };

    // A line with any right-to-left letter reads right to left as a whole: left-to-right runs
    // (Latin, numbers) keep their inner order, everything else is reversed, and a character's
    // marks stay after it. A line without one is left in its order, so its punctuation stays put.
    static int Reorder(ReadOnlySpan<char> line, Span<char> destination, Span<int> starts, Span<Bidi> types, bool hinduNumbers)
    {
        int count = 0;
        for (int i = 0; i < line.Length; count++)
        {
            starts[count] = i;
            types[count] = Classify(line, i, out int width);
            for (i += width; i < line.Length && IsClusterMark(line[i]); i++) { }
        }
        starts[count] = line.Length;

        var resolved = types[..count];
        if (!resolved.ContainsAny(Bidi.R, Bidi.AL))
            return Emit(line, destination, 0, mirror: false, hinduNumbers);
        Resolve(resolved);

        int written = 0;
        for (int k = count - 1; k >= 0;)
        {
            if (resolved[k] == Bidi.R)
            {
                written = Emit(line[starts[k]..starts[k + 1]], destination, written, mirror: true, hinduNumbers);
                k--;
                continue;
            }
            int runEnd = k;
            while (k >= 0 && resolved[k] != Bidi.R)
                k--;
            written = Emit(line[starts[k + 1]..starts[runEnd + 1]], destination, written, mirror: false, hinduNumbers);
        }
        return written;
    }

    static int Emit(ReadOnlySpan<char> cluster, Span<char> destination, int at, bool mirror, bool hinduNumbers)
    {
        for (int i = 0; i < cluster.Length; i++)
        {
            char c = cluster[i];
            if (mirror && i == 0)
                c = Mirrored(c);
            if (hinduNumbers && c is >= '0' and <= '9')
                c = (char)(c - '0' + '\u0660');
            destination[at++] = c;
        }
        return at;
    }

    static bool IsClusterMark(char c) =>
        CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.NonSpacingMark
            or UnicodeCategory.EnclosingMark or UnicodeCategory.SpacingCombiningMark;

    static char Mirrored(char c) => c switch
    {
        '(' => ')',
        ')' => '(',
        '[' => ']',
        ']' => '[',
        '{' => '}',
        '}' => '{',
        '<' => '>',
        '>' => '<',
        '«' => '»',
        '»' => '«',
        '‹' => '›',
        '›' => '‹',
        _ => c,
    };

    static Bidi Classify(ReadOnlySpan<char> line, int i, out int width)
    {
        char c = line[i];
        width = 1;
        if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
        {
            width = 2;
            return Rune.IsLetterOrDigit(new Rune(c, line[i + 1])) ? Bidi.L : Bidi.ON;
        }
        return c switch
        {
            >= '0' and <= '9' => Bidi.EN,
            >= '\u0600' and <= '\u0605' or >= '\u0660' and <= '\u0669' or '\u066B' or '\u066C' => Bidi.AN,
            >= '\u06F0' and <= '\u06F9' => Bidi.EN,
            '\u066A' => Bidi.ET,
            '\u060C' => Bidi.CS,
            >= '\u0600' and <= '\u07BF' or >= '\u0860' and <= '\u08FF'
                or >= '\uFB50' and <= '\uFDFF' or >= '\uFE70' and <= '\uFEFE' => Bidi.AL,
            >= '\u0590' and <= '\u05FF' or >= '\u07C0' and <= '\u085F' or >= '\uFB1D' and <= '\uFB4F' => Bidi.R,
            '+' or '-' or '\u2212' => Bidi.ES,
            '#' or '$' or '%' or '\u00B0' or '\u00B1' or '\u2030' or '\u2031'
                or >= '\u00A2' and <= '\u00A5' or >= '\u20A0' and <= '\u20CF' => Bidi.ET,
            ',' or '.' or ':' or '/' or '\u00A0' => Bidi.CS,
            _ when char.IsWhiteSpace(c) => Bidi.WS,
            _ when char.IsLetterOrDigit(c) => Bidi.L,
            _ => Bidi.ON,
        };
    }

    // The weak and neutral rules of the bidirectional algorithm for one right-to-left
    // paragraph; afterwards every entry is L, R, EN or AN.
    static void Resolve(Span<Bidi> t)
    {
        var lastStrong = Bidi.R;
        for (int i = 0; i < t.Length; i++)
        {
            switch (t[i])
            {
                case Bidi.L or Bidi.R:
                    lastStrong = t[i];
                    break;
                case Bidi.AL:
                    lastStrong = Bidi.AL;
                    t[i] = Bidi.R;
                    break;
                case Bidi.EN when lastStrong == Bidi.AL:
                    t[i] = Bidi.AN;
                    break;
            }
        }

        for (int i = 1; i + 1 < t.Length; i++)
        {
            var before = t[i - 1];
            if (t[i] == Bidi.ES && before == Bidi.EN && t[i + 1] == Bidi.EN)
                t[i] = Bidi.EN;
            else if (t[i] == Bidi.CS && before == t[i + 1] && before is Bidi.EN or Bidi.AN)
                t[i] = before;
        }

        for (int i = 0; i < t.Length;)
        {
            if (t[i] != Bidi.ET) { i++; continue; }
            int end = i;
            while (end < t.Length && t[end] == Bidi.ET)
                end++;
            if ((i > 0 && t[i - 1] == Bidi.EN) || (end < t.Length && t[end] == Bidi.EN))
                t[i..end].Fill(Bidi.EN);
            i = end;
        }

        lastStrong = Bidi.R;
        for (int i = 0; i < t.Length; i++)
        {
            if (t[i] is Bidi.ES or Bidi.ET or Bidi.CS)
                t[i] = Bidi.ON;
            else if (t[i] is Bidi.L or Bidi.R)
                lastStrong = t[i];
            else if (t[i] == Bidi.EN && lastStrong == Bidi.L)
                t[i] = Bidi.L;
        }

        for (int i = 0; i < t.Length;)
        {
            if (t[i] is not (Bidi.WS or Bidi.ON)) { i++; continue; }
            int end = i;
            while (end < t.Length && t[end] is Bidi.WS or Bidi.ON)
                end++;
            var before = i > 0 && t[i - 1] == Bidi.L ? Bidi.L : Bidi.R;
            var after = end < t.Length && t[end] == Bidi.L ? Bidi.L : Bidi.R;
            t[i..end].Fill(before == after ? before : Bidi.R);
            i = end;
        }
    }
}
