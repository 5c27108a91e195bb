/*
 * Collects every text one language can show, from the word tables, phrases, control names, the
 * main menu's own labels and the language names, and converts each the way a label would. Each
 * resulting character is looked up in three sets: the codepoint list and the glyph maps of the two
 * font weights. Those sets are read once into static fields and shared by the runs for all nine
 * languages. Loaded parses the text list, while Cmap reads the font's binary tables directly.
 * Misses are gathered first and reported together.
 */
using System.Buffers.Binary;
using System.Globalization;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Localisation;
using Stormvale.Game.Tests.Frontend;
using Stormvale.Game.UI;

namespace Stormvale.Game.Tests.Localisation;

/// <summary>
/// No text the player can be shown draws as a box: every character of every word-table entry and every
/// label's own texts, as the label shows it (Arabic shaped, with its digits), is among the codepoints the
/// window loads and has a glyph in both weights of the shipped font.
/// </summary>
public class GlyphCoverageTests : FrontendFixture
{
    /// <summary>
    /// Static fields initialise in the order written, so this must stay above the two fields that
    /// build their paths from it.
    /// </summary>
    static readonly string Fonts = AssetFolder.PathOf("fonts")!;
    static readonly HashSet<int> loaded = Loaded(Path.Combine(Fonts, "codepoints.txt"));
    static readonly (string Name, HashSet<int> Glyphs)[] weights =
        [("regular", Cmap(Path.Combine(Fonts, "StormvaleSans.ttf"))), ("bold", Cmap(Path.Combine(Fonts, "StormvaleSans-Bold.ttf")))];

    public static TheoryData<int> AllLanguages => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9 };

    [Theory]
    [MemberData(nameof(AllLanguages))]
    public void Every_text_of_a_language_has_its_glyphs_in_the_font_that_draws_it(int language)
    {
        var texts = new List<(string What, string Text)>();
        foreach (var word in Enum.GetValues<Language_Changer.Word_is>()) texts.Add((word.ToString(), WordTables.Get(language, word)));
        foreach (var phrase in Enum.GetValues<Phrase>()) texts.Add((phrase.ToString(), Phrases.Get(language, phrase)));
        foreach (var key in Enum.GetValues<Key>()) texts.Add(("key " + key, ControlNames.Of(key, language)));
        foreach (var pad in Enum.GetValues<PadControl>()) texts.Add(("pad " + pad, ControlNames.Of(pad)));

        // The labels with their own texts, from the real menu.
        new SceneObject("pre").AddComponent<preloadingscene>().set_player_prefs();
        // Stored before the scene loads, so the menu's components already find this language when
        // they start.
        PlayerProgress.SetInt(ProgressKeys.language_selected, language);
        world.Scenes.LoadNow(GameScenes.MainMenu);
        world.Frame();
        // Inactive objects are included, so labels on closed panels are checked too. A label whose
        // array is too short or has null for this language adds nothing.
        foreach (var label in world.FindObjectsOfType<Language_Changer>(includeInactive: true))
            if (label.is_own_text && language < label.extra_text.Length && label.extra_text[language] is { } own) texts.Add((label.Owner.Path, own));
        foreach (var name in MainMenuScene.LanguageNames) texts.Add(("language name", name));

        // A character no source font has (the shaper's table knows it) is seen as missing: the reading is real.
        Assert.DoesNotContain(0x0860, weights[0].Glyphs);
        var missing = new List<string>();
        foreach (var (what, text) in texts)
        {
            string shown = Language_Changer.ForLabel(language, text);
            // Runes rather than chars: a surrogate pair counts as one codepoint, which is what the
            // integer sets hold.
            foreach (var rune in shown.EnumerateRunes())
            {
                int c = rune.Value;
                if (c is '\n' or '\r') continue;
                if (!loaded.Contains(c)) missing.Add($"{what}: U+{c:X4} '{rune}' is not loaded (codepoints.txt)");
                foreach (var (weight, glyphs) in weights)
                    if (!glyphs.Contains(c)) missing.Add($"{what}: U+{c:X4} '{rune}' has no {weight} glyph");
            }
        }
        Assert.True(missing.Count == 0, string.Join("\n", missing.Distinct()));
    }

    static HashSet<int> Loaded(string path)
    {
        var set = new HashSet<int>();
        foreach (var raw in File.ReadLines(path))
        {
            // Text after # is a comment; lines left empty by the cut are skipped.
            var line = raw.Split('#')[0].Trim();
            if (line.Length == 0) continue;
            var ends = line.Split('-');
            // Hexadecimal without a prefix. A single value is a range of one, and both ends count:
            // 0041-0043 adds 0x41, 0x42 and 0x43.
            int first = int.Parse(ends[0], NumberStyles.HexNumber), last = ends.Length > 1 ? int.Parse(ends[1], NumberStyles.HexNumber) : first;
            for (int c = first; c <= last; c++) set.Add(c);
        }
        return set;
    }

    /// <summary>The codepoints a TrueType font maps to a glyph other than the missing one (its Unicode cmap, format 4 or 12).</summary>
    static HashSet<int> Cmap(string path)
    {
        var font = File.ReadAllBytes(path);
        ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(at));
        uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(at));
        int cmap = -1;
        // The table directory starts at byte 12 with 16 bytes per table: the tag comes first and
        // the table's offset in the file 8 bytes in.
        for (int t = 0, n = U16(4); t < n; t++)
            if (System.Text.Encoding.ASCII.GetString(font, 12 + t * 16, 4) == "cmap") cmap = (int)U32(12 + t * 16 + 8);
        Assert.True(cmap >= 0, $"{path} has no cmap");
        int best = -1, bestFormat = 0;
        for (int r = 0, n = U16(cmap + 2); r < n; r++)
        {
            int record = cmap + 4 + r * 8;
            // Subtable offsets count from the start of the cmap table, not of the file.
            int sub = cmap + (int)U32(record + 4);
            int format = U16(sub);
            // Format 12 wins over 4 because it also reaches codepoints above U+FFFF.
            if ((format == 12 || format == 4) && format > bestFormat) { best = sub; bestFormat = format; }
        }
        var set = new HashSet<int>();
        if (bestFormat == 12)
        {
            for (uint g = 0, groups = U32(best + 12); g < groups; g++)
            {
                int at = best + 16 + (int)g * 12;
                uint start = U32(at), end = U32(at + 4), glyph = U32(at + 8);
                // Glyphs run on with the codepoints: a group starting at 0x41 with glyph 36 gives
                // 0x43 glyph 38.
                for (uint c = start; c <= end; c++) if (glyph + (c - start) != 0) set.Add((int)c);
            }
            return set;
        }
        int segments = U16(best + 6) / 2;
        // The extra 2 skips a padding word after the end codes. With 3 segments the starts lie at
        // best + 22, the deltas at best + 28 and the offsets at best + 34.
        int ends0 = best + 14, starts0 = ends0 + segments * 2 + 2, deltas0 = starts0 + segments * 2, offsets0 = deltas0 + segments * 2;
        for (int s = 0; s < segments; s++)
        {
            int end = U16(ends0 + s * 2), start = U16(starts0 + s * 2);
            short delta = (short)U16(deltas0 + s * 2);
            int offset = U16(offsets0 + s * 2);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without an offset the delta is added modulo 65536: 0x41 with delta -29 gives
                // glyph 36. Otherwise the offset counts from the position of its own entry.
                int glyph = offset == 0 ? (c + delta) & 0xFFFF : U16(offsets0 + s * 2 + offset + (c - start) * 2);
                // A zero read from the glyph array means missing and must stay zero; adding the
                // delta would make it look like a real glyph.
                if (offset != 0 && glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                if (glyph != 0) set.Add(c);
            }
        }
        return set;
    }
}
