using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.Traffic;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Traffic;

/// <summary>
/// The town's traffic rule for the player: driving the truck's nose over a stop line whose lamps have been
/// red for longer than the amber counts as a hit, like touching a car. Waiting at the line costs nothing.
/// While the truck runs towards a red light it shows the warning, so a driver has the time to stop.
/// </summary>
public sealed class RedLightRule : CollisionScript
{
    /// <summary>How long after the green ends a crossing still passes: the amber.</summary>
    public const float AmberSeconds = 2.5f;

    /// <summary>From how far before a red stop line the warning shows.</summary>
    public const float WarningDistance = 30f;

    /// <summary>How far across from a lane's line the truck's nose still counts as on that lane.</summary>
    public const float LaneReach = 2.4f;

    /// <summary>How far ahead of the truck's root its nose is.</summary>
    public float NoseAhead = 3.5f;

    public TrafficDirector? Director;

    public const string AheadText = "Red light ahead: stop at the line";
    public const string RanText = "You ran a red light: that counts as a hit";

    /// <summary>How long the banner says a red light was run.</summary>
    public const float RanSeconds = 2.5f;

    /// <summary>Shown while the truck heads for a red light, and for a moment after it ran one.</summary>
    public SceneObject? Warning;
    public UiText? WarningText;

    private double _ranUntil = double.NegativeInfinity;

    private readonly List<StopLine> _lines = [];
    private readonly Dictionary<ITrafficSide, double> _closedSince = [];
    private Transform? _truck;

    public override HitKind Kind => HitKind.RedLight;

    /// <summary>True while the warning is up.</summary>
    public bool Warned { get; private set; }

    /// <summary>The stop lines the lamps rule, each with the way traffic crosses it.</summary>
    public IReadOnlyList<StopLine> Lines => _lines;

    /// <summary>A stop line: a point on its lane, the lane's direction there, and the side whose lamps rule it.</summary>
    public sealed class StopLine(Vector2 at, Vector2 along, ITrafficSide side)
    {
        public Vector2 At { get; } = at;
        public Vector2 Along { get; } = along;
        public ITrafficSide Side { get; } = side;

        /// <summary>The nose's distance past the line on the last frame (negative before it); NaN when off the lane.</summary>
        internal float Last = float.NaN;
    }

    protected override void OnFrame()
    {
        if (_lines.Count == 0 && !CollectLines())
        {
            return;
        }
        if (_truck is null || _truck.SceneObject.IsRemoved)
        {
            var player = FindWithTag(GameTags.Player);
            _truck = player?.GetComponentInParent<CarController>()?.Transform ?? player?.Transform;
        }
        var now = Time.TimeExact;
        foreach (var line in _lines)
        {
            if (line.Side.ForwardMoveState || line.Side.ArrowMoveState)
            {
                _closedSince.Remove(line.Side);
            }
            else
            {
                _closedSince.TryAdd(line.Side, now);
            }
        }
        var warn = false;
        if (_truck is { } t)
        {
            var forward = Vector2.Normalize(new Vector2(t.Forward.X, t.Forward.Z));
            var nose = new Vector2(t.Position.X, t.Position.Z) + (forward * NoseAhead);
            foreach (var line in _lines)
            {
                var rel = nose - line.At;
                var past = Vector2.Dot(rel, line.Along);
                var across = MathF.Abs((rel.X * line.Along.Y) - (rel.Y * line.Along.X));
                var onLane = across < LaneReach && Vector2.Dot(forward, line.Along) > 0.5f && past > -WarningDistance && past < 4f;
                var red = _closedSince.TryGetValue(line.Side, out var since) && now - since > AmberSeconds;
                if (onLane && red && line.Last < 0f && past >= 0f)
                {
                    Report();
                    _ranUntil = now + RanSeconds;
                }
                warn |= onLane && past < 0f && _closedSince.ContainsKey(line.Side);
                line.Last = onLane ? past : float.NaN;
            }
        }
        Warned = warn;
        var ran = now < _ranUntil;
        if (WarningText is not null)
        {
            WarningText.Text = ran ? RanText : AheadText;
        }
        Warning?.SetShown(warn || ran);
    }

    private bool CollectLines()
    {
        if (Director?.Network is not { } network)
        {
            return false;
        }
        foreach (var lane in network.Lanes)
        {
            foreach (var stop in lane.Stops)
            {
                if (stop.IsApproach)
                {
                    var at = lane.PointAt(stop.Distance, out var along);
                    _lines.Add(new StopLine(at, along, stop.Side));
                }
            }
        }
        return _lines.Count > 0;
    }
}
