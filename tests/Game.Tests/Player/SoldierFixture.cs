/*
 * Sets up a headless world and a soldier for the player tests. The SoldierTestBase constructor
 * resets the shared statics, creates the world and registers a HeldInput, through which a test
 * presses buttons and moves axes before it runs Frames. NewSoldier gives a body with a manager but
 * no behaviours, while BuildSoldier in FullSoldierTestBase adds the camera and three behaviours.
 * The fields of FullSoldierTestBase are null until BuildSoldier has been called.
 */
using System.Numerics;
using Stormvale.Engine;
using Stormvale.Game.Content;
using Stormvale.Game.Core;
using Stormvale.Game.Player;

namespace Stormvale.Game.Tests.Player;

/// <summary>Holds named virtual buttons and axes for headless tests, as a device would.</summary>
public sealed class HeldInput : IInputSource
{
    public readonly HashSet<string> Buttons = new();
    public readonly Dictionary<string, float> Axes = new();
    public Vector2 Pointer;
    public bool PointerDown;

    /// <summary>
    /// Sends the whole held state at each call, so a button is fed again until the test takes it
    /// out of the set.
    /// </summary>
    public void Feed(World world)
    {
        Input.FeedPointer(Pointer, PointerDown);
        foreach (var b in Buttons) Input.HoldButton(b);
        foreach (var (name, value) in Axes) Input.FeedAxis(name, value);
    }
}

/// <summary>A behaviour that counts the steps the manager hands it.</summary>
public class CountingBehaviour : GenericBehaviour
{
    public int fixedSteps, lateSteps, overridden;
    /// <summary>
    /// Has an effect only if it is changed before OnStart runs.
    /// </summary>
    public bool subscribeOnStart = true;

    protected override void OnStart()
    {
        if (subscribeOnStart) Manager.SubscribeBehaviour(this);
    }

    public override void LocalFixedUpdate() => fixedSteps++;
    public override void LocalLateUpdate() => lateSteps++;
    public override void OnOverride() => overridden++;
}

/// <summary>
/// Has the same counters under another type, so one soldier can carry two behaviours that differ by
/// type.
/// </summary>
public class OtherCountingBehaviour : CountingBehaviour;

public abstract class SoldierTestBase : IDisposable
{
    protected readonly World world;
    protected readonly HeldInput input = new();

    /// <summary>
    /// The log, input, joystick direction and camera sensitivity are static and would carry over
    /// from an earlier test. The in-memory store is set before the world is created, so progress
    /// read during creation does not come from disk.
    /// </summary>
    protected SoldierTestBase()
    {
        Log.Reset();
        Input.Reset();
        PlayerProgress.Store = PreferenceStore.InMemory();
        world = GameWorld.Create();
        Input.Sources.Add(input);
        VirtualJoystick.input_direction = Vector3.Zero;
        CamaraJugador.sensitivity = 1f;
    }

    public void Dispose()
    {
        Input.Reset();
        Log.Reset();
    }

    protected void Frames(int n)
    {
        for (int i = 0; i < n; i++) world.Frame();
    }

    /// <summary>A bare soldier body with a manager; behaviours are added by the test.</summary>
    protected static SceneObject NewSoldier(Vector3 position = default)
    {
        var soldier = new SceneObject("Soldier") { Tag = "Player" };
        soldier.Position = position;
        soldier.AddComponent<Rigidbody>();
        soldier.AddComponent<CapsuleCollider>();
        // The animator gets its parameters before the manager is added, so they exist when a
        // behaviour first uses them.
        SoldierAnimatorParameters.Ensure(soldier.AddComponent<Animator>());
        soldier.AddComponent<BasicBehaviour>();
        return soldier;
    }

    protected static void AssertNoErrors()
    {
        Assert.Empty(Log.Errors);
        Assert.Equal(0, Log.ExceptionCount);
    }
}

public abstract class FullSoldierTestBase : SoldierTestBase
{
    protected SceneObject soldier = null!;
    protected BasicBehaviour manager = null!;
    protected MoveBehaviour move = null!;
    protected AimBehaviour aim = null!;
    protected CoverBehaviour cover = null!;
    protected ThirdPersonOrbitCam cam = null!;

    /// <summary>A soldier with his behaviours in the order the prefab adds them, and the orbit camera.</summary>
    protected void BuildSoldier(Vector3 position = default)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainTag };
        camera.AddComponent<Camera>();
        cam = camera.AddComponent<ThirdPersonOrbitCam>();
        soldier = NewSoldier(position);
        manager = soldier.GetComponent<BasicBehaviour>()!;
        move = soldier.AddComponent<MoveBehaviour>();
        cover = soldier.AddComponent<CoverBehaviour>();
        aim = soldier.AddComponent<AimBehaviour>();
        // One frame lets the new components start before the test acts on them.
        Frames(1);
    }
}
