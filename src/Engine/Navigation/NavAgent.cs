using System.Numerics;

namespace Stormvale.Engine;

/// <summary>
/// Walks its object to a destination round the level's obstacles. Plans on the level's grid for its
/// radius, replans only when the destination moved noticeably, accelerates, turns and stops short by
/// <see cref="StoppingDistance"/>. With <see cref="UpdatePosition"/> off it only steers
/// <see cref="NextPosition"/> and the game moves the body itself.
/// </summary>
public sealed class NavAgent : Component
{
    float speed = 3.5f, acceleration = 8f, angularSpeed = 120f, stoppingDistance, radius = 0.5f;

    // Room for a long plan from the start: a soldier's first path, planned as his wave comes in, grows nothing.
    readonly List<Vector3> corners = new(32);
    [NotCopied] int cornerIndex;
    [NotCopied] Vector3 destination, plannedDestination, nextPosition, velocity;
    [NotCopied] bool hasDestination, positionKnown, reachedGoal, pending;
    [NotCopied] NavigationGrid? grid;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get => speed; set => speed = MathF.Max(0f, Finite(value)); }
    public float Acceleration { get => acceleration; set => acceleration = MathF.Max(0f, Finite(value)); }
    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed { get => angularSpeed; set => angularSpeed = MathF.Max(0f, Finite(value)); }
    /// <summary>The agent stops this far short of its destination.</summary>
    public float StoppingDistance { get => stoppingDistance; set => stoppingDistance = MathF.Max(0f, Finite(value)); }

    /// <summary>How close the agent's centre may come to obstacles; selects the grid it plans on.</summary>
    public float Radius
    {
        get => radius;
        set { radius = MathF.Max(0f, Finite(value)); grid = null; }
    }

    /// <summary>Halts on the path, keeping it; clearing it walks on.</summary>
    public bool IsStopped { get; set; }

    /// <summary>Whether the agent sets its object's position (else only <see cref="NextPosition"/> moves).</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>Whether the agent turns its object to face where it walks.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Slow down before the last corner so as not to overshoot.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>A destination closer than this to the one planned for keeps the plan.</summary>
    public float ReplanDistance { get; set; } = 0.5f;

    public bool HasPath => cornerIndex < corners.Count || (hasDestination && corners.Count > 0);

    /// <summary>The new destination waits for its plan (many agents asked in one frame); the old path is followed meanwhile.</summary>
    public bool PathPending => pending;

    /// <summary>Paths planned per frame in one world; agents beyond it plan in the next frames, so a crowd
    /// told to move at once does not stall a frame.</summary>
    public static int PlansPerFrame { get; set; } = 16;

    static World? budgetWorld;
    static long budgetFrame = -1;
    static int budgetUsed;

    static bool TakePlanningSlot(World world)
    {
        long frame = world.Time.FrameCount;
        if (!ReferenceEquals(world, budgetWorld) || frame != budgetFrame)
        {
            budgetWorld = world;
            budgetFrame = frame;
            budgetUsed = 0;
        }
        if (budgetUsed >= PlansPerFrame) return false;
        budgetUsed++;
        return true;
    }

    /// <summary>Whether the last plan reaches the destination (false: it ends at the nearest reachable point).</summary>
    public bool PathComplete => reachedGoal;

    public Vector3 Destination
    {
        get => hasDestination ? destination : Owner.Position;
        set => SetDestination(value);
    }

    /// <summary>The turning points still ahead, the last being the destination.</summary>
    public IReadOnlyList<Vector3> Corners => corners;
    public int CornerIndex => cornerIndex;

    /// <summary>Along the path from the agent's position to the destination (0 without a path).</summary>
    public float RemainingDistance
    {
        get
        {
            if (cornerIndex >= corners.Count) return 0f;
            var p = NextPosition;
            float d = Flat(corners[cornerIndex] - p).Length();
            for (int i = cornerIndex + 1; i < corners.Count; i++) d += Flat(corners[i] - corners[i - 1]).Length();
            return d;
        }
    }

    /// <summary>Where the agent is in its own simulation; with <see cref="UpdatePosition"/> on, its object's position.</summary>
    public Vector3 NextPosition
    {
        get { EnsurePosition(); return nextPosition; }
        set { nextPosition = value; positionKnown = true; }
    }

    public Vector3 Velocity
    {
        get => velocity;
        set => velocity = Finite(value);
    }

    /// <summary>The velocity the agent steers towards now.</summary>
    public Vector3 DesiredVelocity { get; private set; }

    /// <summary>Plans a path to <paramref name="target"/>; returns whether a path (perhaps partial) exists.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Error($"{this}: destination {target} is not finite");
            return false;
        }
        EnsurePosition();
        destination = target;
        bool had = hasDestination && corners.Count > 0;
        hasDestination = true;
        if (had && Flat(target - plannedDestination).LengthSquared() < ReplanDistance * ReplanDistance)
        {
            // Nearly the same place: keep the plan, aim its last leg at the new point when it is in sight.
            var g = Grid();
            var before = corners.Count >= 2 ? corners[^2] : nextPosition;
            if (g is null || g.LineOfSight(before, target)) corners[^1] = new Vector3(target.X, corners[^1].Y, target.Z);
            return true;
        }
        if (!TakePlanningSlot(Owner.World))
        {
            pending = true;
            return true;
        }
        return Plan();
    }

    /// <summary>How many times the agent planned (replanning is what costs).</summary>
    internal int PlanCount { get; private set; }

    bool Plan()
    {
        pending = false;
        PlanCount++;
        plannedDestination = destination;
        cornerIndex = 0;
        var g = Grid();
        if (g is null)
        {
            corners.Clear();
            corners.Add(destination);
            reachedGoal = true;
            return true;
        }
        reachedGoal = g.FindPath(nextPosition, destination, corners);
        for (int i = 0; i < corners.Count; i++) corners[i] = new Vector3(corners[i].X, nextPosition.Y, corners[i].Z);
        return corners.Count > 0;
    }

    /// <summary>Forgets the path and the destination; the agent comes to a halt.</summary>
    public void ResetPath()
    {
        corners.Clear();
        cornerIndex = 0;
        hasDestination = false;
        pending = false;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once (and its object, if it moves it), planning again if it had a destination.</summary>
    public bool Warp(Vector3 position)
    {
        nextPosition = position;
        positionKnown = true;
        velocity = Vector3.Zero;
        if (UpdatePosition) Owner.Position = position;
        if (hasDestination) { if (TakePlanningSlot(Owner.World)) Plan(); else pending = true; }
        return true;
    }

    NavigationGrid? Grid() => grid = NavigationGrid.For(Owner.World, radius);

    void EnsurePosition()
    {
        if (!positionKnown || UpdatePosition) { nextPosition = Owner.Position; positionKnown = true; }
    }

    // The enabled agents of each world: walking agents keep apart from them; those standing hold their ground.
    static readonly System.Runtime.CompilerServices.ConditionalWeakTable<World, List<NavAgent>> agentsOfWorld = new();
    [NotCopied] List<NavAgent>? walkers;
    [NotCopied] List<NavObstacle>? obstacles;
    // Place in the list, plus one: 0 while not listed, which is also what a copy of a listed agent starts with.
    [NotCopied] int walkerSlot;
    int walkerIndex => walkerSlot - 1;

    /// <summary>Whether this agent steers clear of the other agents while it walks.</summary>
    public bool AvoidOthers { get; set; } = true;

    protected internal override void OnEnable()
    {
        positionKnown = false;
        velocity = Vector3.Zero;
        if (walkerSlot > 0) return;
        walkers = agentsOfWorld.GetValue(Owner.World, static _ => new List<NavAgent>(128));
        walkers.Add(this);
        walkerSlot = walkers.Count;
    }

    protected internal override void OnDisable()
    {
        if (walkerSlot <= 0 || walkers is null) return;
        int last = walkers.Count - 1, index = walkerIndex;
        if (index <= last && ReferenceEquals(walkers[index], this))
        {
            walkers[index] = walkers[last];
            walkers[index].walkerSlot = index + 1;
            walkers.RemoveAt(last);
        }
        walkerSlot = 0;
    }

    /// <summary>Arrived at its destination (or as near as the crowd there lets it).</summary>
    bool Gathered => hasDestination && !pending && corners.Count > 0 && cornerIndex >= corners.Count;

    /// <summary>
    /// Bends <paramref name="desired"/> round the agents this one touches: no walking further into them,
    /// and a push apart for any overlap. On the last leg, touching an agent that stands nearer the goal
    /// counts as arriving, so that a crowd sent to one point gathers round it.
    /// </summary>
    Vector3 AvoidNeighbours(Vector3 desired)
    {
        var walkers = this.walkers!;
        bool lastLeg = cornerIndex == corners.Count - 1;
        var goal = lastLeg ? corners[cornerIndex] : default;
        var push = Vector3.Zero;
        for (int i = 0; i < walkers.Count; i++)
        {
            var other = walkers[i];
            if (ReferenceEquals(other, this)) continue;
            var d = Flat(nextPosition - other.NextPosition);
            float reach = radius + other.radius;
            float dist2 = d.LengthSquared();
            if (dist2 >= reach * reach * 1.1025f) continue;
            float dist = MathF.Sqrt(dist2);
            // A neighbour already gathered at the same goal, nearer to it: this is as close as it gets.
            if (lastLeg && other.Gathered && Flat(other.destination - destination).LengthSquared() < 1f
                && Flat(other.NextPosition - goal).LengthSquared() < Flat(nextPosition - goal).LengthSquared())
            {
                cornerIndex = corners.Count;
                return Vector3.Zero;
            }
            // Exactly on top of each other: part along a fixed side.
            var away = dist > 1e-4f ? d / dist : (walkerIndex < other.walkerIndex ? MathX.Right : MathX.Left);
            desired = NotInto(desired, away);
            if (dist < reach) push += away * ((reach - dist) / MathF.Max(reach, 1e-3f));
        }
        var obstacles = this.obstacles!;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var d = Flat(nextPosition - obstacles[i].Owner.Position);
            float reach = radius + obstacles[i].Radius;
            float dist2 = d.LengthSquared();
            if (dist2 >= reach * reach * 1.1025f) continue;
            float dist = MathF.Sqrt(dist2);
            var away = dist > 1e-4f ? d / dist : MathX.Right;
            desired = NotInto(desired, away);
            if (dist < reach) push += away * ((reach - dist) / MathF.Max(reach, 1e-3f));
        }
        return MathX.ClampMagnitude(desired + push * speed, MathF.Max(speed, 0.01f));
    }

    // Takes out the part of the velocity that heads into a body; one heading straight at it steps to
    // the side instead (each to its own right, so two meeting head-on pass each other).
    static Vector3 NotInto(Vector3 desired, Vector3 away)
    {
        float into = Vector3.Dot(desired, away);
        if (into >= 0f) return desired;
        var along = desired - away * into;
        if (along.LengthSquared() < 0.0625f * into * into) along += new Vector3(away.Z, 0f, -away.X) * (-0.5f * into);
        return along;
    }

    protected internal override void OnUpdate()
    {
        float dt = Owner.World.Time.DeltaTime;
        if (dt <= 0f) return;
        EnsurePosition();
        if (pending && TakePlanningSlot(Owner.World)) Plan();
        var desired = Vector3.Zero;
        bool walking = !IsStopped && cornerIndex < corners.Count;
        if (walking) desired = Steer();
        obstacles ??= NavObstacle.Of(Owner.World);
        bool crowded = AvoidOthers && walkers is not null && (walkers.Count > 1 || obstacles.Count > 0);
        if (walking && crowded) desired = AvoidNeighbours(desired);
        DesiredVelocity = desired;
        velocity = MathX.MoveTowards(velocity, desired, acceleration * dt);
        // Speed carried over from a moment ago must not take it into a body either, and one standing
        // inside another (both stopped where they were sent) steps aside.
        var separation = Vector3.Zero;
        if (crowded) velocity = KeepClear(velocity, walking, out separation);
        if (velocity == Vector3.Zero && separation == Vector3.Zero) return;

        var step = (velocity + separation) * dt;
        // Never step past the corner being walked to.
        if (cornerIndex < corners.Count)
        {
            var toCorner = Flat(corners[cornerIndex] - nextPosition);
            if (step.LengthSquared() >= toCorner.LengthSquared() && cornerIndex == corners.Count - 1)
            {
                step = toCorner;
                velocity = Vector3.Zero;
            }
        }
        // Never be pushed off the walkable ground by a neighbour.
        if (grid is not null && !grid.IsWalkable(nextPosition + step) && grid.IsWalkable(nextPosition))
        {
            if (cornerIndex < corners.Count)
            {
                var toCorner = Flat(corners[cornerIndex] - nextPosition);
                float along = toCorner.Length();
                step = along > 1e-6f ? toCorner / along * MathF.Min(along, step.Length()) : Vector3.Zero;
            }
            else step = Vector3.Zero;
        }
        nextPosition += step;
        AdvanceCorners();
        if (UpdatePosition) Owner.Position = nextPosition;
        if (UpdateRotation && Flat(step).LengthSquared() > 1e-10f)
        {
            var look = MathX.LookRotation(Flat(step), MathX.Up);
            Owner.Rotation = MathX.RotateTowards(Owner.Rotation, look, angularSpeed * dt);
        }
    }

    /// <summary>How fast two bodies standing inside each other part, at full overlap (m/s).</summary>
    const float PartingSpeed = 1.5f;
    /// <summary>Share of the reach that the bodies themselves fill.</summary>
    const float BodyShare = 0.8f;

    /// <summary>
    /// Takes out of <paramref name="v"/> whatever would carry the agent further into another agent or an
    /// obstacle, and, for an agent standing, gives the separation that moves it out of any it stands in
    /// (a walker already steers out). A walker makes way for those standing; two standing agents share
    /// the parting; obstacles never give way.
    /// </summary>
    Vector3 KeepClear(Vector3 v, bool walking, out Vector3 separation)
    {
        separation = Vector3.Zero;
        var walkers = this.walkers!;
        for (int i = 0; i < walkers.Count; i++)
        {
            var other = walkers[i];
            if (ReferenceEquals(other, this)) continue;
            bool otherWalks = !other.IsStopped && other.cornerIndex < other.corners.Count;
            Clear(ref v, ref separation, other.NextPosition, radius + other.radius, BodyShare, !walking && !otherWalks, other.walkerIndex);
        }
        // An obstacle is no crowd to squeeze into: its whole reach is kept.
        var obstacles = this.obstacles!;
        for (int i = 0; i < obstacles.Count; i++)
            Clear(ref v, ref separation, obstacles[i].Owner.Position, radius + obstacles[i].Radius, 1f, !walking, -1);
        return v;
    }

    // The reach holds a little room round the bodies, which a crowd may squeeze into as it gathers;
    // only inside the bodies' own share of it is the speed taken out and are standing agents parted.
    void Clear(ref Vector3 v, ref Vector3 separation, Vector3 at, float reach, float share, bool parts, int otherIndex)
    {
        float room = reach * share;
        var d = Flat(nextPosition - at);
        float dist2 = d.LengthSquared();
        if (dist2 >= room * room) return;
        float dist = MathF.Sqrt(dist2);
        var away = dist > 1e-4f ? d / dist : (walkerIndex < otherIndex ? MathX.Right : MathX.Left);
        float into = Vector3.Dot(v, away);
        if (into < 0f) v -= away * into;
        if (parts) separation += away * (PartingSpeed * (room - dist) / MathF.Max(room, 1e-3f));
    }

    Vector3 Steer()
    {
        var target = corners[cornerIndex];
        var offset = Flat(target - nextPosition);
        float distance = offset.Length();
        bool lastLeg = cornerIndex == corners.Count - 1;
        float remaining = lastLeg ? distance : RemainingDistance;
        if (remaining <= stoppingDistance + 1e-4f)
        {
            if (lastLeg && stoppingDistance > 0f) { cornerIndex = corners.Count; }
            return Vector3.Zero;
        }
        if (distance < 1e-5f) return Vector3.Zero;
        float top = speed;
        if (AutoBraking)
        {
            // Brake so as to stop at the stopping distance: v² = 2 a s.
            float brake = MathF.Sqrt(2f * MathF.Max(acceleration, 0.01f) * MathF.Max(0f, remaining - stoppingDistance));
            top = MathF.Min(top, MathF.Max(brake, 0.05f));
        }
        return offset / distance * top;
    }

    void AdvanceCorners()
    {
        while (cornerIndex < corners.Count - 1)
        {
            var toCorner = Flat(corners[cornerIndex] - nextPosition);
            // Close enough, or near it with the next corner already in sight (a crowd may stand on the corner itself).
            float d2 = toCorner.LengthSquared();
            if (d2 < 0.01f || (d2 < 4f && grid is not null && grid.LineOfSight(nextPosition, corners[cornerIndex + 1])))
                cornerIndex++;
            else break;
        }
        if (cornerIndex == corners.Count - 1 && Flat(corners[cornerIndex] - nextPosition).LengthSquared() < 1e-8f) cornerIndex = corners.Count;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
    static float Finite(float v) => float.IsFinite(v) ? v : 0f;
    static Vector3 Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;
}
