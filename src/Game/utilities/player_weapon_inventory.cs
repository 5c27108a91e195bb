using Stormvale.Engine;
using Stormvale.Game.Core;
using Stormvale.Game.Player;

namespace Stormvale.Game.Utilities;

/// <summary>
/// Hands the soldier his weapons on his first frame: the side arm (the fourth of the list) and the
/// equipped weapon (number w is element w − 1), each made his own. A number the list has no weapon for
/// (0, or beyond the list) is said once and skipped, and the soldier keeps what he has.
/// </summary>
public class player_weapon_inventory : Component
{
    public InteractiveWeapon?[] weapons = Array.Empty<InteractiveWeapon?>();
    public SceneObject? obj;

    /// <summary>Where the side arm sits in the list.</summary>
    public const int SideArm = 3;

    protected override void OnStart()
    {
        Give(SideArm, "side arm");
        int w = game_data.Instance.get_ist_weapon_no();
        Give(w - 1, "weapon " + w);
    }

    void Give(int index, string what)
    {
        if (index < 0 || index >= weapons.Length || weapons[index] is null)
        {
            Log.Warning($"{Owner.Name}: the weapon list ({weapons.Length}) holds no {what}");
            return;
        }
        obj = Objects.Instantiate(weapons[index]!.Owner, parent: Owner);
        if (obj.GetComponent<InteractiveWeapon>() is { } weapon) weapon.take_weapon = true;
    }
}
