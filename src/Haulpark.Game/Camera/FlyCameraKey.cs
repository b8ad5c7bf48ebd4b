/*
 * Keeps one switch between the scene's ordinary cameras and the fly camera. A key press in OnFrame
 * reaches Toggle, which reads the direction from the fly component's Enabled flag. Going out, it
 * records the cameras it turns off; coming back, it turns those on again. SetFlying changes the
 * fly component, its camera and the driving input together.
 */
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Game.Input;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Camera;

/// <summary>
/// A debug key (with --dev-keys only) that switches to the free-fly camera and back. While it flies the
/// window's other cameras rest and the truck holds still with its brake on, since the same keys fly it.
/// </summary>
public sealed class FlyCameraKey : Component
{
    public const Key DefaultKey = Key.F;

    public FlyCamera? fly;
    public Key key = DefaultKey;

    /// <summary>
    /// Holds only cameras that Toggle itself turned off, so one that was already off stays off
    /// afterwards.
    /// </summary>
    private readonly List<RenderCamera> _rested = [];

    public bool IsFlying => fly is { Enabled: true };

    protected override void OnCreate()
    {
        if (fly is not null)
        {
            SetFlying(false);
        }
    }

    protected override void OnFrame()
    {
        if (Runtime.DevKeys && fly is not null && Input.GetKeyDown(key))
        {
            Toggle();
        }
    }

    public void Toggle()
    {
        if (fly is null)
        {
            return;
        }
        if (IsFlying)
        {
            SetFlying(false);
            foreach (var c in _rested)
            {
                // A camera may have been removed from the scene during the flight.
                if (!c.IsRemoved)
                {
                    c.Enabled = true;
                }
            }
            _rested.Clear();
            return;
        }
        var own = fly.GetComponent<RenderCamera>();
        foreach (var c in Scene.FindAll<RenderCamera>())
        {
            // Cameras drawing into a texture keep running.
            if (c != own && c.Enabled && c.TargetTexture is null)
            {
                // The list is still empty only at the first match, so that camera alone sets the
                // starting pose.
                if (_rested.Count == 0)
                {
                    fly.LookFrom(c.Transform.Position, c.Transform.Rotation);
                }
                _rested.Add(c);
                c.Enabled = false;
            }
        }
        SetFlying(true);
    }

    private void SetFlying(bool on)
    {
        fly!.Enabled = on;
        if (fly.GetComponent<RenderCamera>() is { } cam)
        {
            cam.Enabled = on;
        }
        if (Scene.FindFirst<InputSystem>() is { } input)
        {
            input.Enabled = !on;
            input.controller?.Move(0f, 0f, on);
        }
    }
}
