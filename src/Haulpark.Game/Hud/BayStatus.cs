using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Hud;

/// <summary>
/// Says at the bay why it is not green yet: a part of the rig sticks out (and that part gets a
/// warning-coloured outline on the ground), the truck is the wrong way round, or it is still moving.
/// It uses the park hint's line; with nothing wrong the hint says what it always says. It decides
/// nothing: the level's rules stay the manager's.
/// </summary>
public sealed class BayStatus : Component
{
    /// <summary>Within this distance of the marking's edge the rig counts as at the bay, metres.</summary>
    public const float NearMetres = 8f;

    private readonly Dictionary<SceneObject, Outline> _outlines = [];
    private readonly List<TriggerFrontBack> _ends = [];
    private Renderer? _endsOf;
    private string _defaultText = "";
    private Color _defaultColor = UiTheme.Text;

    public ParkingManager? Manager { get; set; }

    /// <summary>The park hint's panel and line.</summary>
    public SceneObject? Hint { get; set; }
    public UiText? HintText { get; set; }

    public BayReason Reason { get; private set; }

    /// <summary>The bodies of the rig that stick out of the marking this frame.</summary>
    public IReadOnlyCollection<SceneObject> Outside => [.. _outlines.Where(o => o.Value.Shown).Select(o => o.Key)];

    protected override void OnCreate()
    {
        if (HintText is not null)
        {
            _defaultText = HintText.Text;
            _defaultColor = HintText.Color;
        }
    }

    protected override void OnLateFrame()
    {
        var car = Scene.FindWithTag(GameTags.Player)?.GetComponent<CarController>();
        if (Manager is not { IsRemoved: false } manager || manager.ParkRenderer is not MeshRenderer { Mesh: { } mesh } marking
            || !marking.SceneObject.ActiveInHierarchy || car is null || manager.FinisheD)
        {
            Show(BayReason.None, null);
            HideOutlines();
            return;
        }
        var bay = marking.Transform;
        var bounds = mesh.Bounds;
        var local = bay.InverseTransformPoint(car.Transform.Position);
        var near = MathF.Abs(local.X) <= bounds.Max.X + NearMetres && MathF.Abs(local.Z) <= bounds.Max.Z + NearMetres;
        var reason = BayCheck.Of(manager.Flags, near, WrongWay(marking, car), car.SpeedKmh);
        var truckOut = Mark(car.SceneObject, reason, bay, bounds);
        var trailerOut = car.AttachedTrailer is { } trailer && Mark(trailer.SceneObject, reason, bay, bounds);
        Show(reason, (truckOut, trailerOut) switch
        {
            (true, false) => "truck",
            (false, true) => "trailer",
            _ => null,
        });
    }

    /// <summary>Outlines <paramref name="body"/> when the bay is not fully reached and a corner of it lies outside the marking.</summary>
    private bool Mark(SceneObject body, BayReason reason, Transform bay, Bounds bounds)
    {
        var outline = OutlineOf(body);
        var sticksOut = false;
        if (reason == BayReason.NotInside)
        {
            foreach (var corner in outline.Corners)
            {
                var p = bay.InverseTransformPoint(body.Transform.TransformPoint(corner));
                sticksOut |= p.X < bounds.Min.X || p.X > bounds.Max.X || p.Z < bounds.Min.Z || p.Z > bounds.Max.Z;
            }
        }
        outline.Show(sticksOut);
        return sticksOut;
    }

    /// <summary>The nose points to the bay's back end: the front volume lies behind the truck.</summary>
    private bool WrongWay(Renderer marking, CarController car)
    {
        if (_endsOf != marking)
        {
            // Looked up once per bay: a level that moves its bay shows another marking.
            _endsOf = marking;
            _ends.Clear();
            marking.Transform.Parent?.SceneObject.GetComponentsInChildren(_ends);
        }
        Vector3? front = null;
        Vector3? back = null;
        foreach (var end in _ends)
        {
            if (end.IsRemoved)
            {
                continue;
            }
            if (end.triggerType == TriggerFrontBack.TriggerType.Front)
            {
                front = end.Transform.Position;
            }
            else
            {
                back = end.Transform.Position;
            }
        }
        return front is { } f && back is { } b && Vector3.Dot(car.Transform.Forward, f - b) < 0f;
    }

    private void Show(BayReason reason, string? part)
    {
        Reason = reason;
        if (HintText is null || Hint is null)
        {
            return;
        }
        if (reason == BayReason.None)
        {
            HintText.Text = _defaultText;
            HintText.Color = _defaultColor;
            return;
        }
        Hint.SetShown(true);
        // The texts are constants per reason and part, so nothing is built while they stay.
        HintText.Text = BayCheck.Text(reason, part);
        HintText.Color = UiTheme.Warning;
    }

    private void HideOutlines()
    {
        foreach (var (_, o) in _outlines)
        {
            o.Show(false);
        }
    }

    private Outline OutlineOf(SceneObject body)
    {
        if (_outlines.TryGetValue(body, out var outline))
        {
            return outline;
        }
        outline = Outline.Fit(body);
        _outlines[body] = outline;
        return outline;
    }

    /// <summary>A warning-coloured frame on the ground round one body of the rig, and the corners it is tested by.</summary>
    private sealed class Outline(SceneObject? frame, Vector3[] corners)
    {
        public const string Name = "OutsideBayOutline";

        public Vector3[] Corners { get; } = corners;
        public bool Shown => frame is { ActiveSelf: true };

        public void Show(bool shown)
        {
            if (frame is not null && frame.ActiveSelf != shown)
            {
                frame.SetShown(shown);
            }
        }

        public static Outline Fit(SceneObject body)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var box in body.GetComponentsInChildren<BoxCollider>(includeHidden: true))
            {
                if (box.IsTrigger)
                {
                    continue;
                }
                for (var i = 0; i < 8; i++)
                {
                    var c = box.Center + (box.Size * 0.5f * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1));
                    var p = body.Transform.InverseTransformPoint(box.Transform.TransformPoint(c));
                    min = Vector3.Min(min, p);
                    max = Vector3.Max(max, p);
                }
            }
            if (min.X > max.X)
            {
                return new Outline(null, []);
            }
            Vector3[] corners = [new(min.X, 0f, min.Z), new(max.X, 0f, min.Z), new(min.X, 0f, max.Z), new(max.X, 0f, max.Z)];
            const float w = 0.16f;
            const float y = 0.06f;
            var b = new MeshBuilder { CurrentColor = Color.White };
            var size = max - min;
            var mid = (min + max) * 0.5f;
            b.Box(new Vector3(mid.X, y, min.Z), new Vector3(size.X + w, 0.02f, w));
            b.Box(new Vector3(mid.X, y, max.Z), new Vector3(size.X + w, 0.02f, w));
            b.Box(new Vector3(min.X, y, mid.Z), new Vector3(w, 0.02f, size.Z));
            b.Box(new Vector3(max.X, y, mid.Z), new Vector3(w, 0.02f, size.Z));
            var frame = body.CreateChild(Name);
            frame.AddComponent(new MeshRenderer { Mesh = b.Build(Name), SharedMaterial = new Material(Name, UiTheme.Warning) { Unlit = true }, CastShadows = false });
            frame.SetShown(false);
            return new Outline(frame, corners);
        }
    }
}
