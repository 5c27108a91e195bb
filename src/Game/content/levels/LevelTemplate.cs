using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// A kind of thing a level file can place: its name, the fields it takes and how it is built.
/// <see cref="Build"/> makes the thing under <see cref="LevelBuild.Parent"/>; the builder then puts it at the placement.
/// </summary>
public sealed class LevelTemplate
{
    public LevelTemplate(string name, string summary, Func<PlacedThing, LevelBuild, SceneObject> build, params TemplateField[] fields)
    {
        Name = name;
        Summary = summary;
        Build = build;
        Fields = fields;
        foreach (var f in fields)
            if (PlacedThing.CommonKeys.Contains(f.Name))
                throw new ArgumentException($"template {name}: field '{f.Name}' is a key every placed thing has");
    }

    public string Name { get; }
    public string Summary { get; }
    /// <summary>Things of this template are enemies a wave waits for (soldiers, machines, spawners).</summary>
    public bool IsEnemy { get; init; }
    public IReadOnlyList<TemplateField> Fields { get; }
    public Func<PlacedThing, LevelBuild, SceneObject> Build { get; }

    public TemplateField? Field(string name)
    {
        foreach (var f in Fields) if (f.Name == name) return f;
        return null;
    }
}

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
