using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Game.Aids;

/// <summary>How the replay is watched.</summary>
public enum ReplayView
{
    /// <summary>The orbit camera round the truck; the arrow keys (or a drag) turn it.</summary>
    Orbit,

    /// <summary>Straight down from above.</summary>
    Top,
}

/// <summary>
/// Plays the recorded run back after the level ended: puts the truck, its trailers and their wheels where
/// the recording had them (no simulation), at 1x or 4x, looping, from the orbit or the top camera. While
/// it plays the end pages are set aside and the bodies are kinematic with their colliders off, so the
/// replay pushes nothing; <see cref="Stop"/> puts everything back as it was.
/// </summary>
public sealed class ReplayPlayer : Component
{
    private readonly List<SceneObject> _setAside = [];
    private readonly List<(Collider Collider, bool Enabled)> _colliders = [];
    private readonly List<(Rigidbody Body, bool Kinematic)> _bodies = [];
    private (Transform T, Vector3 P, Quaternion R)[] _restore = [];
    private Transform? _truck;
    private int _cameraBefore;
    private UiOverlay? _overlay;

    public RunRecorder? Recorder { get; set; }
    public CameraManager? Cameras { get; set; }
    public bool TimedLevel { get; set; }

    /// <summary>The pages to set aside while playing (the finish and the failed screen).</summary>
    public List<SceneObject> Pages { get; } = [];

    /// <summary>The replay's own bar (speed, view, close), shown while playing.</summary>
    public SceneObject? Bar { get; set; }

    /// <summary>The end pages' replay buttons: shown while there is a run to replay.</summary>
    public List<UiButton> Buttons { get; } = [];
    public UiText? SpeedText { get; set; }

    public bool Playing { get; private set; }

    /// <summary>1 or 4.</summary>
    public float Speed { get; private set; } = 1f;

    public ReplayView View { get; private set; } = ReplayView.Orbit;

    /// <summary>Seconds into the recording being shown.</summary>
    public float Position { get; private set; }

    /// <summary>Whether there is a run to replay and the aid is on.</summary>
    public bool CanPlay => Recorder is { Times.Count: >= 2 } && AidSettings.Runs(Store, Aid.Replay, TimedLevel);

    protected override void OnCreate()
    {
        Bar?.SetShown(false);
        foreach (var button in Buttons)
        {
            button.Clicked += Play;
        }
    }

    public void Play()
    {
        if (Playing || !CanPlay)
        {
            return;
        }
        var rec = Recorder!;
        _truck = FindWithTag(Haulpark.Game.State.GameTags.Player)?.Transform;
        if (_truck is null)
        {
            Log.Write("ReplayPlayer: no truck tagged \"Player\" to replay.");
            return;
        }
        Playing = true;
        Position = 0f;
        _setAside.Clear();
        foreach (var page in Pages)
        {
            if (page.ActiveSelf)
            {
                page.SetShown(false);
                _setAside.Add(page);
            }
        }
        foreach (var body in rec.Bodies)
        {
            Hold(body.SceneObject);
        }
        _restore = [.. rec.Bodies.Concat(rec.WheelVisuals).Select(t => (t, t.LocalPosition, t.LocalRotation))];
        _cameraBefore = Cameras?.CurrentIndex ?? 0;
        SetView(View);
        if (Bar is not null)
        {
            // An overlay, so Escape closes the replay and not the level's quit dialog.
            _overlay = new UiOverlay(Bar) { Modal = false, ClosesOnEscape = true };
            _overlay.Closed += Stop;
            Scene.Ui.Overlays.Push(_overlay);
        }
        ShowSpeed();
        Apply();
    }

    public void Stop()
    {
        if (!Playing)
        {
            return;
        }
        Playing = false;
        foreach (var (t, p, r) in _restore)
        {
            t.LocalPosition = p;
            t.LocalRotation = r;
        }
        foreach (var (c, enabled) in _colliders)
        {
            c.Enabled = enabled;
        }
        foreach (var (b, kinematic) in _bodies)
        {
            b.IsKinematic = kinematic;
        }
        _colliders.Clear();
        _bodies.Clear();
        Cameras?.ActivateCamera(_cameraBefore);
        if (_overlay is { IsOpen: true } overlay)
        {
            _overlay = null;
            Scene.Ui.Overlays.Close(overlay);
        }
        Bar?.SetShown(false);
        foreach (var page in _setAside)
        {
            page.SetShown(true);
        }
        _setAside.Clear();
    }

    /// <summary>Switches between 1x and 4x.</summary>
    public void ToggleSpeed()
    {
        Speed = Speed > 1f ? 1f : 4f;
        ShowSpeed();
    }

    public void ToggleView() => SetView(View == ReplayView.Orbit ? ReplayView.Top : ReplayView.Orbit);

    public void SetView(ReplayView view)
    {
        View = view;
        if (Cameras is null || !Playing)
        {
            return;
        }
        var index = view == ReplayView.Top ? Cameras.Cameras.FindIndex(c => c?.GetComponent<TopDownCamera>() is not null) : 0;
        Cameras.ActivateCamera(Math.Max(0, index));
    }

    /// <summary>Moves the replay on by real seconds (times the speed), looping at the end. The frame step calls it.</summary>
    public void Advance(float realSeconds)
    {
        if (!Playing || Recorder is null)
        {
            return;
        }
        var duration = Recorder.Duration;
        Position += MathF.Max(0f, realSeconds) * Speed;
        if (Position > duration + 1f)
        {
            // A second's pause on the last pose, then round again.
            Position = 0f;
        }
        Apply();
    }

    protected override void OnLateFrame()
    {
        if (!Playing)
        {
            var can = Buttons.Count > 0 && CanPlay && Recorder is { Recording: false };
            foreach (var button in Buttons)
            {
                button.SceneObject.SetShown(can);
            }
            return;
        }
        if (View == ReplayView.Orbit && Cameras?.Cameras.Count > 0 && Cameras.Cameras[0]?.GetComponent<CameraMove>() is { } orbit)
        {
            orbit.x += Input.GetAxis("Horizontal") * 90f * Time.UnscaledDeltaTime;
        }
        Advance(Time.UnscaledDeltaTime);
    }

    protected override void OnHidden() => Stop();

    /// <summary>Puts the rig at the recording's pose for <see cref="Position"/>, between two samples.</summary>
    private void Apply()
    {
        var rec = Recorder!;
        var i = rec.IndexAt(Position);
        if (i < 0 || _truck is null)
        {
            return;
        }
        var j = Math.Min(i + 1, rec.Times.Count - 1);
        var span = rec.Times[j] - rec.Times[i];
        var s = span > 1e-6f ? Math.Clamp((rec.Times[0] + Position - rec.Times[i]) / span, 0f, 1f) : 0f;
        var bodies = rec.Bodies;
        for (var k = 0; k < bodies.Count; k++)
        {
            var (pa, ra) = rec.Pose(i, k);
            var (pb, rb) = rec.Pose(j, k);
            bodies[k].Position = Vector3.Lerp(pa, pb, s);
            bodies[k].Rotation = Quaternion.Slerp(ra, rb, s);
        }
        var wheels = rec.WheelVisuals;
        for (var w = 0; w < wheels.Count; w++)
        {
            var (rot, pos) = rec.Wheel(s < 0.5f ? i : j, w);
            wheels[w].LocalRotation = rot;
            wheels[w].LocalPosition = pos;
        }
    }

    private void Hold(SceneObject root)
    {
        foreach (var c in root.GetComponentsInChildren<Collider>(includeHidden: true))
        {
            _colliders.Add((c, c.Enabled));
            c.Enabled = false;
        }
        if (root.GetComponent<Rigidbody>() is { } body)
        {
            _bodies.Add((body, body.IsKinematic));
            body.IsKinematic = true;
        }
    }

    private void ShowSpeed()
    {
        if (SpeedText is not null)
        {
            SpeedText.Text = Speed > 1f ? "4x" : "1x";
        }
    }
}
