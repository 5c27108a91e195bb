using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Tests.Enemies;

namespace Stormvale.Game.Tests;

// What the forest's props are to a round or a man matters more than how they look: a trunk the player
// crouches behind must stop fire on the cover layer, ferns must hide nobody from a shot, and a soldier
// posted on a look-out must stand on its floor at the height the level file gives him.
public class ForestPropTests : EnemyFixture
{
    const string Level = """
    {
      "environment": {"player_start_pos": {"position": [0, 0, -5]}},
      "look": {"skyboxes": [{"top": "#336699", "horizon": "#aabbcc", "bottom": "#554433"}], "ambient_color": ["#808080"]},
      "static": [
        {"template": "ground"},
        {"template": "fallen_trunk", "position": [0, 0, 4], "length": 4, "thickness": 0.9},
        {"template": "fern", "position": [-6, 0, 4], "height": 1.2},
        {"template": "lookout_tower", "position": [8, 0, 10], "height": 7},
        {"template": "rail_fence", "position": [-12, 0, 4], "length": 6}
      ],
      "waves": [[{"template": "ai_soldier", "name": "guard", "position": [0, 0, 30]}]]
    }
    """;

    SceneObject? Hit(Vector3 from, Vector3 to, int mask = Layers.DefaultRaycastLayers)
    {
        Vector3 d = to - from;
        return Physics.Raycast(from, Vector3.Normalize(d), out var hit, d.Length(), mask, QueryTriggers.Ignore) ? hit.Object : null;
    }

    [Fact]
    public void Trunks_stop_rounds_on_the_cover_layer_ferns_stop_nothing_and_a_lookout_floor_carries_its_man()
    {
        // The built level is a template, as the mission scene keeps it, until it is placed.
        Objects.Instantiate(LevelBuilder.Build(LevelFile.Parse("level-24.json", Level)), Vector3.Zero, Quaternion.Identity);
        Frames(1);

        // A round at crouching height across the trunk meets it, and on the cover layer, so fire on the player stops there.
        var trunk = Hit(new Vector3(0, 0.6f, 0), new Vector3(0, 0.6f, 8), 1 << LevelLayers.Cover);
        Assert.NotNull(trunk);
        // Over its top (its thickness) the way is clear: the player fires over it standing up.
        Assert.Null(Hit(new Vector3(0, 1.05f, 0), new Vector3(0, 1.05f, 8)));
        // Through the fronds a shot flies on to whatever stands behind.
        Assert.Null(Hit(new Vector3(-6, 0.5f, 0), new Vector3(-6, 0.5f, 8)));
        // The fence stops men.
        Assert.NotNull(Hit(new Vector3(-12, 0.6f, 0), new Vector3(-12, 0.6f, 8)));

        // Looking down on the look-out, the first solid thing is its floor, at its height plus a tenth.
        Assert.True(Physics.Raycast(new Vector3(8, 20, 10), -Vector3.UnitY, out var floor, 30f, Layers.DefaultRaycastLayers, QueryTriggers.Ignore));
        Assert.Equal(7.1f, floor.Point.Y, 0.01f);
        // Under it a man walks between the legs; at his chest, nothing stops a round aimed at the tower's middle.
        Assert.Null(Hit(new Vector3(8, 1.2f, 4), new Vector3(8, 1.2f, 16)));
        Assert.Empty(Log.Errors);
    }
}
