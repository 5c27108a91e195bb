/*
 * Registers prop builders as level templates and gives them a named root object and scaled
 * colours.
 */
using Stormvale.Engine;

namespace Stormvale.Game.Content.Levels;

/// <summary>The little every theatre's prop builders share.</summary>
internal static class PropKit
{
    public static void Add<TSettings>(string name, string summary, Func<PlacedThing, TSettings, LevelBuild, SceneObject> build) where TSettings : class =>
        LevelTemplates.Register(new LevelTemplate<TSettings>(name, summary, build));

    public static SceneObject Holder(PlacedThing p, LevelBuild b) => new(p.Name ?? p.Template.Name, b.Parent);

    /// <summary>
    /// Factors above 1 brighten until a channel stops at 1: 0.8 times 1.35 gives 1, not 1.08. Alpha
    /// is kept.
    /// </summary>
    public static Color Shade(Color c, float f) => new(Math.Clamp(c.R * f, 0, 1), Math.Clamp(c.G * f, 0, 1), Math.Clamp(c.B * f, 0, 1), c.A);
}
