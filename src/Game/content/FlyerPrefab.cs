using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content.Rig;
using Stormvale.Game.Player;
using Stormvale.Game.Utilities;

namespace Stormvale.Game.Content;

/// <summary>
/// The free-fall character of a parachute start: the player's soldier hanging under his canopy, gliding
/// on the flying behaviour set, with the descent camera behind him, a smoke flare at his boots, the rush
/// of air round him and a placeholder that keeps the descent camera's last pose for the hand-over.
/// </summary>
public static class FlyerPrefab
{
    /// <summary>Share of speed the air takes each second: with the flight's push he glides at about 10 m/s.</summary>
    public const float AirDrag = 40f;
    static readonly Vector3 DescentPivot = new(0f, 2f, 0f), DescentCamOffset = new(0f, 1.2f, -7f);

    /// <summary>Builds the character (tag "player_fly"); the level's start puts him at his drop point.</summary>
    public static SceneObject Build(World world)
    {
        var flyer = SoldierRig.Build(world, SoldierLivery.Player, null, "player_fly");
        flyer.Tag = TowardsTarget.FlyerTag;
        var capsule = flyer.AddComponent<CapsuleCollider>();
        capsule.Radius = PlayerPrefab.CapsuleRadius;
        capsule.Height = PlayerPrefab.CapsuleHeight;
        capsule.Center = new Vector3(0f, PlayerPrefab.CapsuleHeight / 2f - 0.01f, 0f);
        var body = flyer.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.Constraints = RigidbodyConstraints.FreezeRotation;
        body.UseGravity = false;
        body.Drag = AirDrag;

        var canopy = SoldierRig.AttachParachute(flyer, SoldierLivery.Player);
        canopy.Tag = TowardsTarget.CanopyTag;
        canopy.AddComponent<Rigidbody>(r => { r.IsKinematic = true; r.Mass = 8f; r.UseGravity = true; r.Drag = 1.5f; });
        canopy.AddComponent<rotate>(r => { r.rotate_along = "y"; r.speed = 90f; }).Enabled = false;

        var descentCamera = new SceneObject("fly_cam", flyer) { Tag = TowardsTarget.CameraTag };
        // Over the main camera while the character is in the air; it goes with him.
        descentCamera.AddComponent<Camera>(c => { c.Depth = 1f; c.FarClip = 600f; c.FieldOfView = 65f; });
        descentCamera.AddComponent<ThirdPersonOrbitCamBasics>(o =>
        {
            o.player = flyer;
            o.pivotOffset = DescentPivot;
            o.camOffset = DescentCamOffset;
            o.maxVerticalAngle = 60f;
        });
        descentCamera.Position = flyer.Position + DescentPivot + DescentCamOffset;
        var cameraTemp = new SceneObject("camera_temp", flyer);

        // The flare at his boot trails behind him.
        var smoke = new SceneObject("smoke_flare", flyer) { LocalPosition = new Vector3(0.15f, 0.1f, -0.2f), LocalRotation = MathX.Euler(0f, 180f, 0f) };
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.StartColor = new Color(0.95f, 0.45f, 0.2f, 0.6f);
            p.EndColor = new Color(0.8f, 0.75f, 0.7f, 0f);
            p.StartSize = 0.2f;
            p.EndSize = 3f;
            p.StartSpeed = 0.8f;
            p.StartLifetime = 1.6f;
            p.EmissionRate = 12f;
            p.Spread = 40f;
            p.MaxParticles = 64;
            p.Blend = BlendMode.Transparent;
        });
        var air = new SceneObject("air_rush", flyer) { LocalPosition = new Vector3(0f, 1.2f, 1.5f) };
        air.AddComponent<ParticleSystem>(p =>
        {
            p.StartColor = new Color(1f, 1f, 1f, 0.35f);
            p.EndColor = new Color(1f, 1f, 1f, 0f);
            p.StartSize = 0.04f;
            p.EndSize = 1f;
            p.StartSpeed = 9f;
            p.StartLifetime = 0.35f;
            p.EmissionRate = 30f;
            p.Spread = 60f;
            p.ShapeRadius = 1.5f;
            p.Stretch = 0.08f;
            p.MaxParticles = 32;
        });
        air.LocalRotation = MathX.Euler(0f, 180f, 0f);
        air.AddComponent<AudioSource>(s => { s.Clip = AudioClips.Load("wind_loop"); s.Loop = true; s.Volume = 0.6f; });
        air.SetActive(false);

        flyer.AddComponent<BasicBehaviours>(m => m.playerCamera = descentCamera);
        flyer.AddComponent<MoveBehaviours>();
        flyer.AddComponent<FlyBehaviours>();
        flyer.AddComponent<AimBehaviourBasics>();
        flyer.AddComponent<TowardsTarget>(t =>
        {
            t.smoke_particles = new[] { smoke };
            t.air_particles = new[] { air };
            t.camera_temp = cameraTemp;
        });
        return flyer;
    }

    /// <summary>The flight controller (tag "fly_manager"): it switches itself off on a level without a parachute start.</summary>
    public static SceneObject FlightController(SceneObject mainCamera)
    {
        var controller = new SceneObject("fly_manager") { Tag = FlyManager.ManagerTag };
        controller.AddComponent<FlyManager>(f => f.Camera_Main = mainCamera);
        return controller;
    }
}
