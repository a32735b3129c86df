/*
 * Drives NavAgent over small road graphs and checks the route, the remaining distance and the
 * speed as frames pass. Tests either set the shared NavGraph.Current, give the agent its own
 * graph, or use none, in which case it heads straight for the goal. The graph or its absence is
 * settled before SetDestination, since the tests expect a path straight after that call. Expected
 * figures follow from the 10 m square and the speed of 5 and acceleration of 8 set in Agent.
 */
using System.Numerics;

namespace Routewick.Engine.Tests;

/// <summary>Agents on a road graph: route choice, arrival, stopping, braking, holding still.</summary>
public class NavigationTests : IDisposable
{
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    /// <summary>A, B, C, D round a 10 m square; A-B-C-D both ways, and D to A one way only, so A reaches D the long way round.</summary>
    private static NavGraph Square()
    {
        var g = new NavGraph();
        int a = g.AddNode(new Vector3(0, 0, 0));
        int b = g.AddNode(new Vector3(10, 0, 0));
        int c = g.AddNode(new Vector3(10, 0, 10));
        int d = g.AddNode(new Vector3(0, 0, 10));
        g.AddEdge(a, b); g.AddEdge(b, c); g.AddEdge(c, d);
        g.AddEdge(d, a, bothWays: false);
        return g;
    }

    private static NavAgent Agent(Vector3 at, float stoppingDistance = 0, bool autoBraking = true)
    {
        var go = new GameObject("Car");
        go.transform.position = at;
        var agent = go.AddComponent<NavAgent>();
        agent.speed = 5;
        agent.acceleration = 8;
        agent.stoppingDistance = stoppingDistance;
        agent.autoBraking = autoBraking;
        return agent;
    }

    [Fact]
    public void Shortest_route_follows_the_edges_one_way_streets_included()
    {
        var g = Square();
        var path = new List<int>();
        // The D to A edge cannot be used backwards, so the route takes three edges (30 m) although
        // the nodes are 10 m apart. The return trip uses that edge directly.
        Assert.True(g.FindPath(0, 3, path));
        Assert.Equal(new[] { 0, 1, 2, 3 }, path);
        Assert.True(g.FindPath(3, 0, path));
        Assert.Equal(new[] { 3, 0 }, path);

        var island = g.AddNode(new Vector3(50, 0, 50));
        // The new node has no edges. The list still holds 3, 0 from the last search, so the empty
        // result shows that a failed search clears it.
        Assert.False(g.FindPath(0, island, path));
        Assert.Empty(path);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0f, false)]
    [InlineData(2f, true)]
    [InlineData(2f, false)]
    public void An_agent_drives_the_route_with_remaining_distance_falling_and_stops_within_stopping_distance(float stoppingDistance, bool autoBraking)
    {
        NavGraph.Current = Square();
        var agent = Agent(new Vector3(0.2f, 0, -0.1f), stoppingDistance, autoBraking);
        _world.Step();

        Assert.Equal(float.PositiveInfinity, agent.remainingDistance); // never sent anywhere
        Assert.True(agent.SetDestination(new Vector3(0.4f, 0, 10.3f))); // snaps to D
        Assert.False(agent.pathPending);
        Assert.True(agent.hasPath);
        Assert.Equal(new Vector3(0, 0, 10), agent.destination);
        // From x = 0.2 to B is about 9.8 m, and two more sides make 29.8 m. Going back to A first
        // would add 0.22 m to the full 30 m and fall outside the range, so the agent must join the
        // road where it stands.
        Assert.InRange(agent.remainingDistance, 29.7f, 30.1f);

        float last = agent.remainingDistance;
        float topSpeed = 0;
        // Twelve seconds of frames at 60 per second; 30 m at speed 5 takes a little over six, so
        // the agent has long been at rest when the loop ends.
        for (int i = 0; i < 60 * 12; i++)
        {
            _world.Step();
            float now = agent.remainingDistance;
            Assert.True(now <= last + 1e-4f, $"remaining distance rose from {last} to {now} at frame {i}");
            last = now;
            topSpeed = MathF.Max(topSpeed, agent.velocity.Length());
        }

        Assert.InRange(agent.remainingDistance, stoppingDistance - 1e-3f, stoppingDistance + 1e-3f);
        Assert.Equal(Vector3.Zero, agent.velocity);
        Assert.InRange(topSpeed, 4.9f, 5.01f);
        // The last leg from C to D is straight, so the straight-line distance matches the
        // remaining route: with a stopping distance of 2 the agent rests near (2, 0, 10).
        Assert.InRange(Vector3.Distance(agent.transform.position, new Vector3(0, 0, 10)), stoppingDistance - 1e-3f, stoppingDistance + 1e-3f);
        Assert.True(agent.hasPath);
    }

    [Fact]
    public void Auto_braking_slows_the_agent_before_the_destination_and_without_it_the_agent_arrives_at_speed()
    {
        static float SpeedAt(bool braking, float remaining, TestWorld w)
        {
            var agent = Agent(Vector3.Zero, autoBraking: braking);
            agent.graph = new NavGraph();
            agent.graph.AddChain(new[] { Vector3.Zero, new Vector3(20, 0, 0) });
            agent.SetDestination(new Vector3(20, 0, 0));
            while (agent.remainingDistance > remaining) w.Step();
            float v = agent.velocity.Length();
            // Destruction waits for the end of a frame, so the step below clears this agent away
            // before the next call makes another.
            Component.Destroy(agent.gameObject);
            w.Step();
            return v;
        }
        // Slowing at 8 over the last 0.3 m allows a speed of about sqrt(2 * 8 * 0.3) = 2.19, which
        // leaves some room under 2.5.
        Assert.True(SpeedAt(true, 0.3f, _world) < 2.5f);
        Assert.Equal(5f, SpeedAt(false, 0.3f, _world), 2);
    }

    [Fact]
    public void A_stopped_agent_holds_still_and_goes_on_when_released()
    {
        var agent = Agent(Vector3.Zero);
        agent.SetDestination(new Vector3(30, 0, 0)); // no graph: straight there
        _world.Step(30);
        var held = agent.transform.position;
        Assert.True(held.X > 0.5f);

        agent.isStopped = true;
        _world.Step(30);
        Assert.Equal(held, agent.transform.position);
        Assert.Equal(Vector3.Zero, agent.velocity);

        agent.isStopped = false;
        _world.Step(30);
        Assert.True(agent.transform.position.X > held.X);
    }

    [Fact]
    public void Asking_for_the_same_goal_every_frame_keeps_the_route_and_warp_drops_it()
    {
        NavGraph.Current = Square();
        var agent = Agent(Vector3.Zero);
        for (int i = 0; i < 120; i++)
        {
            agent.SetDestination(new Vector3(0, 0, 10));
            _world.Step();
        }
        // Two seconds in, the car is on its way along A-B, not turned back to A.
        Assert.True(agent.transform.position.X > 5f);
        // Gaining speed at 8 and then holding 5 covers about 8.4 m in two seconds, leaving some
        // 21.6 m of the 30.
        Assert.InRange(agent.remainingDistance, 0, 25f);

        agent.Warp(new Vector3(10, 0, 10));
        Assert.False(agent.hasPath);
        Assert.Equal(new Vector3(10, 0, 10), agent.transform.position);
        // Warp dropped the route, so the goal has to be given again; from C it is one 10 m side
        // away.
        agent.SetDestination(new Vector3(0, 0, 10));
        Assert.Equal(10f, agent.remainingDistance, 3);
    }
}
