/*
 * Gives the weapon tests a soldier on flat ground, simple solid blocks and a way to hold the
 * trigger. The constructor resets static game state, then a test stores its progress values and
 * HUD objects, and BuildSoldier comes after them because it already runs frames. The fields shoot,
 * aim and health are null until then, and Rifle, Launcher and HoldFire depend on shoot. A test
 * that builds its own soldier has to set shoot itself.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Tests.Player;
using Stormvale.Game.Content;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Weapons;

/// <summary>A target that records every hit it takes.</summary>
public class recording_target : HealthManager
{
    public readonly List<float> hits = new();
    /// <summary>
    /// Only records and does not call the base, so a hit takes no health through this method.
    /// </summary>
    public override void TakeDamage(Vector3 location, Vector3 direction, float damage) => hits.Add(damage);
}

/// <summary>The soldier as the scenes build him, on open ground, with his rifle and launcher in hand.</summary>
public abstract class WeaponFixture : SoldierTestBase
{
    protected SceneObject soldier = null!;
    protected ShootBehaviour shoot = null!;
    protected AimBehaviour aim = null!;
    protected player_damage_controller health = null!;

    protected WeaponFixture()
    {
        // These values are static and outlive a test, while xUnit makes a new instance for each
        // one, so this runs before every test.
        InteractiveWeapon.ResetReports();
        GameManager.level_no = 1;
        GameManager.soldier_killed = 0;
        Time.TimeScale = 1f;
        Engine.Audio.Reset();
    }

    protected static SceneObject Ground()
    {
        var ground = new SceneObject("Ground");
        var box = ground.AddComponent<BoxCollider>();
        box.Size = new Vector3(80f, 1f, 80f);
        // The box is 1 m thick and centred at -0.5, which puts its top at y = 0, where soldier and
        // blocks stand.
        box.Center = new Vector3(0f, -0.5f, 0f);
        return ground;
    }

    /// <summary>A solid box standing on the ground, its foot's middle at <paramref name="foot"/>.</summary>
    protected static SceneObject Block(string name, Vector3 foot, Vector3 size, string? tag = null, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        if (tag is not null) o.Tag = tag;
        // Mesh and collider are centred on the object, so it is raised by half its height: a block
        // 3 m tall with its foot at 0 sits at y = 1.5.
        o.Position = foot + new Vector3(0f, size.Y / 2f, 0f);
        o.AddComponent(new MeshRenderer(Primitives.Box(size), new Material(Color.Grey)));
        o.AddComponent<BoxCollider>().Size = size;
        return o;
    }

    protected void BuildSoldier(int settleFrames = 20)
    {
        Ground();
        soldier = PlayerPrefab.Build(world, Vector3.Zero, Quaternion.Identity);
        shoot = soldier.GetComponent<ShootBehaviour>()!;
        aim = soldier.GetComponent<AimBehaviour>()!;
        health = soldier.GetComponent<player_damage_controller>()!;
        Frames(settleFrames);
    }

    /// <summary>
    /// Looked up at each use, so after a swap this is the new weapon. Keep a local reference to
    /// follow the old one.
    /// </summary>
    protected InteractiveWeapon Rifle => shoot.weapons[2]!;
    protected InteractiveWeapon Launcher => shoot.weapons[3]!;

    /// <summary>Holds the fire control for <paramref name="frames"/> frames, then lets go; the shots fired meanwhile.</summary>
    protected List<long> HoldFire(int frames, int releaseFrames = 30)
    {
        var shots = new List<long>();
        // Starts from the present count, so shots fired earlier are not listed.
        int fired = shoot.shots_fired;
        input.Buttons.Add("Fire");
        for (int i = 0; i < frames + releaseFrames; i++)
        {
            // Released before the frame is run: with 60 and 30, frames 0 to 59 have the button
            // down and 60 to 89 do not.
            if (i == frames) input.Buttons.Remove("Fire");
            world.Frame();
            // Adds one entry per shot, so two shots in the same frame would list that frame number
            // twice.
            for (; fired < shoot.shots_fired; fired++) shots.Add(Time.FrameCount);
        }
        return shots;
    }
}
