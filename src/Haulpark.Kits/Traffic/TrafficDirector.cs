/*
 * Turns a road plan into moving traffic in two phases. Launch builds the lane and walk networks,
 * hooks the tagged sides to them, sets up spawn points and then places the starting population,
 * each step using what earlier ones left. After that, each frame refreshes the player footprints,
 * steps cars and cyclists and then walkers through their drivers, and lets the spawn points serve
 * their queues. An agent's place is held in its cursor, and its transform is written from that.
 * Placement and both drivers draw from one shared random generator.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;

namespace Haulpark.Kits.Traffic;

/// <summary>
/// Runs the town's traffic: builds the lanes and walks from the road plan, finds the junction sides
/// (by the side tag), places the cars, cyclists and walkers, and moves them all every frame.
/// </summary>
public sealed class TrafficDirector : Component
{
    private readonly List<TrafficAgent> _agents = [];
    private readonly List<PedestrianWalker> _walkers = [];
    /// <summary>
    /// Scratch list, emptied and refilled each frame with the player circles plus the walkers on
    /// the road; nothing in it carries over.
    /// </summary>
    private readonly List<Blocker> _carBlockers = [];
    private readonly Footprints _footprints = new();
    private Random _random = new(1);
    /// <summary>
    /// Both drivers stay null until launch, and OnFrame does nothing while they are.
    /// </summary>
    private LaneDriver? _lanes;
    private WalkerDriver? _walks;

    public RoadLayout Layout { get; set; } = new();
    public List<Template> CarTemplates { get; } = [];
    public List<Template> CyclistTemplates { get; } = [];
    public List<Template> WalkerTemplates { get; } = [];
    public int Cars { get; set; }
    public int Cyclists { get; set; }
    public int Walkers { get; set; }

    /// <summary>The tag of the junction sides' objects.</summary>
    public string SideTag { get; set; } = "";

    /// <summary>Tags of the player's vehicles, which traffic brakes for and never spawns on.</summary>
    public List<string> PlayerTags { get; } = [];

    /// <summary>Height of an agent's root above the ground.</summary>
    public float GroundY { get; set; }

    public LaneNetwork? Network { get; private set; }
    public WalkNetwork? Walks { get; private set; }
    public IReadOnlyList<TrafficAgent> Agents => _agents;
    public IReadOnlyList<PedestrianWalker> WalkersInTown => _walkers;

    protected override void OnLaunch()
    {
        _random = new Random(Runtime.Random.Range(0, int.MaxValue));
        _lanes = new LaneDriver(_random);
        _walks = new WalkerDriver(_random);
        Network = LaneNetwork.Build(Layout);
        Walks = WalkNetwork.Build(Layout);
        if (Network.Lanes.Count == 0)
        {
            Log.Write("TrafficDirector: the road plan has no roads; no traffic");
        }
        BindSides();
        MakeSpawnPoints();
        // Populate asks NearPlayer about the player's vehicles, so the footprints must be filled
        // before anything is placed.
        _footprints.Update(Scene, PlayerTags, Time.TimeExact);
        Populate();
    }

    private void BindSides()
    {
        // Each side's box is flattened to the ground plane as a centre, a unit axis and half
        // sizes, the form both networks test their lines against.
        foreach (var obj in Scene.FindAllWithTag(SideTag))
        {
            var side = obj.GetComponent<ITrafficSide>();
            var box = obj.GetComponent<BoxCollider>();
            if (side is null || box is null)
            {
                Log.Write($"TrafficDirector: '{obj.Name}' is tagged as a junction side but lacks a side or a box; skipped");
                continue;
            }
            var t = obj.Transform;
            var c = t.TransformPoint(box.Center);
            var right = t.Right;
            // Scale is applied before halving: a box of 8 by 3 at scale 1 gives half sizes 4 and
            // 1.5. Height plays no part.
            var half = new Vector2(box.Size.X * t.LossyScale.X, box.Size.Z * t.LossyScale.Z) * 0.5f;
            var axis = Vector2.Normalize(new Vector2(right.X, right.Z));
            // Both calls run, because the sum needs both counts, so one side can bind lanes and
            // crossings alike. Only a total of zero is logged.
            if (Network!.BindSide(side, new Vector2(c.X, c.Z), axis, half) + Walks!.BindSide(side, new Vector2(c.X, c.Z), axis, half) == 0)
            {
                Log.Write($"TrafficDirector: the side '{obj.Name}' covers no lane and no crossing");
            }
        }
    }

    private void MakeSpawnPoints()
    {
        // Each loop gets two points, one per walking lane, set apart at 20% and 70% of its length:
        // on a 100 m loop at 20 m and 70 m.
        foreach (var loop in Walks!.Loops)
        {
            for (var lane = 0; lane < 2; lane++)
            {
                var s = loop.Line.Length * (lane == 0 ? 0.2f : 0.7f);
                var p = loop.Line.PointAt(s, out _);
                var obj = Scene.CreateObject($"{loop.Path.Name} spawn {lane}", new Vector3(p.X, GroundY, p.Y), parent: SceneObject);
                var point = obj.AddComponent(new SpawnPoint { Path = loop.Path, LaneIndex = lane });
                // The lambda keeps this iteration's own loop and s. When it returns false the
                // point leaves the request queued and asks again next frame.
                point.Spawner = pt => SpawnWalker(loop, pt.LaneIndex, s, requireClear: true);
                loop.Path.spawnPoints.Add(point);
            }
        }
    }

    private void Populate()
    {
        // The length filter guards the range used in PlaceAgents, which subtracts 18 m from the
        // lane length and needs a positive rest.
        var lanes = Network!.Lanes.Where(l => l.Length > 20f).ToList();
        if (lanes.Count > 0)
        {
            PlaceAgents(CarTemplates, Cars, lanes);
            PlaceAgents(CyclistTemplates, Cyclists, lanes);
        }
        if (Walks!.Loops.Count == 0 || WalkerTemplates.Count == 0)
        {
            if (Walkers > 0)
            {
                Log.Write("TrafficDirector: no walks or no walker looks; no pedestrians");
            }
            return;
        }
        for (var i = 0; i < Walkers; i++)
        {
            var loop = Walks.Loops[_random.Next(Walks.Loops.Count)];
            // The starting walkers skip the clearance test, so they may begin close to one another
            // or to the player.
            SpawnWalker(loop, _random.Next(2), (float)_random.NextDouble() * loop.Line.Length, requireClear: false);
        }
    }

    /// <summary>
    /// The count is an upper limit: each agent gets 60 random tries at a free spot and is silently
    /// left out if they all fail.
    /// </summary>
    private void PlaceAgents(List<Template> templates, int count, List<LanePath> lanes)
    {
        if (count > 0 && templates.Count == 0)
        {
            Log.Write("TrafficDirector: no templates for an agent class; none placed");
            return;
        }
        for (var i = 0; i < count; i++)
        {
            for (var attempt = 0; attempt < 60; attempt++)
            {
                var lane = lanes[_random.Next(lanes.Count)];
                // Keeps the start at least 4 m into the lane and about 14 m short of its end; a 30
                // m lane gives 4 to 16.
                var s = 4f + ((float)_random.NextDouble() * (lane.Length - 18f));
                // The 11 m gap is measured between cursor positions on this lane only; agents on
                // other lanes are not compared.
                if (lane.Occupants.Any(o => MathF.Abs(o.Cursor.S - s) < 11f) || NearPlayer(lane.PointAt(s, out _), 15f))
                {
                    continue;
                }
                var obj = templates[_random.Next(templates.Count)].Clone(Scene);
                // One template without an agent ends placement for the whole class; agents placed
                // before it stay.
                if (obj.GetComponent<TrafficAgent>() is not { } agent)
                {
                    Log.Write($"TrafficDirector: template for '{obj.Name}' has no traffic agent; removed");
                    Scene.Remove(obj);
                    return;
                }
                // Set here for every placed agent, replacing any earlier profile; the footprint
                // half sizes are read from it.
                agent.Profile = agent is Cyclist ? AgentProfile.Bicycle : AgentProfile.Car;
                agent.Cursor.Path = lane;
                agent.Cursor.S = s;
                agent.LastMovedAt = Time.TimeExact;
                LaneDriver.Move(agent, null, lane);
                _agents.Add(agent);
                Pose(agent);
                break;
            }
        }
    }

    /// <summary>
    /// True when the point lies within the radius of a player circle's edge, or in a strip ahead of
    /// a vehicle. The strip has fixed sizes and ignores the radius.
    /// </summary>
    private bool NearPlayer(Vector2 p, float radius)
    {
        foreach (var b in _footprints.Circles)
        {
            if (Vector2.Distance(b.Centre, p) < radius + b.Radius)
            {
                return true;
            }
        }
        // Not in front of the truck either, where it would have to brake at once.
        foreach (var (pos, heading) in _footprints.Vehicles)
        {
            var d = p - pos;
            var f = Vector2.Dot(d, heading);
            // With a unit heading, f is the distance ahead and the cross product the distance
            // sideways. For a truck at the origin heading (0, 1), the point (3, 20) gives 20 and 3
            // and is refused; (6, 20) is 6 m aside and passes.
            if (f > 0f && f < 30f && MathF.Abs((d.X * heading.Y) - (d.Y * heading.X)) < 5f)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Returns true only once a walker is posed and listed; a clone that lacks the component is
    /// removed again.
    /// </summary>
    private bool SpawnWalker(WalkLoop loop, int lane, float s, bool requireClear)
    {
        if (WalkerTemplates.Count == 0)
        {
            return false;
        }
        var p = loop.Line.PointAt(s, out _);
        // Disabled walkers do not keep the spot occupied; only active ones within 3 m do.
        if (requireClear && (NearPlayer(p, 6f) || _walkers.Any(w => w.IsActiveAndEnabled && Vector2.Distance(WalkerDriver.Position(w.Cursor, out _), p) < 3f)))
        {
            return false;
        }
        var obj = WalkerTemplates[_random.Next(WalkerTemplates.Count)].Clone(Scene);
        if (obj.GetComponent<PedestrianWalker>() is not { } walker)
        {
            Log.Write($"TrafficDirector: template for '{obj.Name}' has no walker; removed");
            Scene.Remove(obj);
            return false;
        }
        walker.Cursor.Loop = loop;
        walker.Cursor.Lane = lane;
        walker.Cursor.S = s;
        walker.movePath.walkPath = loop.Path;
        walker.movePath.laneIndex = lane;
        walker.WalkSpeed = 1.1f + ((float)_random.NextDouble() * 0.5f);
        walker.LastMovedAt = Time.TimeExact;
        _walkers.Add(walker);
        PoseWalker(walker);
        return true;
    }

    protected override void OnFrame()
    {
        var dt = Time.DeltaTime;
        // Written as a negated comparison so that a NaN step is turned away along with zero and
        // negative ones.
        if (!(dt > 0f) || _lanes is null || _walks is null)
        {
            return;
        }
        var now = Time.TimeExact;
        _footprints.Update(Scene, PlayerTags, now);
        _carBlockers.Clear();
        _carBlockers.AddRange(_footprints.Circles);
        foreach (var w in _walkers)
        {
            // A walker blocks cars only between the kerbs, with 5 cm to spare: kerbs at 2 and 9
            // block from 1.95 to 9.05. Enabled state is not checked, so a walker disabled on the
            // road still holds traffic.
            if (w.Cursor.Link is { } link && w.Cursor.S > link.KerbDistance - 0.05f && w.Cursor.S < link.FarKerbDistance + 0.05f)
            {
                _carBlockers.Add(new Blocker(WalkerDriver.Position(w.Cursor, out _), 0.35f));
            }
        }
        // Runs backwards so that RemoveAt does not shift entries still to be visited. Release
        // comes first, while the agent is still at hand.
        for (var i = _agents.Count - 1; i >= 0; i--)
        {
            var a = _agents[i];
            if (a.IsRemoved || a.SceneObject.IsRemoved)
            {
                LaneDriver.Release(a);
                _agents.RemoveAt(i);
            }
        }
        foreach (var a in _agents)
        {
            // Disabled agents stay in the list but are neither stepped nor posed, which leaves
            // their transforms to whatever else moves them.
            if (a.IsActiveAndEnabled)
            {
                _lanes.Step(a, dt, now, _carBlockers);
                Pose(a);
            }
        }
        _walkers.RemoveAll(w => w.IsRemoved || w.SceneObject.IsRemoved);
        foreach (var w in _walkers)
        {
            if (w.IsActiveAndEnabled)
            {
                // Walkers react to the player circles alone, not to the list with walkers in it
                // that the cars receive.
                _walks.Step(w, dt, now, _footprints.Circles);
                PoseWalker(w);
            }
        }
        // Served after all movement, so the clearance test sees this frame's positions; a new
        // walker takes its first step next frame.
        foreach (var loop in Walks!.Loops)
        {
            foreach (var point in loop.Path.spawnPoints)
            {
                point?.ServeOne();
            }
        }
    }

    private void Pose(TrafficAgent a)
    {
        var c = a.Cursor;
        if (c.Path is null)
        {
            return;
        }
        // The pose is rebuilt from the cursor, so a transform changed elsewhere is overwritten
        // while the agent is enabled.
        var p = LaneDriver.Position(a, c.Path, c.S, out var dir);
        a.Transform.SetPositionAndRotation(new Vector3(p.X, GroundY, p.Y), Yaw(dir));
    }

    private void PoseWalker(PedestrianWalker w)
    {
        var p = WalkerDriver.Position(w.Cursor, out var dir);
        // Strictly between the kerbs the walker stands at road height; elsewhere it is raised by
        // Kerb.
        var onRoad = w.Cursor.Link is { } link && w.Cursor.S > link.KerbDistance && w.Cursor.S < link.FarKerbDistance;
        w.Transform.SetPositionAndRotation(new Vector3(p.X, GroundY + (onRoad ? 0f : Kerb), p.Y), Yaw(dir));
    }

    /// <summary>Height of the pavement walks above the road.</summary>
    public float Kerb { get; set; }

    /// <summary>
    /// Plan y is world z, hence atan2(x, y): direction (0, 1) gives no turn, and (1, 0) a quarter
    /// turn that carries +Z onto +X.
    /// </summary>
    private static Quaternion Yaw(Vector2 dir) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(dir.X, dir.Y));
}
