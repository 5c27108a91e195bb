namespace Stormvale.Engine.Interface;

/// <summary>Where a text sits in its rectangle.</summary>
public enum TextAlignment
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>
/// A label. Strings are drawn left to right as given (right-to-left texts arrive already shaped and in
/// visual order, and say so with <see cref="RightToLeft"/>). The font covers the game's nine languages; a
/// character outside it draws as a box.
/// </summary>
public sealed class Text : Graphic
{
    // A text set from characters keeps them here and makes its string only when someone asks for it:
    // a count shown after every shot is drawn from its digits.
    string? value = "";
    char[] chars = Array.Empty<char>();
    int length;
    bool rightToLeft;

    public Text() => RaycastTarget = false;

    public string Value
    {
        get => value ??= new string(chars, 0, length);
        set
        {
            value ??= "";
            if (this.value is not null ? ReferenceEquals(value, this.value) || value == this.value : Chars.SequenceEqual(value)) return;
            this.value = value;
            length = 0;
            Version++;
        }
    }

    /// <summary>What the text shows, read without making a string.</summary>
    public ReadOnlySpan<char> Chars => value is not null ? value.AsSpan() : chars.AsSpan(0, length);

    /// <summary>Shows <paramref name="text"/>, copied into the label's own buffer (grown only when short).</summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (Chars.SequenceEqual(text)) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(text.Length, chars.Length * 2)];
        text.CopyTo(chars);
        length = text.Length;
        value = null;
        Version++;
    }

    /// <summary>
    /// The value is a right-to-left text in visual order: its reading starts at its end, so lines are broken
    /// from there and the first line read is the top one.
    /// </summary>
    public bool RightToLeft
    {
        get => rightToLeft;
        set
        {
            if (rightToLeft == value) return;
            rightToLeft = value;
            Version++;
        }
    }

    /// <summary>Height of a line in canvas units before scaling.</summary>
    public float FontSize { get; set; } = 24f;
    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;
    /// <summary>Breaks lines at spaces (or anywhere in texts without spaces) to fit the width.</summary>
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }
    public bool Outline { get; set; }
    public Color OutlineColor { get; set; } = new(0, 0, 0, 0.85f);
    public float OutlineWidth { get; set; } = 1.5f;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>Shrinks the font (down to half) until the text fits its rectangle.</summary>
    public bool ShrinkToFit { get; set; }

    /// <summary>Changes whenever <see cref="Value"/> does, so drawers can keep their line breaks.</summary>
    public int Version { get; private set; }

    /// <summary>0 left, 0.5 centre, 1 right, as drawn: a mirrored layout aligns from the other edge.</summary>
    public float HorizontalAnchor
    {
        get
        {
            float a = (int)Alignment % 3 * 0.5f;
            return a != 0.5f && OwnerOrNull is not null && RectTransform.IsMirrored ? 1 - a : a;
        }
    }

    public float VerticalAnchor => (int)Alignment / 3 * 0.5f;

    public override string ToString() => $"{base.ToString()} \"{Value}\"";
}
