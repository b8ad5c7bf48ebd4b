using Haulpark.Engine;
using Haulpark.Engine.Input;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;

namespace Haulpark.Game.Autopilot;

/// <summary>
/// Drives the level like a player at the keyboard: before each frame it reads the truck and the
/// level's route and sets the keys and axes the vehicle input reads ("Horizontal" for steering,
/// "Vertical" for throttle and brake, R to switch reverse on and off).
/// </summary>
public sealed class Autopilot(Func<Runtime, IAutopilotVehicle?> findVehicle)
{
    private readonly Func<Runtime, IAutopilotVehicle?> _findVehicle = findVehicle;
    private RouteDriver? _driver;
    private AutopilotRoute? _route;
    private bool _tappingReverse;
    private Key? _tapping;
    private readonly TrafficWatch _watch = new();

    /// <summary>What the driver watches on the streets: lights, cars and walkers in the way.</summary>
    public TrafficWatch Watch => _watch;

    public bool IsDone => _driver?.IsDone ?? false;
    public int SegmentIndex => _driver?.SegmentIndex ?? 0;

    /// <summary>Call before <see cref="Runtime.Step"/>; changes only what the next frame sees.</summary>
    public void BeforeFrame(Runtime runtime, InputFrame frame)
    {
        var scene = runtime.ActiveScene;
        if (scene is null)
        {
            return;
        }
        // A tap is one frame down and at least one frame up, or a second tap would read as a held key.
        var justTapped = _tappingReverse;
        if (_tappingReverse)
        {
            frame.HeldKeys.Remove(Key.R);
            _tappingReverse = false;
        }
        if (_tapping is { } tapped)
        {
            frame.HeldKeys.Remove(tapped);
            _tapping = null;
        }
        var route = scene.FindFirst<AutopilotRoute>();
        var vehicle = _findVehicle(runtime);
        var input = scene.FindFirst<InputSystem>();
        if (route is null || vehicle is null || input is null)
        {
            Release(runtime);
            return;
        }
        if (!ReferenceEquals(route, _route))
        {
            _route = route;
            _driver = new RouteDriver(route.Segments);
        }
        var hold = _driver!.Current is { Reverse: false, InTraffic: true } leg
            ? _watch.Hold(scene, vehicle, leg.Points, _driver.PathIndex, runtime.Clock.DeltaTime)
            : float.PositiveInfinity;
        var cmd = _driver.Update(vehicle, hold);
        runtime.Input.OverrideAxis("Horizontal", cmd.Steer);
        runtime.Input.OverrideAxis("Vertical", cmd.Brake ? -1f : cmd.Throttle ? 1f : 0f);
        if (cmd.Reverse != input.reversing && !justTapped)
        {
            frame.HeldKeys.Add(Key.R);
            _tappingReverse = true;
        }
        if (cmd.Press is { } press)
        {
            frame.HeldKeys.Add(press);
            _tapping = press;
        }
    }

    /// <summary>Hands the controls back to the player.</summary>
    public static void Release(Runtime runtime)
    {
        runtime.Input.OverrideAxis("Horizontal", null);
        runtime.Input.OverrideAxis("Vertical", null);
    }
}
