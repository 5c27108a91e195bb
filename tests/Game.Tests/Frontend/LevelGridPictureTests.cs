/*
 * Checks the level pictures in two ways. One test paints each shipped level file to RGBA bytes and
 * looks for coloured pixels. The other opens the built main menu, moves a scripted pointer over
 * the level buttons and reads the strip's text. Both take their files from
 * `LevelLibrary.Directory`, which the constructor must set first.
 */
using Stormvale.Engine;
using Stormvale.Engine.Interface;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Frontend;

namespace Stormvale.Game.Tests.Frontend;

/// <summary>The level grid's maps and the strip naming the level pointed at.</summary>
public class LevelGridPictureTests : FrontendFixture
{
    public LevelGridPictureTests()
    {
        Engine.Audio.Reset();
        LevelLibrary.Directory = Path.Combine(TestLevels.RepositoryRoot(), "assets", "levels");
    }

    public override void Dispose()
    {
        // The time scale is static, so a value left by the menu would carry over into later tests.
        Time.TimeScale = 1f;
        base.Dispose();
    }

    [Fact]
    public void Every_shipped_level_sketch_shows_its_start_and_its_enemies_and_no_two_are_alike()
    {
        // Holds hashes as Base64 text because a set would compare byte arrays by reference and
        // miss equal maps.
        var seen = new HashSet<string>();
        foreach (var path in LevelLibrary.ShippedFiles())
        {
            var pixels = LevelSketch.Paint(LevelFile.Parse(Path.GetFileName(path), File.ReadAllText(path)));
            Assert.True(Has(pixels, r => r < 160 && r > 100, g => g > 200), Path.GetFileName(path) + ": the start is off the map");
            Assert.True(Has(pixels, r => r > 220, g => g < 110), Path.GetFileName(path) + ": no enemy on the map");
            Assert.True(seen.Add(Convert.ToBase64String(System.Security.Cryptography.SHA256.HashData(pixels))), Path.GetFileName(path) + ": the same map as another level");
        }
    }

    /// <summary>
    /// Reads four bytes per pixel and ignores alpha. One matching pixel is enough, and blue must be
    /// below 130 whatever the two predicates ask.
    /// </summary>
    static bool Has(byte[] rgba, Func<int, bool> red, Func<int, bool> green)
    {
        for (int i = 0; i < rgba.Length; i += 4)
            if (red(rgba[i]) && green(rgba[i + 1]) && rgba[i + 2] < 130) return true;
        return false;
    }

    sealed class Pointer : IInputSource
    {
        public System.Numerics.Vector2 At;
        public void Feed(World world) => Input.FeedPointer(At, false);
    }

    [Fact]
    public void The_open_buttons_get_their_maps_and_the_strip_names_the_level_under_the_pointer()
    {
        new SceneObject("pre").AddComponent<preloadingscene>().set_player_prefs();
        PlayerProgress.SetInt(ProgressKeys.language_selected, 1);
        // With 40 levels open, the buttons looked up below are not replaced by their locked
        // versions.
        PlayerProgress.SetInt(ProgressKeys.levels_unlocked, 40);
        world.Scenes.LoadNow(GameScenes.MainMenu);
        world.Frame();
        Assert.True(InputScript.Click(world, "play_btn_presssed"));
        for (int i = 0; i < 30; i++) world.Frame();

        var strip = world.Find("level_preview")!;
        string Shows(string part) => strip.Find(part)!.GetComponent<Text>()!.Value;
        Assert.Equal("40", Shows("number"));

        // Starts outside the canvas, so no button is under the pointer until the loop moves it.
        var pointer = new Pointer { At = new(-100, -100) };
        Input.Sources.Add(pointer);
        try
        {
            foreach (var path in LevelLibrary.ShippedFiles())
            {
                // The name `level-07` gives "07", which parses to 7. Numbers below 1 have no grid
                // button.
                int level = int.Parse(Path.GetFileNameWithoutExtension(path)["level-".Length..]);
                if (level < 1) continue;
                var button = world.Find("level_btn_pressed_" + level)!;
                Assert.NotNull(button.Find("picture")!.GetComponent<Image>()!.Sprite);
                pointer.At = button.GetComponent<RectTransform>()!.CanvasRect.Center;
                world.Frame();
                world.Frame();
                Assert.Equal(LevelFile.Parse("x.json", File.ReadAllText(path)).Title, Shows("title"));
                Assert.Equal(level.ToString(), Shows("number"));
            }
        }
        finally { Input.Sources.Remove(pointer); }
    }
}
