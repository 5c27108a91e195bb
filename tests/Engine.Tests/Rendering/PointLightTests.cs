/*
 * Checks how the lights that matter to a viewer are chosen, and how bright a light is from frame
 * to frame. Row builds lamps from a short text, and the choice tests compare positions in that
 * list with the order in which NearestLights gives them. One NearestLights is reused for several
 * Choose calls, so each call must replace the previous result. The brightness tests step frames
 * while a light follows a particle system or flickers. The last test puts both halves together and
 * demands that they allocate nothing.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class PointLightTests : WorldTest
{
    // Lights along +x from a viewer at the origin, written "x:range:intensity".
    static List<PointLight> Row(string lights)
    {
        var row = new List<PointLight>();
        foreach (var light in lights.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = light.Split(':').Select(float.Parse).ToArray();
            // A lamp's place in the list is its identity in the tests: the expected strings name
            // these indices, in the order chosen.
            row.Add(new SceneObject("lamp") { Position = new Vector3(f[0], 0f, 0f) }.AddComponent<PointLight>(l =>
            {
                l.Range = f[1];
                l.Intensity = f[2];
            }));
        }
        return row;
    }

    /// <summary>
    /// The order fits distance less range. A light at 9 with range 8 comes within 1 of the viewer,
    /// while one at 4 with range 1 stays 3 away, so the farther light is first. In the first
    /// ordering case the figures are 5, -3 and 1, giving "1 2 0".
    /// </summary>
    [Theory]
    [InlineData("none at all", "", "")]
    [InlineData("nearest first, whatever the order they come in", "10:5:1 2:5:1 6:5:1", "1 2 0")]
    [InlineData("a wide light a little farther off before a small one near", "4:1:1 9:8:1", "1 0")]
    [InlineData("lights that give nothing are left out", "1:5:0 2:0:1 3:5:1", "2")]
    [InlineData("of many, only the eight nearest", "1:1:1 2:1:1 3:1:1 4:1:1 5:1:1 6:1:1 7:1:1 8:1:1 9:1:1 10:1:1 11:1:1 12:1:1", "0 1 2 3 4 5 6 7")]
    [InlineData("of many coming far to near, the last eight", "12:1:1 11:1:1 10:1:1 9:1:1 8:1:1 7:1:1 6:1:1 5:1:1 4:1:1 3:1:1 2:1:1 1:1:1", "11 10 9 8 7 6 5 4")]
    [InlineData("a ninth light farther than a full choice is not taken", "3:1:1 3:1:1 3:1:1 3:1:1 3:1:1 3:1:1 3:1:1 3:1:1 30:1:1", "0 1 2 3 4 5 6 7")]
    public void The_choice_keeps_the_lights_whose_reach_comes_nearest_the_viewer(string _, string lights, string expected)
    {
        var row = Row(lights);
        var nearest = new NearestLights();
        nearest.Choose(row, Vector3.Zero);
        var chosen = Enumerable.Range(0, nearest.Count).Select(i => row.IndexOf(nearest[i]));
        Assert.Equal(expected, string.Join(' ', chosen));
        // A second choice over the same lights starts afresh rather than adding to the first.
        nearest.Choose(row, Vector3.Zero);
        Assert.Equal(expected, string.Join(' ', Enumerable.Range(0, nearest.Count).Select(i => row.IndexOf(nearest[i]))));
    }

    [Theory]
    [InlineData(0f, "0 1 2")]
    [InlineData(0.5f, "1 2")]
    [InlineData(1.5f, "2")]
    [InlineData(3f, "")]
    public void By_day_only_the_lights_that_outshine_it_are_taken(float daylight, string expected)
    {
        // Being brighter than the daylight figure is not enough: at 0.5 the light of 0.8 is left
        // out, at 1.5 the light of 2 is, and at 3 even the light of 4 is.
        var row = Row("1:5:0.8 2:5:2 3:5:4");
        var nearest = new NearestLights();
        nearest.Choose(row, Vector3.Zero, daylight);
        Assert.Equal(expected, string.Join(' ', Enumerable.Range(0, nearest.Count).Select(i => row.IndexOf(nearest[i]))));
    }

    [Fact]
    public void The_choice_follows_the_viewer_and_lets_go_of_lights_it_no_longer_takes()
    {
        var row = Row("-20:4:1 20:4:1");
        var nearest = new NearestLights();
        // The viewer stands 2 from the first light and 38 from the second. Moving to the other
        // side reverses this.
        nearest.Choose(row, new Vector3(-18f, 0f, 0f));
        Assert.Same(row[0], nearest[0]);
        nearest.Choose(row, new Vector3(18f, 0f, 0f));
        Assert.Same(row[1], nearest[0]);
        nearest.Choose(Row(""), Vector3.Zero);
        Assert.Equal(0, nearest.Count);
        // Reading a slot past the count gives null here rather than an exception, which also shows
        // that the earlier light is no longer held.
        Assert.Null(nearest[0]);
    }

    [Fact]
    public void A_light_shining_with_particles_flashes_with_them_and_fades_as_they_age()
    {
        var o = new SceneObject("muzzle");
        var flash = o.AddComponent<ParticleSystem>(p =>
        {
            p.PlayOnAwake = false;
            p.Looping = false;
            p.Duration = 0.05f;
            p.EmissionRate = 0f;
            p.Burst = 4;
            p.StartLifetime = 0.2f;
            p.Randomness = 0f;
        });
        var light = o.AddComponent<PointLight>(l => { l.Intensity = 2f; l.ShinesWith = flash; });
        Frames(2);
        // With no live particles the light is dark, whatever its intensity of 2.
        Assert.Equal(0f, light.Brightness);

        flash.Play();
        Frames(1);
        float first = light.Brightness;
        // One frame is a twelfth of the 0.2 s particle life, so the light has faded only a little
        // from 2.
        Assert.InRange(first, 1.5f, 2f);
        // Six frames in, the particles are halfway through their life, so the light must be
        // clearly dimmer but not out. The next 20 frames carry it well past their death.
        Frames(5);
        Assert.InRange(light.Brightness, 0.01f, first - 0.5f);
        Frames(20);
        Assert.Equal(0f, light.Brightness);

        // A flash shown again on a hidden gun gives no light.
        flash.Play();
        Frames(1);
        // The particles are freshly lit here, so only the object's inactive state can bring the
        // brightness to 0.
        o.SetActive(false);
        Assert.Equal(0f, light.Brightness);
        AssertNoErrors();
    }

    [Fact]
    public void A_flickering_light_wavers_within_its_share_of_its_intensity()
    {
        var light = new SceneObject("fire").AddComponent<PointLight>(l => { l.Intensity = 2f; l.Flicker = 0.5f; });
        float low = float.MaxValue, high = 0f;
        for (int i = 0; i < 120; i++)
        {
            Frames(1);
            low = MathF.Min(low, light.Brightness);
            high = MathF.Max(high, light.Brightness);
        }
        // A flicker of 0.5 takes away at most half of 2, so brightness stays between 1 and 2. The
        // two ranges meet at 1.6, so a light that holds steady at 1.2 or at 2 fails one of them.
        Assert.InRange(low, 1f, 1.6f);
        Assert.InRange(high, 1.6f, 2f);
        AssertNoErrors();
    }

    [Fact]
    public void Choosing_among_lamps_and_flashing_guns_each_frame_allocates_nothing()
    {
        var lights = Row(string.Join(' ', Enumerable.Range(0, 30).Select(i => $"{i * 3}:6:1")));
        for (int i = 0; i < 10; i++)
        {
            var gun = new SceneObject("gun") { Position = new Vector3(i, 0f, 5f) };
            var flash = gun.AddComponent<ParticleSystem>(p => { p.PlayOnAwake = false; p.Looping = false; p.Burst = 3; p.EmissionRate = 0f; p.StartLifetime = 0.1f; });
            lights.Add(gun.AddComponent<PointLight>(l => { l.ShinesWith = flash; l.Flicker = 0.3f; }));
        }
        var nearest = new NearestLights();
        void Frame(int i)
        {
            // The guns follow the 30 lamps in the list. As i is a multiple of 5 here, i % 10 is 0
            // or 5, so the guns at 30 and 35 take turns.
            if (i % 5 == 0) lights[30 + i % 10].ShinesWith!.Play();
            Frames(1);
            // The viewer walks along the whole row, so the chosen set keeps changing while
            // allocations are counted.
            nearest.Choose(lights, new Vector3(i % 90, 0f, 0f));
        }
        // Warms up first, so that compiling and the growth of reused buffers fall outside the
        // measurement.
        for (int i = 0; i < 60; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 240; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated in 240 frames");
        AssertNoErrors();
    }
}
