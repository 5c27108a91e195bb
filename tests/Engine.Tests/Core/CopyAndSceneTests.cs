/*
 * Checks what instantiating a template copies and what it leaves shared, how reparenting treats
 * poses, and how one scene replaces another. CopyTests builds a small tree whose Gun fields hold
 * different kinds of reference, instantiates it and compares both sides. SceneTests registers two
 * one-object scenes, then steps World.Frame by hand, because a background load advances by frames.
 * Both rely on the fresh World that the base class makes current for each test.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class CopyTests : WorldTest
{
    /// <summary>
    /// The fields cover the cases a copy must tell apart: a plain value, an object and a component
    /// inside the tree, an object outside it, an array mixing both, a mutable list and a delegate.
    /// </summary>
    sealed class Gun : Component
    {
        public int Ammo = 30;
        public SceneObject? Muzzle;
        public Gun? Partner;
        public SceneObject? Outside;
        public SceneObject[] Points = Array.Empty<SceneObject>();
        public List<int> Log = new();
        public Action? OnFire;
        public int Created;
        /// <summary>
        /// Starts at 0 on the template, so a value of 1 on the copy shows that OnCreate ran there
        /// exactly once.
        /// </summary>
        protected internal override void OnCreate() => Created++;
        public void Fire() => Log.Add(Ammo);
    }

    [Fact]
    public void A_copy_points_inside_itself_and_shares_nothing_mutable()
    {
        var outside = new SceneObject("outside");
        var template = SceneObject.Template("soldier");
        var muzzle = new SceneObject("muzzle", template);
        var gun = template.AddComponent<Gun>();
        var second = muzzle.AddComponent<Gun>();
        gun.Muzzle = muzzle;
        gun.Partner = second;
        gun.Outside = outside;
        // One element lies inside the tree and one outside, so the array has to be remapped
        // element by element: slot 0 becomes the copied muzzle, slot 1 stays.
        gun.Points = new[] { muzzle, outside };
        // A delegate carries its target. Copied as it is, it would still call the template's gun
        // and write to the template's Log.
        gun.OnFire = gun.Fire;
        gun.Ammo = 12;

        Assert.Equal(0, gun.Created); // templates run no hooks
        Assert.Null(World.Find("soldier"));

        var copy = World.Instantiate(template, new Vector3(1, 2, 3), Quaternion.Identity);
        var copiedGun = copy.GetComponent<Gun>()!;
        var copiedMuzzle = copy.Find("muzzle")!;

        Assert.Equal(new Vector3(1, 2, 3), copy.Position);
        Assert.Equal(12, copiedGun.Ammo);
        Assert.Same(copiedMuzzle, copiedGun.Muzzle);
        Assert.Same(copiedMuzzle.GetComponent<Gun>(), copiedGun.Partner);
        Assert.Same(outside, copiedGun.Outside);                     // references out of the template stay
        Assert.Equal(new[] { copiedMuzzle, outside }, copiedGun.Points);
        Assert.NotSame(gun.Log, copiedGun.Log);
        copiedGun.OnFire!();
        Assert.Single(copiedGun.Log);                                 // the delegate was bound to the copy
        Assert.Empty(gun.Log);
        Assert.Equal(1, copiedGun.Created);
        Assert.Same(copy, World.Find("soldier"));
        AssertNoErrors();
    }

    [Fact]
    public void Parenting_keeps_the_world_pose()
    {
        var parent = new SceneObject("p") { Position = new Vector3(5, 0, 0), Rotation = MathX.Euler(0, 90, 0) };
        var child = new SceneObject("c") { Position = new Vector3(5, 0, 2) };
        // The world offset (0, 0, 2) must turn into the local offset (-2, 0, 0) for the world
        // position to stay put.
        child.SetParent(parent);
        Assert.Equal(5f, child.Position.X, 4);
        Assert.Equal(2f, child.Position.Z, 4);
        Assert.Equal(-2f, child.LocalPosition.X, 4); // +z in the world is -x for a parent turned right
        parent.Position += new Vector3(0, 1, 0);
        Assert.Equal(1f, child.Position.Y, 4);
        Assert.Equal(1f, Vector3.Dot(child.Forward, MathX.Forward), 4); // child kept its world heading
    }
}

public class SceneTests : WorldTest
{
    public SceneTests()
    {
        SceneManager.Register("test-a", _ => new SceneObject("in-a"));
        SceneManager.Register("test-b", _ => new SceneObject("in-b"));
    }

    [Fact]
    public void A_background_load_holds_at_0_9_until_released_and_keeps_survivors()
    {
        World.Scenes.LoadNow("test-a");
        var keeper = new SceneObject("keeper");
        World.KeepAcrossScenes(keeper);
        var load = World.Scenes.LoadAsync("test-b");
        // Cleared before the first frame, so the load has no chance to activate during the six
        // frames below.
        load.AllowActivation = false;
        var seen = new List<float>();
        for (int i = 0; i < 6; i++)
        {
            World.Frame();
            seen.Add(load.Progress);
        }
        Assert.Equal(new[] { 0.3f, 0.6f, 0.9f, 0.9f, 0.9f, 0.9f }, seen);
        Assert.Equal("test-a", World.Scenes.ActiveName);
        load.AllowActivation = true;
        World.Frame();
        Assert.True(load.IsDone);
        Assert.Equal("test-b", World.Scenes.ActiveName);
        Assert.Null(World.Find("in-a"));
        Assert.NotNull(World.Find("in-b"));
        Assert.True(keeper.IsAlive);
    }

    [Fact]
    public void An_unknown_scene_fails_with_a_message_and_never_advances()
    {
        var load = World.Scenes.LoadAsync("nowhere");
        World.Frame();
        Assert.True(load.Failed);
        Assert.Equal(0f, load.Progress);
        // Single throws unless there is exactly one error, so this also checks that the failure is
        // logged once.
        Assert.Contains("nowhere", Log.Errors.Single());
    }
}
