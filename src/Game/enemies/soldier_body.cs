using Stormvale.Engine;
using Stormvale.Game.Content;

namespace Stormvale.Game.Enemies;

/// <summary>
/// Dresses a soldier object in the rig of its livery when it comes to life: the bones are built below
/// it, so that its own animator, colliders and behaviours drive them.
/// </summary>
public class soldier_body : Component
{
    /// <summary>0 to 2, weakest first: which of the enemy liveries.</summary>
    public int kind;
    public bool dressed;

    protected override void OnCreate() => Dress();

    /// <summary>Builds the rig now; a level dresses its waiting soldiers as it is built, so a wave comes in without building any.</summary>
    public void Dress()
    {
        if (dressed) return;
        dressed = true;
        if (Owner.IsTemplate) SoldierRig.Dress(Owner, EnemyLiveries.Of(kind), null);
        else
        {
            var rig = SoldierRig.Build(Owner.World, EnemyLiveries.Of(kind), null, Owner.Name + "_rig");
            while (rig.ChildCount > 0) rig.GetChild(0).SetParent(Owner, keepWorldPose: false);
            Objects.Destroy(rig);
        }
        GetComponent<Animator>()?.Rebind();
        // The gun in the right fist, muzzle forward.
        if (SoldierRig.WeaponSocket(Owner) is { } socket && Owner.FindDeep("carried_rifle") is null)
        {
            var rifle = new SceneObject("carried_rifle", socket);
            rifle.AddComponent(new MeshRenderer(EnemyLiveries.RifleMesh, EnemyLiveries.RifleMaterial));
            rifle.LocalPosition = new System.Numerics.Vector3(0f, 0.02f, 0.18f);
        }
    }
}
