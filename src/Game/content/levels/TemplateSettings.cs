using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text;
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>
/// The one place where a template's settings record meets the level file. The fields a template takes are
/// read off its record (a property per field, named in snake case: RoofColor is "roof_color"), and a placed
/// thing's checked values are bound into a fresh record; what the file leaves out keeps the record's default.
/// A record that cannot be read this way stops the game at start-up, before any level is read.
/// </summary>
public static class TemplateSettings
{
    /// <summary>The fields of a settings record, in the order it declares them.</summary>
    public static IReadOnlyList<TemplateField> FieldsOf(Type settings)
    {
        if (settings.IsValueType || !settings.IsSealed || settings.GetConstructor(Type.EmptyTypes) is null)
            throw Refused(settings, "must be a sealed record with a constructor that takes nothing");
        if (settings.GetFields(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault() is { } open)
            throw Refused(settings, $"has the public field {open.Name}; settings are init-only properties");

        object defaults = Activator.CreateInstance(settings)!;
        var fields = new List<TemplateField>();
        foreach (var property in settings.GetProperties(BindingFlags.Public | BindingFlags.Instance).OrderBy(p => p.MetadataToken))
        {
            string name = FieldName(property.Name);
            if (PlacedThing.CommonKeys.Contains(name))
                throw Refused(settings, $"{property.Name}: '{name}' is a key every placed thing has");
            if (property.SetMethod is not { IsPublic: true } setter || !IsInitOnly(setter))
                throw Refused(settings, $"{property.Name} must be read-only after creation ({{ get; init; }})");
            fields.Add(Describe(settings, property, name, property.GetValue(defaults)));
        }
        return fields;
    }

    /// <summary>A new record of <paramref name="settings"/> holding the checked values the file gave, by field name.</summary>
    public static object Bind(Type settings, IReadOnlyList<TemplateField> fields, IReadOnlyDictionary<string, object> given)
    {
        object record = Activator.CreateInstance(settings)!;
        foreach (var field in fields)
        {
            if (!given.TryGetValue(field.Name, out var value)) continue;
            var type = field.Property.PropertyType;
            field.Property.SetValue(record, type.IsEnum ? Enum.Parse(type, (string)value) : value);
        }
        return record;
    }

    /// <summary>RoofColor → roof_color.</summary>
    public static string FieldName(string propertyName)
    {
        var name = new StringBuilder(propertyName.Length + 4);
        for (int i = 0; i < propertyName.Length; i++)
        {
            char c = propertyName[i];
            if (char.IsUpper(c) && i > 0) name.Append('_');
            name.Append(char.ToLowerInvariant(c));
        }
        return name.ToString();
    }

    static TemplateField Describe(Type settings, PropertyInfo property, string name, object? fallback)
    {
        var type = property.PropertyType;
        var range = property.GetCustomAttribute<RangeAttribute>();
        var extent = property.GetCustomAttribute<ExtentAttribute>();
        bool route = property.IsDefined(typeof(RouteAttribute));
        if (range is not null && extent is not null) throw Refused(settings, $"{property.Name} has both a range and an extent");

        FieldKind kind;
        if (type == typeof(bool)) kind = FieldKind.Bool;
        else if (type == typeof(int)) kind = FieldKind.Int;
        else if (type == typeof(float)) kind = FieldKind.Number;
        else if (type == typeof(Vector3)) kind = FieldKind.Vector;
        else if (type == typeof(Color)) kind = FieldKind.Colour;
        else if (type == typeof(string)) kind = route ? FieldKind.Route : FieldKind.Text;
        else if (type.IsEnum) kind = FieldKind.Choice;
        else throw Refused(settings, $"{property.Name}: a level file cannot give a {type.Name}");

        if (route && kind != FieldKind.Route) throw Refused(settings, $"{property.Name}: only a text can name a route");
        if ((range is not null && kind is not (FieldKind.Int or FieldKind.Number or FieldKind.Vector))
            || (extent is not null && kind is not (FieldKind.Number or FieldKind.Vector)))
            throw Refused(settings, $"{property.Name}: a {type.Name} has no range");
        if (kind == FieldKind.Int && range is not null && (range.Min != Math.Floor(range.Min) || range.Max != Math.Floor(range.Max)))
            throw Refused(settings, $"{property.Name}: a whole number's range must be whole");

        return new TemplateField(name, kind, type.IsEnum ? fallback?.ToString() : fallback)
        {
            Property = property,
            Required = property.IsDefined(typeof(RequiredMemberAttribute)),
            Choices = type.IsEnum ? Enum.GetNames(type) : null,
            Min = range?.Min ?? extent?.Min ?? double.NegativeInfinity,
            Max = range?.Max ?? extent?.Max ?? double.PositiveInfinity,
            IsExtent = extent is not null,
        };
    }

    static bool IsInitOnly(MethodInfo setter) =>
        setter.ReturnParameter.GetRequiredCustomModifiers().Contains(typeof(IsExternalInit));

    static InvalidOperationException Refused(Type settings, string why) =>
        new(string.Create(CultureInfo.InvariantCulture, $"level template settings {settings.Name}: {why}"));
}
