using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// A kind of thing a level file can place: its name, the fields it takes and how it is built.
/// <see cref="Build"/> makes the thing under <see cref="LevelBuild.Parent"/>; the builder then puts it at the placement.
/// </summary>
public abstract class LevelTemplate
{
    private protected LevelTemplate(string name, string summary, Type settings)
    {
        Name = name;
        Summary = summary;
        SettingsType = settings;
        Fields = TemplateSettings.FieldsOf(settings);
    }

    public string Name { get; }
    public string Summary { get; }
    /// <summary>Things of this template are enemies a wave waits for (soldiers, machines, spawners).</summary>
    public bool IsEnemy { get; init; }
    /// <summary>The read-only record a placed thing's values are bound into; its properties are the fields.</summary>
    public Type SettingsType { get; }
    public IReadOnlyList<TemplateField> Fields { get; }

    public TemplateField? Field(string name)
    {
        foreach (var f in Fields) if (f.Name == name) return f;
        return null;
    }

    /// <summary>The settings of a placed thing: the file's checked values over the record's defaults.</summary>
    public object Bind(IReadOnlyDictionary<string, object> given) => TemplateSettings.Bind(SettingsType, Fields, given);

    public abstract SceneObject Build(PlacedThing thing, LevelBuild build);
}

/// <summary>A template whose builder takes its settings record.</summary>
public sealed class LevelTemplate<TSettings>(string name, string summary, Func<PlacedThing, TSettings, LevelBuild, SceneObject> build)
    : LevelTemplate(name, summary, typeof(TSettings))
    where TSettings : class
{
    public override SceneObject Build(PlacedThing thing, LevelBuild b) => build(thing, (TSettings)thing.Settings, b);
}

/// <summary>The settings of a template that takes no fields.</summary>
public sealed record NoSettings;

/// <summary>
/// Every template a level may name. The game's content registers its templates here; a later
/// registration under the same name replaces the earlier one (a stand-in giving way to the real thing),
/// so the field names a template takes must stay as the level files use them.
/// </summary>
public static class LevelTemplates
{
    static readonly Dictionary<string, LevelTemplate> templates = new(StringComparer.Ordinal);

    static LevelTemplates() => StandardTemplates.RegisterAll();

    public static void Register(LevelTemplate template) => templates[template.Name] = template;

    public static LevelTemplate? Find(string name) => templates.TryGetValue(name, out var t) ? t : null;

    public static IEnumerable<LevelTemplate> All => templates.Values;
}
