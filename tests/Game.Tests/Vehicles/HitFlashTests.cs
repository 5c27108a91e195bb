using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Tests.Enemies;
using Stormvale.Game.Content;
using Stormvale.Game.Enemies;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Vehicles;

// A machine lights up when the player's shot lands, and still reads by its shape: its parts keep their
// own colours apart, only brighter, and look as before once the flash is over.
public class HitFlashTests : EnemyFixture
{
    static Color Seen(MeshRenderer part) => part.Material!.Color * part.Material.Brightness;

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // shot down while lit: the wreck stays burnt
    public void A_hit_machine_flashes_in_its_own_colours(bool destroyedWhileLit)
    {
        Player(Vector3.Zero);
        var heli = Objects.Instantiate(VehiclePrefabs.Helicopter(), new Vector3(0, 15, -25), Quaternion.Identity);
        Frames(1);
        var parts = heli.GetComponentsInChildren<MeshRenderer>().ToList();
        var before = parts.Select(p => p.Material).ToList();
        int colours = parts.Select(p => p.Material!.Color).Distinct().Count();

        (heli.GetComponent<hit_flash>() ?? heli.AddComponent<hit_flash>()).Flash();
        Assert.Equal(colours, parts.Select(p => p.Material!.Color).Distinct().Count());
        for (int i = 0; i < parts.Count; i++)
        {
            Assert.Equal(before[i]!.Color, parts[i].Material!.Color);
            Assert.True(Seen(parts[i]).R > (before[i]!.Color * before[i]!.Brightness).R, $"{parts[i].Owner.Name} is not lit");
        }

        if (destroyedWhileLit) heli.GetComponent<heli_controller>()!.TakeDamage(100000);
        Frames(30);
        for (int i = 0; i < parts.Count; i++)
            if (destroyedWhileLit) { if (parts[i].Owner.ActiveInHierarchy) Assert.Equal("burnt", parts[i].Material!.Name); }
            else Assert.Same(before[i], parts[i].Material);
        AssertNoErrors();
    }
}
