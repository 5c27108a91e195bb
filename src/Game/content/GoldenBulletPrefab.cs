/*
 * Assembles the golden bullet as one root object with children for the round, glow, trail, barrel,
 * muzzle flash, camera and sound. The children are made first, because the behaviours added to the
 * root at the end are handed references to them. Create starts neither the camera clip nor a
 * sound: the clip doesn't play automatically, the source gets no clip here, and the muzzle flash
 * is inactive. Materials and the camera clip are static and shared between bullets.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;

namespace Stormvale.Game.Content;

/// <summary>
/// The golden bullet: a gold round in a glow that comes up as it leaves, a trail of sparks, the spent
/// barrel and flash it leaves behind, its sounds, and the camera that rides behind it round its
/// shoulder on the clip "cam_anim1".
/// </summary>
public static class GoldenBulletPrefab
{
    static readonly Material Gold = new("golden_round", new Color(1f, 0.78f, 0.25f)) { Emission = 0.6f };
    static readonly Material Glow = new("golden_glow", new Color(1f, 0.8f, 0.3f, 0.5f)) { Unlit = true, Blend = BlendMode.Additive };
    static readonly Material Barrel = new("golden_barrel", new Color(0.15f, 0.14f, 0.12f));
    static readonly Material Flash = new("golden_flash", new Color(1f, 0.9f, 0.5f)) { Unlit = true, Blend = BlendMode.Additive };

    /// <summary>The riding camera's path behind the round (the flight shows its first two seconds).</summary>
    static readonly Lazy<AnimationClip> camClip = new(() => new AnimationClip(golden_effect_controller.CamClip, 10f)
        .Move("", 0f, new Vector3(0.4f, 0.15f, -1.1f))
        .Move("", 0.8f, new Vector3(0.18f, 0.1f, -0.75f))
        .Move("", 2f, new Vector3(-0.3f, 0.1f, -0.8f))
        .Move("", 10f, new Vector3(-0.6f, 0.2f, -1.4f))
        .Rotate("", 0f, 3f, -18f, 0f)
        .Rotate("", 0.8f, 2f, -8f, 0f)
        .Rotate("", 2f, 2f, 14f, 0f)
        .Rotate("", 10f, 6f, 20f, 0f));

    /// <summary>A golden bullet at <paramref name="at"/>; tell it "set_final_target" and "set_final_gb".</summary>
    public static SceneObject Create(Vector3 at)
    {
        var bullet = new SceneObject("golden_bullet") { Position = at };
        // Turning the capsule 90 degrees about X lays its Y axis along Z, the bullet's line of
        // flight.
        new SceneObject("round", bullet).AddComponent(new MeshRenderer(Primitives.Capsule(0.025f, 0.14f, 10), Gold))
            .Owner.LocalRotation = MathX.Euler(90f, 0f, 0f);
        var glow = new SceneObject("glow", bullet);
        var glowRenderer = glow.AddComponent(new MeshRenderer(Primitives.Sphere(0.045f, 10), Glow) { CastShadows = false });
        // Turned half round, so the sparks leave backwards. At 120 a second, each living 0.35
        // seconds, about 42 are alive at once, within the cap of 64.
        var trail = new SceneObject("trail", bullet) { LocalPosition = new Vector3(0f, 0f, -0.08f), LocalRotation = MathX.Euler(0f, 180f, 0f) };
        trail.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = true;
            p.Looping = true;
            p.EmissionRate = 120f;
            p.StartColor = new Color(1f, 0.85f, 0.35f, 0.9f);
            p.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
            p.StartSize = 0.04f;
            p.EndSize = 0.01f;
            p.StartSpeed = 0.4f;
            p.StartLifetime = 0.35f;
            p.Spread = 10f;
            p.MaxParticles = 64;
            p.Blend = BlendMode.Additive;
        });

        // The box is 0.3 long and centred at -0.25, so it reaches from -0.40 to -0.10 behind the
        // round. The muzzle flash at -0.08 therefore sits just off its front end; move the two
        // together.
        var barrel = new SceneObject("barrel", bullet) { LocalPosition = new Vector3(0f, 0f, -0.25f) };
        barrel.AddComponent(new MeshRenderer(Primitives.Box(new Vector3(0.06f, 0.06f, 0.3f)), Barrel));
        var muzzle = new SceneObject("muzzle", bullet) { LocalPosition = new Vector3(0f, 0f, -0.08f) };
        muzzle.AddComponent(new MeshRenderer(Primitives.Sphere(0.07f, 8), Flash) { CastShadows = false });
        muzzle.SetActive(false);

        // The same position as the clip's key at time 0, so the camera doesn't jump when the clip
        // starts. Change both together.
        var cam = new SceneObject("golden_cam", bullet) { LocalPosition = new Vector3(0.4f, 0.15f, -1.1f) };
        // Depth 10 ranks it above the descent camera's 1.
        cam.AddComponent<Camera>(c => { c.Depth = 10f; c.FieldOfView = 50f; c.NearClip = 0.03f; });
        // The first bullet builds the clip through the Lazy and later ones reuse it. Its name
        // comes from golden_effect_controller.CamClip, so clip and controller agree on it.
        cam.AddComponent<LegacyAnimation>(a => { a.PlayAutomatically = false; a.AddClip(camClip.Value); });

        var voice = new SceneObject("golden_sound", bullet);
        var source = voice.AddComponent<AudioSource>(s => s.SpatialBlend = 0f);

        bullet.AddComponent<golden_effect_controller>(g => g.cam_object = cam);
        bullet.AddComponent<fade_in_out>(f => f.render_to_fade = glowRenderer);
        bullet.AddComponent<golden_bullet_sounds>(s =>
        {
            s.audio_player = source;
            s.bullet_fire_sound = AudioClips.Load("golden_fire");
            s.bullet_moving_sound = AudioClips.Load("golden_whoosh");
            s.bullet_hit_sound = AudioClips.Load("golden_hit");
        });
        bullet.AddComponent<golden_bullet_starter>(s => { s.barrel_obj = barrel; s.muzzle = muzzle; });
        return bullet;
    }
}
