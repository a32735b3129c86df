using System.Numerics;

namespace Routewick.Engine;

/// <summary>
/// Moves its object along a route on the road graph (<see cref="graph"/>, else <see cref="NavGraph.Current"/>; with
/// neither, straight to the destination). The start and the destination snap to their nearest graph nodes. Paths
/// are computed at once, so <see cref="pathPending"/> is false again when <see cref="SetDestination"/> returns, and
/// asking again for the same goal node keeps the route being driven. Moves in Update with scaled time.
/// </summary>
public class NavAgent : Behaviour
{
    /// <summary>Top speed in metres per second.</summary>
    public float speed = 3.5f;
    /// <summary>Turning speed in degrees per second.</summary>
    public float angularSpeed = 120f;
    /// <summary>Speeding up and braking in metres per second squared.</summary>
    public float acceleration = 8f;
    /// <summary>The agent stops this far (along the route) before its destination.</summary>
    public float stoppingDistance;
    /// <summary>Brake so as to come to rest at the destination; off, the agent arrives at full speed.</summary>
    public bool autoBraking = true;
    /// <summary>Turn the object to face where it goes (about the vertical axis).</summary>
    public bool updateRotation = true;
    /// <summary>This agent's own road graph; null uses <see cref="NavGraph.Current"/>.</summary>
    public NavGraph? graph;

    private readonly List<Vector3> _corners = new(16);
    private readonly List<int> _nodes = new(16);
    private NavGraph? _pathGraph;
    private int _goalNode = -1;
    private int _next;
    private float _speed;
    private bool _stopped;
    private Vector3 _destination;

    /// <summary>The agent holds still while set.</summary>
    public bool isStopped
    {
        get => _stopped;
        set { _stopped = value; if (value) { _speed = 0; velocity = Vector3.Zero; } }
    }

    /// <summary>Where the current route ends (the snapped destination); the object's position without a route.</summary>
    public Vector3 destination
    {
        get => hasPath ? _destination : transform.position;
        set => SetDestination(value);
    }

    /// <summary>A route to a new destination is still being computed. Routes are computed at once, so this reads false after <see cref="SetDestination"/>.</summary>
    public bool pathPending { get; private set; }

    /// <summary>The agent has a route (kept after arriving, until <see cref="ResetPath"/> or <see cref="Warp"/>).</summary>
    public bool hasPath => _corners.Count > 0;

    /// <summary>Current velocity in metres per second.</summary>
    public Vector3 velocity { get; private set; }

    /// <summary>
    /// Distance left along the route; 0 once arrived. Without a route it is infinite, so an arrival test
    /// ("not pending and less than 0.5") only passes once the agent was actually sent somewhere.
    /// </summary>
    public float remainingDistance
    {
        get
        {
            if (_corners.Count == 0) return float.PositiveInfinity;
            if (_next >= _corners.Count) return 0;
            float d = Vector3.Distance(transform.position, _corners[_next]);
            for (int i = _next + 1; i < _corners.Count; i++) d += Vector3.Distance(_corners[i - 1], _corners[i]);
            return d;
        }
    }

    private NavGraph? ActiveGraph => graph ?? NavGraph.Current;

    public bool SetDestination(Vector3 target)
    {
        var g = ActiveGraph;
        var from = transform.position;
        if (g == null || g.NodeCount == 0)
        {
            _pathGraph = null;
            _goalNode = -1;
            if (hasPath && _destination == target) return true;
            _corners.Clear();
            _corners.Add(target);
            _next = 0;
            _destination = target;
            return true;
        }

        int goal = g.NearestNode(target);
        // Same goal on the same graph: keep driving the route we have.
        if (hasPath && g == _pathGraph && goal == _goalNode) return true;

        pathPending = true;
        int start = g.NearestNode(from);
        bool found = g.FindPath(start, goal, _nodes);
        pathPending = false;
        _corners.Clear();
        _next = 0;
        if (!found)
        {
            _pathGraph = null;
            _goalNode = -1;
            return false;
        }
        int first = 0;
        // Already between the first two nodes: head for the second rather than turning back.
        if (_nodes.Count >= 2 && Vector3.Distance(from, g.GetNode(_nodes[1])) <= Vector3.Distance(g.GetNode(_nodes[0]), g.GetNode(_nodes[1])))
            first = 1;
        for (int i = first; i < _nodes.Count; i++) _corners.Add(g.GetNode(_nodes[i]));
        _pathGraph = g;
        _goalNode = goal;
        _destination = g.GetNode(goal);
        return true;
    }

    /// <summary>Drops the route; the agent stands.</summary>
    public void ResetPath()
    {
        _corners.Clear();
        _next = 0;
        _goalNode = -1;
        _pathGraph = null;
        _speed = 0;
        velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at <paramref name="position"/> at once, without a route.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        transform.position = position;
        return true;
    }

    protected internal override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0) return;
        if (_stopped || _corners.Count == 0) { _speed = 0; velocity = Vector3.Zero; return; }
        float remaining = remainingDistance;
        float left = remaining - MathF.Max(0, stoppingDistance);
        if (left <= 0) { Arrive(dt); return; }

        float target = MathF.Max(0, speed);
        if (autoBraking) target = MathF.Min(target, MathF.Sqrt(2 * MathF.Max(acceleration, 1e-3f) * left));
        _speed = MathUtil.MoveTowards(_speed, target, MathF.Max(acceleration, 0) * dt);
        float step = MathF.Min(_speed * dt, left);

        var start = transform.position;
        var pos = start;
        while (step > 0 && _next < _corners.Count)
        {
            var to = _corners[_next] - pos;
            float len = to.Length();
            if (len <= step) { pos = _corners[_next]; step -= len; _next++; }
            else { pos += to / len * step; step = 0; }
        }
        transform.position = pos;
        velocity = (pos - start) / dt;
        if (left - (pos - start).Length() <= 1e-5f && autoBraking) _speed = 0;

        if (updateRotation) Turn(velocity, dt);
    }

    /// <summary>
    /// Standing at the destination. Without auto-braking the pace fades only as fast as the agent can brake, so a
    /// destination handed over on arrival is driven on at speed instead of from a standstill at every waypoint.
    /// </summary>
    private void Arrive(float dt)
    {
        velocity = Vector3.Zero;
        _speed = autoBraking ? 0 : MathUtil.MoveTowards(_speed, 0, MathF.Max(acceleration, 0) * dt);
    }

    private void Turn(Vector3 v, float dt)
    {
        var flat = new Vector3(v.X, 0, v.Z);
        if (flat.LengthSquared() < 1e-8f) return;
        var want = MathUtil.LookRotation(flat, Vector3.UnitY);
        var have = transform.rotation;
        float dot = MathF.Min(1, MathF.Abs(Quaternion.Dot(have, want)));
        float angle = 2 * MathF.Acos(dot) * MathUtil.Rad2Deg;
        float maxTurn = MathF.Max(0, angularSpeed) * dt;
        transform.rotation = angle <= maxTurn || angle < 1e-3f ? want : Quaternion.Slerp(have, want, maxTurn / angle);
    }
}
