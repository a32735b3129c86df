/*
 * Checks cars, walkers and passengers that move on a NavAgent, by stepping a shared world and
 * watching positions. Street sets up a car with a trigger volume ahead of it, plus a bus and a
 * cone that tests move into the volume and away again. MovesWithin answers whether the car moved
 * while time ran, and Trace records a walker's path until it is destroyed. Both advance the world,
 * so the durations in a test add up in the order of the calls.
 */
using System.Numerics;
using Routewick.Engine;
using Routewick.Game.Cinematics;

namespace Routewick.Game.Tests;

/// <summary>Traffic cars, walkers and passengers on their navigation agents: arrival, the start delay, holding for the bus and obstacles, leaving the scene.</summary>
public class TrafficAgentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets a world of its own
    /// and Dispose ends it.
    /// </summary>
    private readonly TestWorld _world = TestWorld.Create();

    public void Dispose() => _world.Dispose();

    private static GameObject Waypoint(Vector3 at)
    {
        var go = new GameObject("Waypoint");
        go.transform.position = at;
        return go;
    }

    /// <summary>
    /// The high acceleration keeps starts short: a car at 5 m/s is at full speed after 5 / 20 =
    /// 0.25 s, so a restart shows up quickly.
    /// </summary>
    private static NavAgent Agent(GameObject go, float speed)
    {
        var agent = go.AddComponent<NavAgent>();
        agent.speed = speed;
        agent.acceleration = 20f;
        return agent;
    }

    /// <summary>
    /// The limit itself does not count as arrived: 0.5 is still on its way while 0.49 is there.
    /// Speed 0 keeps the agent from moving, so the distance stays as given.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(0.49f, true)]
    [InlineData(2f, false)]
    [InlineData(0f, true)]
    public void An_agent_has_arrived_only_when_less_than_half_a_metre_is_left(float away, bool arrived)
    {
        var agent = Agent(new GameObject("Walker"), 0f);
        Assert.False(NavArrival.Arrived(agent)); // sent nowhere yet
        agent.SetDestination(new Vector3(away, 0, 0));
        Assert.Equal(arrived, NavArrival.Arrived(agent));
    }

    /// <summary>A car heading north with a trigger volume 2 to 6 m ahead of it, a bus and an obstacle parked far off.</summary>
    private sealed class Street
    {
        public readonly CarAI Car;
        public readonly GameObject Bus, Hurdle;

        public Street(bool withPlayer = true, float delay = 0f, params Vector3[] route)
        {
            var go = new GameObject("Car");
            var body = go.AddComponent<Rigidbody>();
            // Kinematic and without gravity, so the agent alone moves the car and physics does not
            // push it about.
            body.isKinematic = true;
            body.useGravity = false;
            Agent(go, 5f);
            Car = go.AddComponent<CarAI>();
            Car.initialDelay = delay;
            var destinations = new GameObject[route.Length];
            for (int i = 0; i < route.Length; i++) destinations[i] = Waypoint(route[i]);
            Car.destinations = destinations;
            var sensor = new GameObject("Sensor", go.transform).AddComponent<BoxCollider>();
            sensor.isTrigger = true;
            sensor.center = new Vector3(0, 1, 4);
            sensor.size = new Vector3(2, 2, 4);

            Bus = new GameObject("Bus") { tag = "Bus" };
            Bus.transform.position = new Vector3(500, 0, 0);
            var busBody = Bus.AddComponent<Rigidbody>();
            busBody.isKinematic = true;
            busBody.useGravity = false;
            var busCollider = Bus.AddComponent<BoxCollider>();
            // The box reaches 6 m to either side of its centre along z. Placed 8 m ahead, its rear
            // is 2 m from the car, at the near edge of the trigger volume.
            busCollider.size = new Vector3(2.5f, 3f, 12f);
            busCollider.center = new Vector3(0, 1.5f, 0);
            // The car knows the bus by this collider, whereas obstacles are known by their tag.
            if (withPlayer) Car.playerTrigger = busCollider;

            Hurdle = new GameObject("Cone") { tag = CarAI.HurdleTag };
            Hurdle.transform.position = new Vector3(-500, 0, 0);
            var cone = Hurdle.AddComponent<BoxCollider>();
            cone.isTrigger = true;
        }

        public Vector3 Position => Car.transform.position;

        /// <summary>Puts something just in front of the car, inside its trigger volume.</summary>
        public void InFront(GameObject thing, float ahead) => thing.transform.position = Position + new Vector3(0, 0, ahead);
        public static void Away(GameObject thing) => thing.transform.position = new Vector3(0, 0, -800);
    }

    /// <summary>
    /// Lets the given time pass and compares only the start and the end. The centimetre of
    /// tolerance keeps rounding from counting as movement.
    /// </summary>
    private bool MovesWithin(Street s, float seconds)
    {
        var before = s.Position;
        _world.StepSeconds(seconds);
        return Vector3.Distance(before, s.Position) > 0.01f;
    }

    [Fact]
    public void A_car_waits_out_its_start_delay_then_drives_its_destinations_round_and_round()
    {
        var a = new Vector3(0, 0, 10);
        var b = new Vector3(10, 0, 10);
        var c = new Vector3(10, 0, 0);
        var s = new Street(delay: 3f, route: new[] { a, b, c });
        // Just short of the 3 s delay, so the car must still be exactly where it was made.
        _world.StepSeconds(2.9f);
        Assert.Equal(Vector3.Zero, s.Position);

        // Records a stop when the car comes within half a metre of it, and only if it differs from
        // the last one recorded, so lingering near a stop counts once.
        var visits = new List<int>();
        for (int frame = 0; frame < 60 * 30; frame++)
        {
            _world.Step();
            var p = s.Position;
            var stops = new[] { a, b, c };
            for (int k = 0; k < 3; k++)
                if (Vector3.Distance(p, stops[k]) < 0.5f && (visits.Count == 0 || visits[^1] != k)) visits.Add(k);
        }
        // A round is about 10 + 10 + 14 = 34 m, some 7 s at 5 m/s, so three rounds of three stops
        // fit well into the 30 s.
        Assert.True(visits.Count >= 9, $"only {visits.Count} waypoints reached");
        for (int i = 0; i < visits.Count; i++) Assert.Equal(i % 3, visits[i]);
    }

    [Fact]
    public void The_bus_in_front_stops_the_car_at_once_and_it_drives_on_four_seconds_after_the_bus_has_gone()
    {
        var s = new Street(route: new[] { new Vector3(0, 0, 400) });
        _world.StepSeconds(1f);
        s.InFront(s.Bus, 8f);
        // One step lets the trigger notice the bus; the place read after it must then hold exactly
        // for three seconds.
        _world.Step();
        var held = s.Position;
        Assert.False(MovesWithin(s, 3f));
        Assert.Equal(held, s.Position);

        Street.Away(s.Bus);
        // 3.9 s without movement and then 0.2 s more reach 4.1 s, which puts the restart close to
        // four seconds after the bus left.
        Assert.False(MovesWithin(s, 3.9f));
        Assert.True(MovesWithin(s, 0.2f));
    }

    [Theory]
    [InlineData(true)]  // the obstacle leaves first, the bus stays
    [InlineData(false)] // the bus leaves first, the obstacle stays
    public void With_two_things_in_front_the_car_waits_until_both_have_left(bool obstacleLeavesFirst)
    {
        var s = new Street(route: new[] { new Vector3(0, 0, 400) });
        _world.StepSeconds(1f);
        s.InFront(s.Bus, 9f);
        // A step between the two arrivals, so the car is already holding for the bus when the
        // obstacle enters.
        _world.Step();
        s.InFront(s.Hurdle, 3.5f);
        _world.Step();

        var first = obstacleLeavesFirst ? s.Hurdle : s.Bus;
        var second = obstacleLeavesFirst ? s.Bus : s.Hurdle;
        Street.Away(first);
        // The first one's leaving does not restart the car while the other is still in the way.
        Assert.False(MovesWithin(s, 8f));

        Street.Away(second);
        // The four seconds are counted from the second departure, however long ago the first one
        // was.
        Assert.False(MovesWithin(s, 3.9f));
        Assert.True(MovesWithin(s, 0.2f));
    }

    [Fact]
    public void Without_a_player_collider_only_obstacles_stop_the_car()
    {
        var s = new Street(withPlayer: false, route: new[] { new Vector3(0, 0, 400) });
        _world.StepSeconds(0.5f);
        s.InFront(s.Bus, 9f);
        _world.Step();
        // The bus's collider is inside the trigger volume, but with no player collider set the car
        // drives on.
        Assert.True(MovesWithin(s, 0.5f));

        s.InFront(s.Hurdle, 3.5f);
        _world.Step();
        Assert.False(MovesWithin(s, 1f));
    }

    /// <summary>Where a walker was after each frame until it left the scene (or the time ran out).</summary>
    private List<Vector3> Trace(GameObject walker, float seconds)
    {
        var trace = new List<Vector3>();
        // Time runs at 60 frames a second, and the walk ends early once the walker is destroyed,
        // so the last entry is the place where it left.
        for (int frame = 0; frame < seconds * 60 && !walker.IsDestroyed; frame++)
        {
            _world.Step();
            // A removed object keeps its last place, where it was when it left.
            trace.Add(walker.transform.position);
        }
        return trace;
    }

    private static bool Reached(List<Vector3> trace, Vector3 point) => trace.Exists(p => Vector3.Distance(p, point) < 0.5f);

    /// <summary>
    /// Three corners of a 6 m square whose fourth is the origin, where the patrol walker starts. At
    /// 3 m/s it reaches C in about 6 s, so 20 s leaves room for a second round.
    /// </summary>
    private static readonly Vector3 A = new(6, 0, 0), B = new(6, 0, 6), C = new(0, 0, 6);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_destroyable_walker_leaves_on_arriving_at_its_last_point_and_any_other_goes_round_again(bool destroyable)
    {
        var walker = new GameObject("Walker");
        Agent(walker, 3f);
        var patrol = walker.AddComponent<Patrol>();
        patrol.points = new[] { Waypoint(A), Waypoint(B), Waypoint(C) };
        patrol.destroyable = destroyable;

        var trace = Trace(walker, 20f);
        Assert.True(Reached(trace, A) && Reached(trace, B) && Reached(trace, C));
        Assert.Equal(destroyable, walker.IsDestroyed);
        // A destroyed walker must have ended at C. One that stays must be near A again at some
        // time after it first reached C, which proves the second round.
        if (destroyable) Assert.True(Vector3.Distance(trace[^1], C) < 0.5f);
        else Assert.True(trace.FindLastIndex(p => Vector3.Distance(p, A) < 0.5f) > trace.FindIndex(p => Vector3.Distance(p, C) < 0.5f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_passenger_steps_out_at_its_spawn_waits_then_walks_and_a_destroyable_one_leaves_before_its_last_leg(bool destroyable)
    {
        var spawn = Waypoint(new Vector3(0, 0, -6));
        var passenger = new GameObject("Passenger");
        Agent(passenger, 3f);
        var walk = passenger.AddComponent<DropPassengerAI>();
        walk.spawnPos = spawn;
        walk.points = new[] { Waypoint(A), Waypoint(B), Waypoint(C) };
        walk.destroyable = destroyable;
        walk.waitTime = 1f;

        // The passenger is made at the origin, so standing at the spawn point after one frame
        // shows that it was moved there.
        _world.Step();
        Assert.Equal(spawn.transform.position, passenger.transform.position);
        // With the first step this comes to about 0.92 s, still inside the 1 s wait.
        _world.StepSeconds(0.9f);
        Assert.Equal(spawn.transform.position, passenger.transform.position);

        var trace = Trace(passenger, 20f);
        Assert.True(Reached(trace, A) && Reached(trace, B));
        Assert.Equal(destroyable, passenger.IsDestroyed);
        if (destroyable)
        {
            // Removed the moment it was sent on from B, so it never set off towards C.
            Assert.False(Reached(trace, C));
            // The path ends at B, the last but one point, where the patrol walker would have gone
            // on to C before leaving.
            Assert.True(Vector3.Distance(trace[^1], B) < 0.5f);
        }
        else Assert.True(Reached(trace, C));
    }
}
