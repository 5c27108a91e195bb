/*
 * Builds a small level for every field of every level template, once as usual and once with that
 * field changed, and requires the two results to have different fingerprints. The cases come from
 * LevelTemplates itself, so a new template or field is covered without touching the test. Build
 * writes the level as JSON and sends it through the real parser and builder, with Usual, Changed
 * and Larger supplying field values. A second test gives LevelTemplate unsuitable settings records
 * and checks the reason for each refusal.
 */
using System.Globalization;
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests;

// A field a level file may give must reach what is built: a value the builder drops is a promise to the
// level's author that the game does not keep.
public class TemplateFieldTests : IDisposable
{
    public TemplateFieldTests()
    {
        Log.Reset();
        // Keeps progress in memory, so the tests neither read nor alter a store on disk.
        PlayerProgress.Store = PreferenceStore.InMemory();
        GameWorld.Create();
    }

    public void Dispose() => Log.Reset();

    /// <summary>
    /// Yields names instead of the template objects, so each pair is a case of its own in the
    /// results. The ordinal sort keeps their order the same on every machine.
    /// </summary>
    public static TheoryData<string, string> EveryField()
    {
        var rows = new TheoryData<string, string>();
        foreach (var template in LevelTemplates.All.OrderBy(t => t.Name, StringComparer.Ordinal))
            foreach (var field in template.Fields)
                rows.Add(template.Name, field.Name);
        return rows;
    }

    [Theory]
    [MemberData(nameof(EveryField))]
    public void Changing_any_field_of_any_template_changes_what_is_built(string templateName, string fieldName)
    {
        var template = LevelTemplates.Find(templateName)!;
        var field = template.Field(fieldName)!;

        string usual = ObjectFingerprint.Of(Build(template, null));
        string changed = ObjectFingerprint.Of(Build(template, (field, Changed(field))));

        // This proves something only while ObjectFingerprint gives equal text for equal objects.
        // Anything in it that varies from build to build would make every field pass.
        Assert.NotEqual(usual, changed);
        Assert.Empty(Log.Errors);
    }

    /// <summary>
    /// Each record here breaks one rule for settings and keeps the rest, so the message tells which
    /// rule caught it.
    /// </summary>
    public sealed record Mutable { public int Count { get; set; } }
    public sealed record OpenField { public int Count; }
    public sealed record Unreadable { public TimeSpan Wait { get; init; } }
    public sealed record RangedFlag { [Range(0, 1)] public bool Lit { get; init; } }
    public sealed record CommonKey { public float Scale { get; init; } }
    public record Unsealed { public int Count { get; init; } }

    [Theory]
    [InlineData(typeof(Mutable), "Count must be read-only after creation")]
    [InlineData(typeof(OpenField), "has the public field Count")]
    [InlineData(typeof(Unreadable), "a level file cannot give a TimeSpan")]
    [InlineData(typeof(RangedFlag), "a Boolean has no range")]
    [InlineData(typeof(CommonKey), "'scale' is a key every placed thing has")]
    [InlineData(typeof(Unsealed), "must be a sealed record")]
    public void A_settings_record_a_level_file_could_not_fill_faithfully_is_refused_when_its_template_is_made(Type settings, string why)
    {
        // The settings type is known only at run time, so the generic template is closed and
        // constructed by reflection. A change to the constructor's parameters will show up here
        // when the test runs, not when it compiles.
        var make = typeof(LevelTemplate<>).MakeGenericType(settings).GetConstructors()[0];
        var e = Assert.Throws<System.Reflection.TargetInvocationException>(() => make.Invoke(new object?[] { "probe", "a probe", null }));
        // Invoke wraps whatever the constructor throws, so the real refusal is the inner
        // exception.
        Assert.IsType<InvalidOperationException>(e.InnerException);
        Assert.Contains(why, e.InnerException!.Message);
    }

    // The thing under test next to a guard, so that the wave holds an enemy whatever the thing is.
    static SceneObject Build(LevelTemplate template, (TemplateField Field, string Json)? change)
    {
        var fields = new List<string> { "\"template\": \"" + template.Name + "\"", "\"name\": \"probe\"", "\"position\": [2, 0, 8]" };
        // Required fields get their usual value, apart from the one being changed, which is added
        // once below; otherwise its key would stand twice in the object. With no change given, the
        // comparison is with null and each required field is filled.
        foreach (var f in template.Fields)
            if (f.Required && f != change?.Field) fields.Add($"\"{f.Name}\": {Usual(f)}");
        if (change is { } c) fields.Add($"\"{c.Field.Name}\": {c.Json}");
        // Three dollar signs make three braces open an interpolation, so the single braces of the
        // JSON stay plain text.
        string json = $$$"""
        {
          "environment": {"player_start_pos": {"position": [0, 0, -5]}},
          "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
          "routes": {"lane": [[0, 0, 0], [4, 0, 0]], "ridge": [[0, 0, 6], [0, 0, 12], [3, 0, 12]]},
          "static": [{"template": "ground"}],
          "waves": [[{"template": "ai_soldier", "name": "guard", "position": [0, 0, 20]}, { {{{string.Join(", ", fields)}}} }]]
        }
        """;
        return LevelBuilder.Build(LevelFile.Parse("level-07.json", json));
    }

    // What a required field holds when it is not the one changed.
    static string Usual(TemplateField f) => f.Kind == FieldKind.Route ? "\"lane\"" : "\"probe_tag\"";

    // Another value the field accepts, as the file would give it.
    static string Changed(TemplateField f) => f.Kind switch
    {
        FieldKind.Bool => (bool)f.Default! ? "false" : "true",
        FieldKind.Int => ((int)f.Default! + 1 <= f.Max ? (int)f.Default! + 1 : (int)f.Default! - 1).ToString(CultureInfo.InvariantCulture),
        FieldKind.Number => Number(Larger((float)f.Default!, f)),
        FieldKind.Vector => $"[{Number(((Vector3)f.Default!).X * 1.25f)}, {Number(((Vector3)f.Default!).Y * 1.25f)}, {Number(((Vector3)f.Default!).Z * 1.25f)}]",
        FieldKind.Colour => "\"#123456\"",
        FieldKind.Text => "\"other_tag\"",
        FieldKind.Route => f.Required ? "\"ridge\"" : "\"lane\"",
        FieldKind.Choice => "\"" + f.Choices!.First(c => c != (string?)f.Default) + "\"",
        _ => throw new ArgumentOutOfRangeException(nameof(f)),
    };

    /// <summary>
    /// Gives a different number within the field's maximum. Zero becomes 1, since scaling would
    /// leave it zero. Where a quarter more is too much, it goes halfway to the maximum: 0.9 with a
    /// maximum of 1 would be 1.125, so it becomes 0.95.
    /// </summary>
    static float Larger(float value, TemplateField f)
    {
        float up = value == 0 ? 1 : value * 1.25f;
        return up <= f.Max ? up : (value + (float)f.Max) / 2;
    }

    /// <summary>
    /// A culture with a decimal comma would write 1.25 as 1,25, which inside a JSON vector reads as
    /// two numbers.
    /// </summary>
    static string Number(float x) => x.ToString(CultureInfo.InvariantCulture);
}
