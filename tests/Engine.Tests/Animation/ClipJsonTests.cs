/*
 * Checks reading animation clips from JSON text and from a folder of files. Parse turns text into
 * a clip, which is then played on a small scene, or throws an error that names the file and the
 * field. Load takes a name, looks in the static AnimationClips.Directory, and answers a bad or
 * missing name with null and a logged error. The tests that call Load point that directory at a
 * temporary folder and clear it in a finally block, because a static value outlives the test.
 */
namespace Stormvale.Engine.Tests;

public class ClipJsonTests : AnimationTest
{
    /// <summary>
    /// The // line is part of the string, so parsing it also proves that comments in a clip file
    /// are accepted. The first number of a key is its time.
    /// </summary>
    const string Sweep = """
        { "name": "cam_sweep", "length": 2.0, "loop": false,
          // a camera move: forward and a quarter turn
          "tracks": [ { "path": "", "positions": [[0, 0,1,0], [2, 0,1,4]], "rotations": [[0, 0,0,0], [2, 0,90,0]] },
                      { "path": "Hips", "scales": [[0, 1,1,1], [2, 2,2,2]] } ],
          "events": [ { "time": 0.9, "method": "Land", "argument": "sand" } ],
          "curves": { "IK Left Foot": [[0, 0], [2, 1]] },
          "root": [[0, 0,0,0, 0], [2, 0,0,3, 0]] }
        """;

    [Fact]
    public void A_clip_read_from_json_plays_like_one_made_in_code()
    {
        var clip = AnimationClipJson.Parse(Sweep, "cam_sweep.json");
        Assert.Equal("cam_sweep", clip.Name);
        Assert.Equal(2f, clip.Length);
        Assert.False(clip.Loop);
        Assert.True(clip.HasRootMotion);
        Assert.Equal(1, clip.CurveCount);

        var cam = new SceneObject("cam");
        new SceneObject("Hips", cam);
        var counter = cam.AddComponent<EventCounter>();
        cam.AddComponent<LegacyAnimation>(a => { a.Clips.Add(clip); a.Clip = clip; });
        // 60 frames are one second, half the clip: z is 2 of 4, the turn 45 of 90 degrees, the
        // Hips scale 1.5, and the event at 0.9 has fired once. The root channel stands at z 1.5
        // here and must not be mixed into the position.
        Frames(60);
        Assert.Equal(2f, cam.LocalPosition.Z, 1);
        Assert.Equal(45f, MathX.ToEuler(cam.LocalRotation).Y, 0);
        Assert.Equal(1.5f, cam.FindDeep("Hips")!.LocalScale.X, 1);
        Assert.Equal(1, counter.Of("Land:sand"));
        AssertNoErrors();
    }

    /// <summary>
    /// Indexes in the messages count from zero: in [0, "x"] value 1 is the "x" that follows the
    /// time.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "expected an object")]
    [InlineData("{\"length\": 0}", "\"length\" must be a positive")]
    [InlineData("{\"length\": 1, \"tracks\": [{}]}", "tracks[0]: \"path\"")]
    [InlineData("{\"length\": 1, \"tracks\": [{\"path\": \"Hips\", \"rotations\": [[0, 1, 2]]}]}", "tracks[0].rotations[0]: expected 4 numbers")]
    [InlineData("{\"length\": 1, \"events\": [{\"time\": 0.5}]}", "events[0]: \"method\"")]
    [InlineData("{\"length\": 1, \"curves\": {\"w\": [[0, \"x\"]]}}", "curves.w[0]: value 1 is not a number")]
    public void A_bad_clip_file_is_refused_with_the_field_named(string json, string message)
    {
        var e = Assert.Throws<FormatException>(() => AnimationClipJson.Parse(json, "bad.json"));
        Assert.Contains("bad.json", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("sub/clip")]
    [InlineData("")]
    public void Only_plain_clip_names_are_loaded(string name)
    {
        var dir = Directory.CreateTempSubdirectory("clips");
        try
        {
            AnimationClips.Directory = dir.FullName;
            Assert.Null(AnimationClips.Load(name));
            Assert.Contains(Log.Errors, m => m.Contains("not a plain name"));
        }
        finally
        {
            AnimationClips.Directory = null!;
            dir.Delete(true);
        }
    }

    [Fact]
    public void Clips_load_from_the_folder_once_and_a_missing_one_says_so()
    {
        var dir = Directory.CreateTempSubdirectory("clips");
        try
        {
            File.WriteAllText(Path.Combine(dir.FullName, "cam_sweep.json"), Sweep);
            AnimationClips.Directory = dir.FullName;
            var clip = AnimationClips.Load("cam_sweep");
            Assert.NotNull(clip);
            Assert.Same(clip, AnimationClips.Load("cam_sweep"));
            // Has to come before the next load, which logs an error on purpose.
            AssertNoErrors();
            Assert.Null(AnimationClips.Load("nowhere"));
            Assert.Contains(Log.Errors, m => m.Contains("'nowhere' not found"));
        }
        finally
        {
            AnimationClips.Directory = null!;
            dir.Delete(true);
        }
    }
}
