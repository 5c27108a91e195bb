using System.Reflection;
using Stormvale.Engine;

namespace Stormvale.Game;

/// <summary>
/// What the soldier reads from the mission's own objects: the level configuration and wave flags on
/// the environment ("env") and the HUD's objects ("ingamegui"). Read once, at a behaviour's first
/// frame, by field name, so the soldier also runs in scenes without a mission (demos, tests): a missing
/// object or field reads as "none".
/// </summary>
public static class MissionLinks
{
    public const string EnvTag = "env", HudTag = "ingamegui";

    /// <summary>The level's survival flag; a scene without a level configuration is played freely.</summary>
    public static bool IsSurvivalLevel()
    {
        var env = Objects.FindWithTag(EnvTag);
        if (env is null) return true;
        return Read(env, "Wave_manager", "is_survival_level") is bool b ? b : true;
    }

    /// <summary>An object named by the level configuration (route, route marker, start point).</summary>
    public static SceneObject? LevelObject(string field) => AsObject(ReadEnv("array_start_pos", field));

    public static int LevelInt(string field) => ReadEnv("array_start_pos", field) is int i ? i : 0;

    /// <summary>An object named by the HUD controller (the cross-hair, hints).</summary>
    public static SceneObject? HudObject(string field)
    {
        var hud = Objects.FindWithTag(HudTag);
        return hud is null ? null : AsObject(Read(hud, "InGameGUI", field));
    }

    /// <summary>Sets a member of a component (by class name) on an object; false when there is none.</summary>
    public static bool Write(SceneObject? target, string componentClass, string member, object? value)
    {
        if (target is null) return false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (type.Name != componentClass) continue;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
            if (type.GetField(member, flags) is { } f) { f.SetValue(components[i], value); return true; }
            if (type.GetProperty(member, flags) is { CanWrite: true } p) { p.SetValue(components[i], value); return true; }
            return false;
        }
        return false;
    }

    static object? ReadEnv(string component, string field)
    {
        var env = Objects.FindWithTag(EnvTag);
        return env is null ? null : Read(env, component, field);
    }

    static SceneObject? AsObject(object? value) => value switch
    {
        SceneObject o => o,
        Component c => c.Owner,
        _ => null,
    };

    static object? Read(SceneObject target, string componentClass, string field)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var type = components[i].GetType();
            if (type.Name != componentClass) continue;
            const BindingFlags flags = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance;
            if (type.GetField(field, flags) is { } f) return f.GetValue(components[i]);
            if (type.GetProperty(field, flags) is { } p) return p.GetValue(components[i]);
            return null;
        }
        return null;
    }
}
