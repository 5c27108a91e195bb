/*
 * Checks what a level looks like once it runs: which sky is chosen, the ambient light, fog and sun
 * colour that follow from it, and the falling weather. Start builds a small environment with an
 * env_start_meta component, runs one frame and returns the chosen sky index and the sun, after
 * which the test reads the static RenderSettings. The weather test moves a camera and counts the
 * particles around it.
 */
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Content.Levels;
using Stormvale.Game.Core;
using Stormvale.Game.Mission;

namespace Stormvale.Game.Tests;

public class LevelLookTests : IDisposable
{
    /// <summary>
    /// Each sky has colours of its own, so the horizon found in RenderSettings tells which index
    /// was applied: #000012 can only be sky 1.
    /// </summary>
    static readonly SkyChoice[] Skies =
    {
        new(Color.FromHex("#000001"), Color.FromHex("#000011"), Color.FromHex("#000021")),
        new(Color.FromHex("#000002"), Color.FromHex("#000012"), Color.FromHex("#000022")),
        new(Color.FromHex("#000003"), Color.FromHex("#000013"), Color.FromHex("#000023")),
    };
    /// <summary>
    /// Paired with Skies by index, one ambient colour per sky, and all different so that a mismatch
    /// shows.
    /// </summary>
    static readonly Color[] Ambient = { Color.FromHex("#101010"), Color.FromHex("#202020"), Color.FromHex("#303030") };

    public LevelLookTests()
    {
        Log.Reset();
        PlayerProgress.Store = PreferenceStore.InMemory();
        GameWorld.Create();
    }

    public void Dispose() => Log.Reset();

    (int Sky, Light Sun) Start(env_start_meta.start_effects effects, int level, int randomAfter, bool shouldNotFog, int seed)
    {
        // The level number and the seed are set before the components exist, so the choice of sky
        // sees both whenever it is made.
        GameManager.level_no = level;
        Rng.Seed(seed);
        var env = new SceneObject("env") { Tag = "env" };
        env.AddComponent<array_start_pos>(c => c.should_not_fog = shouldNotFog);
        var sun = new SceneObject("sun").AddComponent<Light>();
        // The sequence is indexed by level number: level 1 forces sky 2 and level 3 forces sky 1.
        // With random_after the entry still holds when the level equals random_after_no, as the
        // row with 3 and 3 shows.
        var look = env.AddComponent<env_start_meta>(m =>
        {
            m.skyboxes = Skies;
            m.ambient_color = Ambient;
            m.public_seq_array = new[] { -1, 2, -1, 1 };
            m.random_after_no = randomAfter;
            m.start_effects_type = effects;
            m.fog_intial_value = 0.01f;
            m.fog_final_value = 0.02f;
            m.dir_light = sun;
        });
        // The look is applied while the world runs, so a frame has to pass before sky_index is
        // read.
        World.Current.Frame();
        return (look.sky_index, sun);
    }

    [Theory]
    // effects, level, random_after_no, should_not_fog → forced sky (-1: any), fog held at its lightest, sun coloured
    [InlineData(env_start_meta.start_effects.public_seq, 1, 0, false, 2, false, false)]
    [InlineData(env_start_meta.start_effects.public_seq, 3, 0, true, 1, false, false)]
    [InlineData(env_start_meta.start_effects.random_after, 3, 3, false, 1, false, true)]
    [InlineData(env_start_meta.start_effects.random_after, 1, 3, true, 2, true, true)]
    [InlineData(env_start_meta.start_effects.random, 1, 0, true, -1, true, false)]
    public void The_sky_ambient_and_fog_follow_the_level_look_rules(env_start_meta.start_effects effects, int level, int randomAfter,
        bool shouldNotFog, int forcedSky, bool lightestFog, bool sunColoured)
    {
        // A forced sky has to come out the same whatever the random numbers are, so one lucky seed
        // is not enough. Where any sky is allowed, the colours must still match the one chosen.
        for (int seed = 0; seed < 6; seed++)
        {
            var (sky, sun) = Start(effects, level, randomAfter, shouldNotFog, seed);
            if (forcedSky >= 0) Assert.Equal(forcedSky, sky);
            Assert.Equal(Skies[sky].Horizon, RenderSettings.SkyHorizon);
            Assert.Equal(Ambient[sky], RenderSettings.AmbientColor);
            Assert.Equal(Ambient[sky], RenderSettings.FogColor);
            Assert.True(RenderSettings.Fog);
            if (lightestFog) Assert.Equal(0.01f, RenderSettings.FogDensity);
            else Assert.InRange(RenderSettings.FogDensity, 0.01f, 0.02f);
            // Compares two truths, so a sun coloured against the rules fails as well as one left
            // uncoloured.
            Assert.Equal(sunColoured, sun.Color == Ambient[sky]);
            // A fresh world keeps this seed's environment and sun out of the next round.
            GameWorld.Create();
        }
        Assert.Empty(Log.Errors);
    }

    [Theory]
    [InlineData(LevelWeather.Snow)]
    [InlineData(LevelWeather.Rain)]
    public void Weather_falls_round_the_camera_wherever_it_goes(LevelWeather weather)
    {
        var camera = new SceneObject("camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        var fall = FallingWeather.Add(new SceneObject("level"), weather)!.GetComponent<ParticleSystem>()!;
        // The second place is about 175 m from the first, far beyond the 30 m counted as near, so
        // particles left behind at the first cannot pass for near ones.
        foreach (var at in new[] { new System.Numerics.Vector3(0, 2, 0), new System.Numerics.Vector3(150, 2, -90) })
        {
            camera.Position = at;
            // Gives the weather 240 frames to gather round the new place and to fall past eye
            // level.
            for (int i = 0; i < 240; i++) World.Current.Frame();
            int near = 0, below = 0;
            foreach (var p in fall.AliveParticles)
            {
                if (System.Numerics.Vector3.Distance(p.Position, at) < 30f) near++;
                if (p.Position.Y < at.Y) below++;
            }
            // More than half must be near. With no particles at all this reads 0 > 0 and fails, so
            // an empty system does not slip through.
            Assert.True(near > fall.AliveParticles.Length / 2, $"{weather}: {near} of {fall.AliveParticles.Length} near the camera at {at}");
            Assert.True(below > 0, $"{weather}: nothing has fallen past the eye");
        }
        // No weather means no object at all, so callers have to expect null.
        Assert.Null(FallingWeather.Add(new SceneObject("clear"), LevelWeather.None));
        Assert.Empty(Log.Errors);
    }
}
