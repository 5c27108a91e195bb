/*
 * Tests walking-grid building, path planning and the agents that follow the paths, on small levels
 * made from boxes. The first tests query a grid directly for walkable cells, sight lines and
 * corner lists. The later ones give agents a destination, run frames and check where they went,
 * how often they planned and how far apart they stayed. Levels are described in metres on the x-z
 * plane with y up, and boxes are given by centre and full size. The expected distances follow from
 * those sizes plus the agent radius, so changing a box means working them out again.
 */
using System.Numerics;

namespace Stormvale.Engine.Tests;

public class NavigationTests : PhysicsTest
{
    // A 40 m square of ground with a wall 10 m wide across the middle (z -0.5 to 0.5).
    SceneObject WallLevel()
    {
        Ground();
        return Box("wall", new Vector3(0, 1, 0), new Vector3(10, 2, 1));
    }

    [Theory]
    [InlineData(0.25f, 0.4f, false)]  // 0.4 m from the wall's face: free for a thin agent
    [InlineData(0.5f, 0.4f, true)]    // but not for a soldier
    [InlineData(0.5f, 0.6f, false)]
    [InlineData(1.0f, 0.9f, true)]
    public void Obstacles_block_the_cells_within_the_agent_radius(float radius, float gap, bool blocked)
    {
        WallLevel();
        // Cells of 0.1 m are fine enough to tell the cases apart, since gap and radius differ by
        // as little as 0.1 m.
        var grid = NavigationGrid.Build(World, new NavigationGrid.Settings(AgentRadius: radius, CellSize: 0.1f));
        // A point in front of the wall's face (z = 0.5).
        var p = new Vector3(0.03f, 0, 0.5f + gap);
        Assert.Equal(!blocked, grid.IsWalkable(p));
        // The origin is inside the wall, and z = 5 is 4.5 m clear of its face. These two guard
        // against a grid that is blocked or free everywhere.
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 0)));
        Assert.True(grid.IsWalkable(new Vector3(0, 0, 5)));
        AssertNoErrors();
    }

    [Fact]
    public void Triggers_bodies_low_kerbs_and_overhead_beams_do_not_block()
    {
        Ground();
        Box("zone", new Vector3(5, 1, 5), new Vector3(2, 2, 2), trigger: true);
        Body(Box("crate", new Vector3(-5, 0.5f, 5), Vector3.One));
        // The kerb's top is only 0.2 m up, so it can be stepped on. The beam below has its
        // underside at 3 - 0.25 = 2.75 m, so it can be walked under.
        Box("kerb", new Vector3(5, 0.1f, -5), new Vector3(2, 0.2f, 2));
        Box("beam", new Vector3(-5, 3, -5), new Vector3(2, 0.5f, 2));
        // The counter-example: a fixed box standing on the ground, which must block.
        Box("pillar", new Vector3(0, 1.5f, 10), new Vector3(1, 3, 1));
        var grid = NavigationGrid.Build(World);
        Assert.True(grid.IsWalkable(new Vector3(5, 0, 5)));
        Assert.True(grid.IsWalkable(new Vector3(-5, 0, 5)));
        Assert.True(grid.IsWalkable(new Vector3(5, 0, -5)));
        Assert.True(grid.IsWalkable(new Vector3(-5, 0, -5)));
        Assert.False(grid.IsWalkable(new Vector3(0, 0, 10)));
        // The ground reaches 20 m from the middle, so x = 30 has nothing to stand on.
        Assert.False(grid.IsWalkable(new Vector3(30, 0, 0)), "off the ground");
    }

    [Fact]
    public void A_path_round_a_wall_has_few_corners_all_in_sight_of_each_other()
    {
        WallLevel();
        var grid = NavigationGrid.Build(World);
        var corners = new List<Vector3>();
        var from = new Vector3(0, 0, -6);
        var to = new Vector3(0, 0, 6);
        Assert.True(grid.FindPath(from, to, corners));
        Assert.Equal(to, corners[^1]);
        // The list leaves out the start and ends with the goal itself. One corner would mean a
        // line through the wall, and more than four a path that was not straightened.
        Assert.InRange(corners.Count, 2, 4);
        var previous = from;
        float length = 0f;
        foreach (var c in corners)
        {
            // Walking straight from corner to corner is only right if every leg is clear, the one
            // from the start included.
            Assert.True(grid.LineOfSight(previous, c), $"{previous} -> {c}");
            length += Vector3.Distance(previous, c);
            previous = c;
        }
        // Round the end of the wall (5.5 m out with the radius): a little over 2 * sqrt(5.5² + 6²).
        Assert.InRange(length, 16f, 18f);

        // In plain sight there is nothing to plan.
        Assert.True(grid.FindPath(new Vector3(-8, 0, -6), new Vector3(-8, 0, 6), corners));
        Assert.Single(corners);
    }

    [Fact]
    public void An_unreachable_goal_gives_a_path_to_the_nearest_reachable_point()
    {
        Ground();
        // A closed pen round the goal.
        Box("n", new Vector3(0, 1, 3), new Vector3(6, 2, 0.5f));
        Box("s", new Vector3(0, 1, -3), new Vector3(6, 2, 0.5f));
        Box("e", new Vector3(3, 1, 0), new Vector3(0.5f, 2, 6));
        Box("w", new Vector3(-3, 1, 0), new Vector3(0.5f, 2, 6));
        var grid = NavigationGrid.Build(World);
        var corners = new List<Vector3>();
        // False means the goal was not reached, yet the corners are filled and can still be
        // walked.
        Assert.False(grid.FindPath(new Vector3(0, 0, -10), Vector3.Zero, corners));
        Assert.NotEmpty(corners);
        // As near the pen's middle as the walls and the radius allow, and outside.
        var end = corners[^1];
        // The outer faces are 3 + 0.25 = 3.25 m out, and a 0.5 m radius makes 3.75 m the nearest
        // possible distance. The upper bound leaves room for cell size and for ending off the
        // axis.
        Assert.InRange(new Vector2(end.X, end.Z).Length(), 3.75f, 4.6f);
        Assert.True(MathF.Max(MathF.Abs(end.X), MathF.Abs(end.Z)) > 3.7f, string.Join(" ", corners));
    }

    [Fact]
    public void An_agent_walks_round_the_wall_to_its_goal_without_touching_it()
    {
        var wall = WallLevel();
        var soldier = new SceneObject("soldier");
        soldier.Position = new Vector3(1, 0, -6);
        var agent = soldier.AddComponent<NavAgent>(a => { a.Speed = 3f; a.Radius = 0.5f; });
        Frames(1);
        Assert.True(agent.SetDestination(new Vector3(0, 0, 6)));
        Assert.True(agent.HasPath);
        Assert.False(agent.PathPending);
        float start = agent.RemainingDistance;
        Assert.InRange(start, 16f, 18f);

        var wallBox = wall.GetComponent<Collider>()!;
        // At 3 m/s the path of at most 18 m takes about 6 seconds; 600 frames is the limit if the
        // agent gets stuck.
        for (int i = 0; i < 60 * 10 && agent.RemainingDistance > 0.01f; i++)
        {
            Frames(1);
            var p = soldier.Position;
            // The height is set to the wall's middle so that only the distance along the ground
            // counts.
            var q = wallBox.ClosestPoint(new Vector3(p.X, 1, p.Z));
            // The radius of 0.5 m less 0.05 m of tolerance.
            Assert.True(Vector2.Distance(new(p.X, p.Z), new(q.X, q.Z)) > 0.45f, $"frame {i}: the soldier at {p} brushed the wall");
        }
        Frames(30);
        Assert.True(Vector3.Distance(soldier.Position, new Vector3(0, 0, 6)) < 0.01f, $"stopped at {soldier.Position}");
        // The last leg runs from the wall's right end, near x = 5.5, back to x = 0 over roughly as
        // many metres of z, so the heading is about -45 degrees. 60 leaves some slack.
        Assert.True(MathF.Abs(MathX.DeltaAngle(soldier.EulerAngles.Y, 0f)) < 60f, "faces roughly the way it walked");
        Assert.Equal(Vector3.Zero, agent.Velocity);
        AssertNoErrors();
    }

    [Fact]
    public void Walls_built_or_removed_at_run_time_change_the_next_plan()
    {
        Ground();
        var soldier = new SceneObject("soldier");
        soldier.Position = new Vector3(0, 0, -6);
        var agent = soldier.AddComponent<NavAgent>();
        agent.SetDestination(new Vector3(0, 0, 6));
        Assert.Single(agent.Corners);

        var wall = Box("wall", new Vector3(0, 1, 0), new Vector3(10, 2, 1));
        // No frame runs after the wall is added, so the plan itself has to notice it. The goal is
        // 2 m from the last one because a small change would not cause a new plan.
        agent.SetDestination(new Vector3(0.1f, 0, 8));
        Assert.True(agent.Corners.Count >= 2, "the new wall is walked round");

        World.Destroy(wall);
        Frames(1);
        agent.SetDestination(new Vector3(0, 0, -12));
        Assert.Single(agent.Corners);
        AssertNoErrors();
    }

    [Fact]
    public void The_agent_replans_only_when_the_destination_moved_noticeably()
    {
        // With the wall between start and goal, the path has corners that would be costly to find
        // again for each small change.
        WallLevel();
        var soldier = new SceneObject("soldier");
        soldier.Position = new Vector3(0, 0, -6);
        var agent = soldier.AddComponent<NavAgent>();
        agent.SetDestination(new Vector3(0, 0, 6));
        Assert.Equal(1, agent.PlanCount);
        for (int i = 0; i < 20; i++)
        {
            agent.SetDestination(new Vector3(0.01f * i, 0, 6)); // a target that jitters
            Frames(1);
        }
        Assert.Equal(1, agent.PlanCount);
        // The last of the twenty goals is 0.01 * 19 = 0.19. The final corner follows the target
        // even though no new plan was made.
        Assert.Equal(0.19f, agent.Corners[^1].X, 3);
        agent.SetDestination(new Vector3(8, 0, 8));
        Assert.Equal(2, agent.PlanCount);
    }

    [Fact]
    public void A_crowd_told_to_move_in_one_frame_plans_over_the_next_frames()
    {
        WallLevel();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("agent" + i);
            o.Position = new Vector3(-10 + i * 0.5f, 0, -8);
            agents.Add(o.AddComponent<NavAgent>());
        }
        Frames(1);
        // True means the order was accepted; the path may still be pending.
        foreach (var a in agents) Assert.True(a.SetDestination(new Vector3(0, 0, 8)));
        // Planning is rationed, so just this many agents have a path before the next frame. The
        // equality needs a crowd at least as large as PlansPerFrame.
        Assert.Equal(NavAgent.PlansPerFrame, agents.FindAll(a => !a.PathPending).Count);
        // Three frames must be enough for the rest of the queue. A larger crowd or a smaller
        // PlansPerFrame may need more.
        Frames(3);
        Assert.All(agents, a => Assert.False(a.PathPending));
        Assert.All(agents, a => Assert.True(a.HasPath));
        // Fifteen seconds to walk round the wall and settle. Forty bodies cannot share one point,
        // hence the 5 m allowed round the goal.
        Frames(60 * 15);
        // They gather round the goal without standing inside one another.
        Assert.All(agents, a => Assert.True(Vector3.Distance(a.Owner.Position, new Vector3(0, 0, 8)) < 5f, $"{a.Owner.Name} at {a.Owner.Position}"));
        // Compares each pair once, 40 * 39 / 2 = 780 in all. Two pairs may be too close, as a
        // packed crowd is still pushing.
        int crowded = 0;
        for (int i = 0; i < agents.Count; i++)
            for (int j = i + 1; j < agents.Count; j++)
                if (Vector3.Distance(agents[i].Owner.Position, agents[j].Owner.Position) < 0.5f) crowded++;
        Assert.True(crowded <= 2, $"{crowded} pairs stand inside each other");
        AssertNoErrors();
    }

    // Copies of a template (every soldier a level places) must keep apart as much as agents made
    // directly; two sent to the same spot, or stopped where they stand, part; a walker goes round an
    // obstacle that is no agent (the player's soldier) and round one standing still.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Agents_keep_their_bodies_apart_from_each_other_and_from_obstacles(bool copied)
    {
        Ground();
        var template = SceneObject.Template("soldier");
        template.AddComponent<NavAgent>(a => { a.Radius = 0.4f; a.Speed = 3f; });
        // Makes an agent either by copying the template or from scratch. A copy that comes out
        // inactive is switched on, and one made from scratch gets the same radius and speed, so
        // the two cases differ only in how the agent came to be.
        NavAgent Agent(Vector3 at)
        {
            var o = copied ? Objects.Instantiate(template, at, Quaternion.Identity) : new SceneObject("soldier") { Position = at };
            if (!o.ActiveSelf) o.SetActive(true);
            return o.GetComponent<NavAgent>() ?? o.AddComponent<NavAgent>(a => { a.Radius = 0.4f; a.Speed = 3f; });
        }
        var obstacle = new SceneObject("player") { Position = new Vector3(0, 0, 4) };
        obstacle.AddComponent<NavObstacle>(o => o.Radius = 0.35f);
        // These start 0.05 m apart and are sent to one spot. The next pair starts 0.1 m apart and
        // is told to stop, so only the separation can move it.
        var gathered = new[] { Agent(new Vector3(5, 0, 0)), Agent(new Vector3(5.05f, 0, 0)) };
        var stopped = new[] { Agent(new Vector3(-5, 0, 0)), Agent(new Vector3(-5, 0, 0.1f)) };
        // Walks up the line x = 0, with the obstacle at z = 4 right on it and the standing agent
        // at z = 9 almost on it.
        var walker = Agent(new Vector3(0, 0, -2));
        var stander = Agent(new Vector3(0.1f, 0, 9));
        Frames(1);
        foreach (var a in gathered) a.SetDestination(new Vector3(5, 0, 3));
        foreach (var a in stopped) a.IsStopped = true;
        walker.SetDestination(new Vector3(0, 0, 12));
        float closestToObstacle = float.MaxValue, closestToStander = float.MaxValue;
        for (int f = 0; f < 60 * 8; f++)
        {
            Frames(1);
            // The smallest distance is kept frame by frame, because an overlap in passing would
            // not show in the final positions.
            closestToObstacle = MathF.Min(closestToObstacle, Flat(walker.Owner.Position - obstacle.Position));
            closestToStander = MathF.Min(closestToStander, Flat(walker.Owner.Position - stander.Owner.Position));
        }
        // Less than the radii added together, 0.8 m for two agents and 0.75 m for agent and
        // obstacle, so a slight squeeze is allowed but no real overlap.
        const float bodies = 0.6f;
        Assert.True(Flat(gathered[0].Owner.Position - gathered[1].Owner.Position) >= bodies, "two sent to one spot");
        Assert.True(Flat(stopped[0].Owner.Position - stopped[1].Owner.Position) >= bodies, "two stopped inside each other");
        Assert.True(closestToObstacle >= bodies, $"the walker came {closestToObstacle} m from the obstacle");
        Assert.True(closestToStander >= bodies, $"the walker came {closestToStander} m from the one standing");
        // 14 m at 3 m/s takes under 5 of the 8 seconds, which leaves time for the detours. This
        // fails if the walker stays stuck behind a body.
        Assert.True(walker.Owner.Position.Z > 11f, $"the walker stopped at {walker.Owner.Position}");
        AssertNoErrors();
    }

    /// <summary>
    /// Length along the ground, leaving out the height.
    /// </summary>
    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    [Fact]
    public void On_a_level_without_geometry_an_agent_walks_straight_anywhere()
    {
        var soldier = new SceneObject("soldier");
        var agent = soldier.AddComponent<NavAgent>(a => a.Speed = 10f);
        // No ground is made here, so no cell could be walkable; the destination must still be
        // accepted. It is 50 m away, 5 seconds at 10 m/s out of the 8 given.
        Assert.True(agent.SetDestination(new Vector3(40, 0, 30)));
        Assert.Single(agent.Corners);
        Frames(60 * 8);
        Assert.Equal(new Vector3(40, 0, 30), soldier.Position, new VectorNear(0.01f));
        AssertNoErrors();
    }

    [Fact]
    public void Stopping_distance_stopped_flag_and_reset_halt_the_agent()
    {
        Ground();
        var soldier = new SceneObject("soldier");
        var agent = soldier.AddComponent<NavAgent>(a => { a.StoppingDistance = 2f; a.Speed = 4f; });
        agent.SetDestination(new Vector3(0, 0, 10));
        Frames(60 * 5);
        // Stops 2 m short of z = 10.
        Assert.Equal(8f, soldier.Position.Z, 1);

        agent.StoppingDistance = 0f;
        agent.IsStopped = true;
        // A destination set while stopped is accepted but not walked to. Clearing the flag later
        // sets the agent moving without a new order.
        agent.SetDestination(new Vector3(0, 0, -10));
        Frames(60);
        Assert.Equal(8f, soldier.Position.Z, 1);
        agent.IsStopped = false;
        Frames(30);
        // At 4 m/s half a second covers at most 2 m, so 1 m leaves room for speeding up and
        // turning.
        Assert.True(soldier.Position.Z < 7f);
        agent.ResetPath();
        Assert.False(agent.HasPath);
        // The agent gets a second to come to rest before its place is noted.
        Frames(60);
        float z = soldier.Position.Z;
        Frames(30);
        Assert.Equal(z, soldier.Position.Z, 3);
    }

    [Fact]
    public void Without_UpdatePosition_only_NextPosition_walks_and_Warp_moves_at_once()
    {
        Ground();
        var soldier = new SceneObject("soldier");
        // The agent then plans and advances NextPosition alone, leaving the object for other code
        // to move.
        var agent = soldier.AddComponent<NavAgent>(a => a.UpdatePosition = false);
        agent.SetDestination(new Vector3(5, 0, 0));
        Frames(30);
        Assert.Equal(Vector3.Zero, soldier.Position);
        Assert.True(agent.NextPosition.X > 0.5f);

        agent.UpdatePosition = true;
        agent.Warp(new Vector3(-5, 0, 0));
        Assert.Equal(new Vector3(-5, 0, 0), soldier.Position);
        // The destination outlives the warp: with no new order the agent walks the 10 m from -5 to
        // 5.
        Frames(60 * 5);
        Assert.Equal(5f, soldier.Position.X, 2);
    }

    [Fact]
    public void Planning_and_walking_allocate_nothing_once_running()
    {
        WallLevel();
        var agents = new List<NavAgent>();
        for (int i = 0; i < 8; i++)
        {
            var o = new SceneObject("agent" + i);
            o.Position = new Vector3(-8 + 2 * i, 0, -6);
            agents.Add(o.AddComponent<NavAgent>());
        }
        for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(0, 0, 6 + (i & 1)));
        // A body in the crowd's way, as the player's soldier is: steering round it allocates nothing either.
        new SceneObject("player") { Position = new Vector3(0, 0, 5) }.AddComponent<NavObstacle>();
        Frames(10);
        void Replan()
        {
            for (int f = 0; f < 30; f++)
            {
                // The goal jumps 10 m from side to side each frame, far more than the small moves
                // that are absorbed without planning.
                for (int i = 0; i < agents.Count; i++) agents[i].SetDestination(new Vector3(f % 2 == 0 ? 5 : -5, 0, 8));
                World.Frame(1f / 60f);
            }
        }
        // A first round grows the planner's buffers and lets the JIT settle; the second must allocate nothing.
        Replan();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Replan();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 30 frames of 8 agents make 240 orders. A single 24 byte object for each would come to
        // 5760 bytes, so the limit catches any steady allocation and lets a stray one pass.
        Assert.True(allocated < 1024, $"{allocated} bytes allocated");
    }
}
