/*
 * Base for the physics tests: it installs a physics world into the test's World, offers builders
 * for boxes, balls, bodies and ground, and steps time by whole fixed steps. Static settings are
 * put back before each test, and the layers again after it, so tests do not affect one another. A
 * Recorder added to an object logs the hooks that object receives, for the test to read after
 * stepping.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

/// <summary>A world with physics, and builders for the little levels the physics tests use.</summary>
public abstract class PhysicsTest : WorldTest
{
    /// <summary>
    /// This field hides the static Physics class inside the tests, which is why they write
    /// Stormvale.Engine.Physics in full for queries and ignore rules.
    /// </summary>
    protected readonly PhysicsWorld Physics;

    protected PhysicsTest()
    {
        Layers.Reset();
        Stormvale.Engine.Physics.QueriesHitTriggers = true;
        Physics = PhysicsWorld.Install(World);
    }

    /// <summary>Whole fixed steps: one per frame.</summary>
    protected void Steps(int n) => Frames(n, GameTime.FixedStep);

    /// <summary>
    /// Position is in world space even under a parent, because it is set after the parent. Without
    /// a call to Body the result is a fixed piece of the level.
    /// </summary>
    protected SceneObject Box(string name, Vector3 position, Vector3 size, int layer = 0, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Position = position;
        o.AddComponent<BoxCollider>(c => { c.Size = size; c.IsTrigger = trigger; });
        return o;
    }

    protected SceneObject Ball(string name, Vector3 position, float radius, int layer = 0, bool trigger = false, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent) { Layer = layer };
        o.Position = position;
        o.AddComponent<SphereCollider>(c => { c.Radius = radius; c.IsTrigger = trigger; });
        return o;
    }

    protected static Rigidbody Body(SceneObject o, bool kinematic = false, bool gravity = true, float mass = 1f) =>
        o.AddComponent<Rigidbody>(r => { r.IsKinematic = kinematic; r.UseGravity = gravity; r.Mass = mass; });

    /// <summary>
    /// The slab is 1 thick and centred at y -0.5, so its top is at 0 and an object of height h
    /// rests with its centre at h / 2.
    /// </summary>
    protected SceneObject Ground() => Box("ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));

    /// <summary>Writes down every contact and trigger hook it hears, as "hook other".</summary>
    protected sealed class Recorder : Component
    {
        public readonly List<string> Events = new();
        public Collision? LastEnter;
        public Vector3 EnterNormal, EnterRelativeVelocity;

        protected internal override void OnContactEnter(Collision c)
        {
            Events.Add("contact-enter " + c.Object.Name);
            LastEnter = c;
            // Taken while the hook runs. A collision without contact points leaves a zero normal,
            // which fails the tests' direction checks.
            EnterNormal = c.ContactCount > 0 ? c.GetContact(0).Normal : default;
            EnterRelativeVelocity = c.RelativeVelocity;
        }
        protected internal override void OnContactStay(Collision c) => Events.Add("contact-stay " + c.Object.Name);
        protected internal override void OnContactExit(Collision c) => Events.Add("contact-exit " + c.Object.Name);
        protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Owner.Name);
        protected internal override void OnTriggerStay(Collider other) => Events.Add("trigger-stay " + other.Owner.Name);
        protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Owner.Name);

        /// <summary>
        /// Matches the whole text, so "trigger-enter rock" does not count an object named "rock2".
        /// </summary>
        public int Count(string e) => Events.FindAll(x => x == e).Count;
        public int CountStartingWith(string prefix) => Events.FindAll(x => x.StartsWith(prefix)).Count;
    }

    public override void Dispose()
    {
        Layers.Reset();
        base.Dispose();
    }
}
