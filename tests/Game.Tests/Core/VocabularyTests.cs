/*
 * Checks that the game's own vocabulary stays out of the engine assemblies and gets registered
 * when a game world is made. The forbidden words are gathered from the game's live tables and by
 * reflection over GameParticles, then looked up in the compiled metadata of each engine assembly,
 * which TextsIn and MethodNamesIn read. The constructor creates a game world for every test, and
 * the last test reads the layers, actions and icons that this registers.
 */
using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Runtime.CompilerServices;
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Core;

namespace Stormvale.Game.Tests;

/// <summary>The game's words live in the game: the engine and its window host only get them registered.</summary>
public class VocabularyTests : IDisposable
{
    /// <summary>The plain shapes the engine's own widgets are built from.</summary>
    static readonly string[] EngineShapes = { "white", "circle", "rounded", "rounded_small" };

    public VocabularyTests()
    {
        // The log is shared static state, so it is cleared first; errors found later then come
        // from this world's creation or the test itself.
        Log.Reset();
        GameWorld.Create();
    }

    public void Dispose() => Log.Reset();

    /// <summary>The names the game registers: its layers, action buttons and icons.</summary>
    static HashSet<string> RegisteredWords() =>
        new[] { GameLayers.CoverName, GameLayers.PlayerName, GameLayers.IgnoreShotName }
            .Concat(GameActions.Names).Concat(Sprites.PaintedNames.Except(EngineShapes)).ToHashSet();

    /// <summary>The game's particle effects, by the names of the methods that make them.</summary>
    static HashSet<string> EffectNames() =>
        typeof(GameParticles).GetMethods(BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly).Select(m => m.Name).ToHashSet();

    /// <summary>The assembly's string literals and string constants.</summary>
    static List<string> TextsIn(MetadataReader md)
    {
        var found = new List<string>();
        // Offset 0 of the user string heap holds the empty entry, so the walk starts at 1 and goes
        // on until the next handle is nil.
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = md.GetNextHandle(h))
            found.Add(md.GetUserString(h));
        // A const string's value is stored in the constant table and need not appear among the
        // literals, so the fields are searched as well.
        foreach (var field in md.FieldDefinitions.Select(md.GetFieldDefinition))
        {
            // Fields without a constant have a nil handle, and constants of other types can't hold
            // a word.
            if (field.GetDefaultValue() is not { IsNil: false } handle || md.GetConstant(handle) is not { TypeCode: ConstantTypeCode.String } c) continue;
            var blob = md.GetBlobReader(c.Value);
            // The blob holds bare UTF-16 text with no length in front, so its whole byte length is
            // read.
            found.Add(blob.ReadUTF16(blob.Length));
        }
        return found;
    }

    static IEnumerable<string> MethodNamesIn(MetadataReader md) => md.MethodDefinitions.Select(m => md.GetString(md.GetMethodDefinition(m).Name));

    [Theory]
    [InlineData("Stormvale.Engine")]
    [InlineData("Stormvale.Engine.Raylib")]
    public void The_engine_and_its_window_host_name_none_of_the_games_layers_actions_icons_or_effects(string assemblyName)
    {
        var words = RegisteredWords();
        var effects = EffectNames();
        Assert.Contains("Ignore Shot", words);   // the game's words were read at all
        Assert.Contains("medic", words);
        Assert.Contains("Blood", effects);
        // Loading the assembly only serves to find its file, which is then read as data. The
        // reader owns the stream and closes it.
        using var pe = new PEReader(File.OpenRead(Assembly.Load(assemblyName).Location));
        var md = pe.GetMetadataReader();
        // Texts match only as whole strings: a literal equal to "medic" is caught, a longer
        // sentence containing it is not. Effect names are compared with method names alone.
        var named = TextsIn(md).Where(words.Contains).Concat(MethodNamesIn(md).Where(effects.Contains)).Distinct().Order();
        Assert.Equal(Array.Empty<string>(), named.ToArray());
    }

    [Fact]
    public void The_engine_grants_its_internals_to_no_window_host()
    {
        var friends = typeof(World).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName);
        Assert.DoesNotContain("Stormvale.Engine.Raylib", friends);
    }

    [Fact]
    public void A_game_world_starts_with_the_games_layers_actions_and_icons_registered()
    {
        Assert.Equal((9, 10, 11), (Layers.NameToLayer("Cover"), Layers.NameToLayer("Player"), Layers.NameToLayer("Ignore Shot")));
        Assert.Equal(GameActions.Fire, InputActions.IndexOf("Fire"));
        Assert.Equal(GameActions.Names.Length, InputActions.Count);
        foreach (var name in Sprites.PaintedNames)
        {
            // Four bytes make a pixel and the fourth is its opacity, hence the start at 3 and the
            // step of 4. More than a twentieth of the pixels must be over half opaque: for a 64 by
            // 64 image that is 4096 / 20 = 204, so at least 205.
            var pixels = Sprites.Get(name)!.Texture.Pixels!;
            int opaque = 0;
            for (int i = 3; i < pixels.Length; i += 4) if (pixels[i] > 128) opaque++;
            Assert.True(opaque > pixels.Length / 4 / 20, $"{name} is nearly empty");
        }
        Assert.True(Log.Errors.Count == 0 && Log.ExceptionCount == 0, string.Join("\n", Log.Errors));
    }
}
