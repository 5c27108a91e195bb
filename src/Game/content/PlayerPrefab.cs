using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using Stormvale.Game.Player;

namespace Stormvale.Game.Content;

/// <summary>
/// The player's soldier as a scene places him: body, capsule, rigid body, animator and the behaviour
/// set in the order the manager expects, with the orbit camera on the main camera.
/// </summary>
public static class PlayerPrefab
{
    public const float CapsuleRadius = 0.3f, CapsuleHeight = 1.8f;
    public static readonly Vector3 AimPivotOffset = new(0.5f, 1.2f, 0f), AimCamOffset = new(0f, 0.45f, -1.7f),
        CoverPivotOffset = new(0.5f, 1f, 0f);

    /// <summary>Builds the soldier (tag "Player") at a start point and gives the main camera its orbit (creating the camera if there is none).</summary>
    public static SceneObject Build(World world, Vector3 position, Quaternion rotation)
    {
        var soldier = SoldierRig.Build(world, SoldierLivery.Player, SoldierControllers.Player, "Player");
        soldier.Tag = "Player";
        // The enemy soldiers' volleys look for him on this layer.
        soldier.Layer = EnemyFire.TargetLayer;
        soldier.Position = position;
        soldier.Rotation = rotation;
        Assemble(soldier);
        EnsureOrbitCamera(soldier);
        return soldier;
    }

    static void Assemble(SceneObject soldier)
    {
        var capsule = soldier.AddComponent<CapsuleCollider>();
        capsule.Radius = CapsuleRadius;
        capsule.Height = CapsuleHeight;
        capsule.Center = new Vector3(0f, CapsuleHeight / 2f - 0.01f, 0f);
        // The enemy soldiers' agents walk round him, never through him.
        soldier.AddComponent<NavObstacle>(o => o.Radius = CapsuleRadius + 0.05f);
        var body = soldier.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        SoldierAnimatorParameters.Ensure(soldier.GetComponent<Animator>() ?? soldier.AddComponent<Animator>());

        // The heading reference of path mode turns with the soldier.
        var reference = new SceneObject("player_ref", soldier);
        var detector = new SceneObject("cover_detector", soldier);
        detector.LocalPosition = new Vector3(0f, 1f, 0.3f);

        // The manager first: the behaviours read its mode on their first frame.
        soldier.AddComponent<BasicBehaviour>(m => m.ref_transform = reference);
        soldier.AddComponent<MoveBehaviour>();
        soldier.AddComponent<CoverBehaviour>(c =>
        {
            c.coverDetector = detector;
            // Along a wall cover centres the camera offset; the pivot keeps it over the right shoulder.
            c.cover_pivot_Offset = CoverPivotOffset;
        });
        // Aiming keeps the whole upper body in view: the camera stays at eye height half a metre right
        // of him, a little closer than at rest, with the cross-hair clear of his shoulder.
        soldier.AddComponent<AimBehaviour>(a =>
        {
            a.aimPivotOffset = AimPivotOffset;
            a.aimCamOffset = AimCamOffset;
        });
        soldier.AddComponent<SoldierMotion>();
        soldier.AddComponent<HackerPlayer>();
        PlayerWeapons.Attach(soldier);
        GrenadePrefab.Attach(soldier);
        AddHiding(soldier);
    }

    // A parachute start keeps him out of sight at his start until he lands; his body is every part with a
    // mesh but the guns in his hand, which go and come back as one.
    static void AddHiding(SceneObject soldier)
    {
        var hand = soldier.Find("weapon_hand");
        if (hand is not null) hand.Tag = HideMesh.GunTag;
        var parts = new List<SceneObject>();
        foreach (var renderer in soldier.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (hand is null || !renderer.Owner.IsChildOf(hand)) parts.Add(renderer.Owner);
        soldier.AddComponent<HideMesh>(h => h.mesh = parts.ToArray()).Enabled = false;
    }

    /// <summary>Puts the orbit camera on a scene's main camera; it finds the soldier (tag "Player") when he appears.</summary>
    public static ThirdPersonOrbitCam AddOrbitCamera(SceneObject camera) =>
        camera.GetComponent<ThirdPersonOrbitCam>() ?? camera.AddComponent<ThirdPersonOrbitCam>();

    /// <summary>The main camera with the orbit camera on it, following this soldier.</summary>
    public static ThirdPersonOrbitCam EnsureOrbitCamera(SceneObject soldier)
    {
        var cameraObject = Objects.FindWithTag(Camera.MainTag);
        if (cameraObject is null)
        {
            cameraObject = new SceneObject("Main Camera") { Tag = Camera.MainTag };
            cameraObject.AddComponent<Camera>();
        }
        var orbit = AddOrbitCamera(cameraObject);
        orbit.player = soldier;
        if (cameraObject.GetComponent<DeathView>() is null) cameraObject.AddComponent<DeathView>();
        return orbit;
    }
}
