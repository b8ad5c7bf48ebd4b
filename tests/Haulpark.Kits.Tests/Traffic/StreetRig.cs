/*
 * Builds the small street that the traffic tests run on and gives them handles to its parts. The
 * constructor loads a scene holding the test side, the road plan and a TrafficDirector with one
 * car and one walker template, then runs one frame. Tests change the side's states between frames
 * and watch the director's agents and walkers respond. Plan points are two-dimensional, with their
 * second value lying along world Z.
 */
using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Kits.Traffic;

namespace Haulpark.Kits.Tests.Traffic;

/// <summary>A side whose states the test sets.</summary>
public sealed class TestSide : Component, ITrafficSide
{
    /// <summary>
    /// The states start as false, so on a fresh rig the side is closed to cars and to walkers until
    /// a test opens it.
    /// </summary>
    public bool ForwardMoveState { get; set; }
    public bool ArrowMoveState { get; set; }
    public bool PeopleMoveState { get; set; }
    public int PassersbiesOnCrosswalk { get; set; }
    public bool flicker { get; set; }
}

/// <summary>
/// One straight road from x -60 to 60 along X with road works at both ends, a crossing at x 0 under a
/// test side, and a pavement walk on either side of the road.
/// </summary>
public sealed class StreetRig
{
    /// <summary>
    /// The same tags go to the director and onto the objects, so a test's truck must carry
    /// PlayerTag for the traffic to treat it as the player's.
    /// </summary>
    public const string SideTag = "Side";
    public const string PlayerTag = "Player";

    public StreetRig(int cars = 1, int walkers = 0, Action<Scene>? extra = null, bool withWalks = true)
    {
        // A fixed seed keeps the traffic the same from run to run.
        Host = new HeadlessHost(seed: 4);
        Host.Load("street", s =>
        {
            var sideObj = s.CreateObject("side", new Vector3(0, 1, 0));
            sideObj.Tag = SideTag;
            // Centred on (0, 1, 0), the trigger covers x -1.5 to 1.5 and z -3.5 to 3.5, which
            // matches the crossing's two ends below.
            sideObj.AddComponent(new BoxCollider { Size = new Vector3(3, 2, 7), IsTrigger = true });
            Side = sideObj.AddComponent<TestSide>();
            var layout = new RoadLayout();
            layout.Roads.Add(new RoadSegment(new Vector2(-60, 0), new Vector2(60, 0)));
            if (withWalks)
            {
                // The near edge of each loop lies 5 m from the middle of the road, 1.5 m beyond
                // the end of the crossing.
                layout.WalkLoops.Add([new(-30, 5), new(-30, 20), new(30, 20), new(30, 5)]);
                layout.WalkLoops.Add([new(-30, -20), new(-30, -5), new(30, -5), new(30, -20)]);
                layout.Crossings.Add(new WalkCrossing(new Vector2(0, -3.5f), new Vector2(0, 3.5f)));
            }
            Director = s.CreateObject("traffic").AddComponent(new TrafficDirector { Layout = layout, Cars = cars, Walkers = walkers, SideTag = SideTag });
            Director.PlayerTags.Add(PlayerTag);
            // A template is a recipe that makes a new object when it is run, so cars do not share
            // components.
            Director.CarTemplates.Add(new Template("car", sc =>
            {
                var o = sc.CreateObject("car");
                o.AddComponent(new Rigidbody { IsKinematic = true });
                o.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 1.4f, 4.2f), Center = new Vector3(0, 0.7f, 0) });
                o.AddComponent<TrafficCar>();
                return o;
            }));
            Director.WalkerTemplates.Add(new Template("walker", sc =>
            {
                var o = sc.CreateObject("walker");
                o.AddComponent<PedestrianWalker>();
                return o;
            }));
            // Runs last in the build but before the first frame, so it can find the finished
            // director and still change it before traffic starts.
            extra?.Invoke(s);
        });
        Host.Step();
    }

    public HeadlessHost Host { get; }
    /// <summary>
    /// Filled in by the load callback, before the constructor returns.
    /// </summary>
    public TrafficDirector Director { get; private set; } = null!;
    public TestSide Side { get; private set; } = null!;
    /// <summary>
    /// Needs a rig built with at least one car.
    /// </summary>
    public TrafficAgent Car => Director.Agents[0];
    public IReadOnlyList<string> Log => Host.Log.Captured;
}
