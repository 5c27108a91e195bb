using Stormvale.Engine.Raylib.Interface;
using Stormvale.Game.Localisation;

namespace Stormvale.Game.Tests.Localisation;

/// <summary>An Arabic text that wraps keeps its lines in reading order: its beginning on the top line.</summary>
public class RightToLeftLinesTests
{
    const string Question = "قد تعرض Stormvale إعلانات. هل توافق على إعلانات مخصصة باستخدام بيانات استخدام مجهولة؟";

    [Theory]
    [InlineData(30f)]
    [InlineData(45f)]
    [InlineData(70f)]
    public void The_first_words_read_on_the_top_line_and_each_line_reads_right_to_left(float width)
    {
        string shown = Language_Changer.ForLabel(Languages.Arabic, Question);
        var layout = new TextLayout { Count = shown.Length, Codepoints = shown.Select(c => (int)c).ToArray() };
        // As the window lays out a right-to-left label: broken in reading order, each line turned back.
        Array.Reverse(layout.Codepoints, 0, layout.Count);
        layout.Break(_ => 1f, width, wrap: true);
        layout.ReverseEachLine();
        var lines = layout.Lines.Select(l => new string(layout.Codepoints.Skip(l.Start).Take(l.Count).Select(c => (char)c).ToArray())).ToList();

        Assert.True(lines.Count >= 2, "the question wraps");
        Assert.EndsWith(Language_Changer.ForLabel(Languages.Arabic, "قد تعرض"), lines[0]);     // read from the right
        Assert.StartsWith(Language_Changer.ForLabel(Languages.Arabic, "مجهولة؟"), lines[^1]);
        Assert.Contains(lines, l => l.Contains("Stormvale"));                                    // the Latin name stays whole
        Assert.All(lines, l => Assert.True(l.Length <= width));
    }
}
