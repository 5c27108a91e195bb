using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Enemies;
using Stormvale.Game.Mission;
using static Stormvale.Game.Content.ModelParts;

namespace Stormvale.Game.Content;

/// <summary>
/// The ground-attack jet of the air strike, built in code: a grey swept-wing fighter with its canopy,
/// fin and glowing nozzle, a vapour trail behind it and the roar of its pass, and the big blasts its
/// run leaves on every soldier.
/// </summary>
public static class AirStrikeJet
{
    static readonly Material Skin = new("jet skin", Color.FromHex("#7d868f")) { Surface = Surface.Metal };
    static readonly Material Belly = new("jet belly", Color.FromHex("#a7afb6")) { Surface = Surface.Metal };
    static readonly Material Dark = new("jet dark", Color.FromHex("#2b3036")) { Surface = Surface.Metal };
    static readonly Material Canopy = new("jet canopy", Color.FromHex("#1d2a36")) { Emission = 0.15f };
    static readonly Material Flame = new("jet flame", Color.FromHex("#ffb45a")) { Emission = 1.5f, Unlit = true };

    public static SceneObject Template()
    {
        var t = SceneObject.Template("air_strike_jet");
        // Modelled along +z, its nose forward, at one and a half times the scale of the parts below.
        var body = new SceneObject("body", t) { LocalScale = new Vector3(1.5f) };
        Part(body, "fuselage", Primitives.Cylinder(0.55f, 9f, 14), Skin, Vector3.Zero, euler: new Vector3(90, 0, 0));
        Part(body, "nose", Primitives.Cone(0.55f, 2.4f, 14), Skin, new Vector3(0, 0, 5.7f), euler: new Vector3(90, 0, 0));
        Part(body, "canopy", Primitives.Sphere(0.5f, 12), Canopy, new Vector3(0, 0.48f, 2.6f), scale: new Vector3(0.75f, 0.6f, 2.2f));
        Part(body, "intakes", Primitives.Box(new Vector3(1.7f, 0.55f, 2.4f)), Belly, new Vector3(0, -0.2f, 0.6f));
        foreach (float side in new[] { -1f, 1f })
        {
            // Swept wings and tailplanes, their roots under the fuselage.
            Part(body, "wing", Primitives.Box(new Vector3(4.4f, 0.14f, 2.4f)), Skin, new Vector3(side * 2.5f, -0.1f, -0.8f), euler: new Vector3(0, side * -28f, 0));
            Part(body, "tailplane", Primitives.Box(new Vector3(1.9f, 0.1f, 1.1f)), Skin, new Vector3(side * 1.3f, 0f, -4f), euler: new Vector3(0, side * -30f, 0));
            Part(body, "bomb", Primitives.Capsule(0.18f, 1.3f, 8), Dark, new Vector3(side * 1.8f, -0.38f, -0.5f), euler: new Vector3(90, 0, 0));
        }
        Part(body, "fin", Primitives.Box(new Vector3(0.12f, 2.1f, 1.6f)), Skin, new Vector3(0, 1.2f, -3.7f), euler: new Vector3(-25, 0, 0));
        Part(body, "nozzle", Primitives.Cylinder(0.45f, 0.6f, 12), Dark, new Vector3(0, 0, -4.7f), euler: new Vector3(90, 0, 0));
        Part(body, "afterburner", Primitives.Cone(0.38f, 1.4f, 10), Flame, new Vector3(0, 0, -5.5f), euler: new Vector3(-90, 0, 0));

        // The vapour trail streams back from the tail and hangs a moment after the jet has gone.
        var trail = new SceneObject("trail", t) { LocalPosition = new Vector3(0, 0, -8.5f), LocalEulerAngles = new Vector3(0, 180, 0) };
        trail.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = true;
            p.Looping = true;
            p.EmissionRate = 70f;
            p.StartColor = new Color(0.95f, 0.95f, 0.95f, 0.55f);
            p.EndColor = new Color(0.85f, 0.87f, 0.9f, 0f);
            p.StartSize = 0.9f;
            p.EndSize = 3.2f;
            p.StartSpeed = 2f;
            p.StartLifetime = 1.6f;
            p.Spread = 4f;
            p.MaxParticles = 128;
            p.Blend = BlendMode.Transparent;
        });

        var roar = t.AddComponent<AudioSource>(s =>
        {
            s.Clip = AudioClips.Load("air_strike_jet");
            s.PlayOnAwake = false;
        });
        t.AddComponent<air_strike_movement>(m =>
        {
            m.engine = roar;
            m.strike_blast = VehiclePrefabs.Blast(large: true).GetComponent<pooled_effect>();
        });
        return t;
    }
}
