using System.Numerics;
using Stormvale.Engine;
using Stormvale.Engine.Raylib;

namespace Stormvale.Window.Tests;

// What the renderer picks up each frame, without a window: the walk over the scene and the view volume.
public class SceneGatherTests
{
    static MeshRenderer Box(string name, SceneObject? parent = null) =>
        new SceneObject(name, parent).AddComponent(new MeshRenderer(Primitives.Cube, new Material(Color.White)));

    [Fact]
    public void Hidden_disabled_and_inactive_renderers_are_not_drawn_and_cameras_come_in_depth_order()
    {
        var world = new World().MakeCurrent();
        var shown = Box("shown");
        Box("hidden").Visible = false;
        Box("disabled").Enabled = false;
        var group = new SceneObject("group");
        Box("in inactive group", group);
        group.SetActive(false);
        new SceneObject("no mesh").AddComponent<MeshRenderer>().Material = new Material(Color.White);

        var overlay = new SceneObject("kill cam").AddComponent<Camera>(c => c.Depth = 5);
        var main = new SceneObject("main").AddComponent<Camera>(c => c.Depth = -1);
        new SceneObject("off").AddComponent<Camera>(c => c.Enabled = false);
        var sun = new SceneObject("sun").AddComponent<Light>();

        var contents = new SceneContents();
        contents.Gather(world);
        Assert.Equal(new[] { shown }, contents.Renderers);
        Assert.Equal(new[] { main, overlay }, contents.Cameras);
        Assert.Same(sun, contents.Light);

        group.SetActive(true);
        contents.Gather(world);
        Assert.Equal(2, contents.Renderers.Count);
    }

    public static TheoryData<Vector3, float, bool> Points => new()
    {
        { new Vector3(0, 0, 10), 0.5f, true },      // straight ahead
        { new Vector3(0, 0, -3), 0.5f, false },     // behind
        { new Vector3(0, 0, -0.3f), 0.5f, true },   // behind, but reaching past the eye
        { new Vector3(0, 0, 150), 1f, false },      // beyond the far plane
        { new Vector3(16, 0, 10), 0.5f, false },    // well right of a 60° view at 16:10
        { new Vector3(8.5f, 0, 10), 0.5f, true },   // inside the right edge (half-width there is about 9.2)
        { new Vector3(10.5f, 0, 10), 0.5f, false }, // just outside it
        { new Vector3(16, 0, 10), 6f, true },       // outside, but big enough to reach in
        { new Vector3(0, 7, 10), 0.5f, false },     // above the top (half-height there is about 5.8)
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_view_volume_keeps_what_can_be_seen_and_drops_the_rest(Vector3 point, float radius, bool seen)
    {
        new World().MakeCurrent();
        var camera = new SceneObject("eye").AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.1f; c.FarClip = 100f; });
        var volume = new ViewVolume(camera, 1.6f, 0.1f, 100f);
        Assert.Equal(seen, volume.Sees(point, radius));

        // Turned and moved, the same point relative to the camera gives the same answer.
        camera.Owner.Position = new Vector3(5, 2, -7);
        camera.Owner.Rotation = MathX.Euler(0, 90, 0);
        var turned = new ViewVolume(camera, 1.6f, 0.1f, 100f);
        Assert.Equal(seen, turned.Sees(camera.Owner.TransformPoint(point), radius));
    }
}
