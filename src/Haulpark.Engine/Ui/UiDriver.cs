using System.Numerics;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Ui;

/// <summary>
/// Drives the UI of a headless run the way a player would: every action goes through the scripted
/// pointer (or one finger, with <see cref="UseTouch"/>) and the real hit-testing, one frame per
/// press and release. A widget that is hidden or covered fails with a message naming what is on top.
/// </summary>
public sealed class UiDriver(HeadlessHost host)
{
    private const int Finger = 0;

    public HeadlessHost Host { get; } = host;

    /// <summary>Acts as a touch device with one finger instead of the mouse.</summary>
    public bool UseTouch { get; set; }

    private UiSystem Ui => Host.Scene.Ui;

    /// <summary>The shown UI object of this name (a 3D object of the same name, such as a truck part, is passed over).</summary>
    public SceneObject Object(string name)
    {
        SceneObject? other = null;
        foreach (var o in Host.Scene.Objects)
        {
            if (o.Name != name || o.IsRemoved || !o.ActiveInHierarchy)
            {
                continue;
            }
            if (o.GetComponent<UiElement>() is not null)
            {
                return o;
            }
            other ??= o;
        }
        return other ?? throw new InvalidOperationException($"No shown UI object is named '{name}'.");
    }

    public T Find<T>(string name) where T : class =>
        Object(name).GetComponent<T>() ?? throw new InvalidOperationException($"'{name}' has no {typeof(T).Name}.");

    /// <summary>Centre of the named element on screen, in screen pixels.</summary>
    public Vector2 CenterOf(string name) => Rect(name).Center;

    public RectF Rect(string name)
    {
        var element = Find<UiElement>(name);
        Ui.Layout(Host.Input.ScreenSize);
        return element.IsLaidOut ? element.ScreenRect : throw new InvalidOperationException($"'{name}' is not on screen (no canvas above it, or disabled).");
    }

    public void Click(string name)
    {
        var at = Reach(name, null);
        Press(at);
        Release();
    }

    /// <summary>Presses on the named control and keeps holding after this frame.</summary>
    public void Press(string name) => Press(Reach(name, null));

    public void Press(Vector2 screen)
    {
        Point(screen, held: true);
        Host.Step();
    }

    /// <summary>Moves the held (or hovering) pointer and steps one frame.</summary>
    public void MoveTo(Vector2 screen)
    {
        Point(screen, held: CurrentlyHeld);
        Host.Step();
    }

    public void Release()
    {
        Point(CurrentPosition, held: false);
        Host.Step();
    }

    /// <summary>Holds the named control for a number of frames, then releases it.</summary>
    public void Hold(string name, int frames)
    {
        Press(name);
        if (frames > 1)
        {
            Host.Step(frames - 1);
        }
        Release();
    }

    /// <summary>Clicks the field, types the text and, when asked, confirms with Enter.</summary>
    public void TypeInto(string name, string text, bool confirm = true)
    {
        Click(name);
        Type(text);
        if (confirm)
        {
            PressKey(Key.Enter);
        }
    }

    public void Type(string text) => Host.Type(text);

    public void PressKey(Key key)
    {
        Host.Tap(key);
        Host.Step();
    }

    /// <summary>Grabs the handle and drags it to a fraction of the range over a few frames.</summary>
    public void DragSlider(string name, float fraction)
    {
        var slider = Find<UiSlider>(name);
        var rect = Rect(name);
        var r = UiSlider.HandleRadius(rect);
        float XAt(float t) => rect.X + r + (Math.Clamp(t, 0f, 1f) * (rect.Width - (2 * r)));
        var start = new Vector2(XAt(slider.NormalizedValue), rect.Center.Y);
        Press(Reach(name, start));
        var end = new Vector2(XAt(fraction), rect.Center.Y);
        for (var i = 1; i <= 4; i++)
        {
            MoveTo(Vector2.Lerp(start, end, i / 4f));
        }
        Release();
    }

    /// <summary>Opens the drop-down and clicks the option.</summary>
    public void Choose(string name, int index)
    {
        var dropdown = Find<UiDropdown>(name);
        if (index < 0 || index >= dropdown.Options.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"'{name}' has {dropdown.Options.Count} options.");
        }
        if (!dropdown.IsExpanded)
        {
            Click(name);
        }
        if (!dropdown.IsExpanded)
        {
            throw new InvalidOperationException($"'{name}' did not open.");
        }
        Ui.Layout(Host.Input.ScreenSize);
        var at = dropdown.OptionRect(index).Center;
        if (dropdown.OptionAt(at) != index)
        {
            throw new InvalidOperationException($"Option {index} of '{name}' is not on screen.");
        }
        Press(at);
        Release();
    }

    public void Choose(string name, string option)
    {
        var index = Find<UiDropdown>(name).Options.IndexOf(option);
        if (index < 0)
        {
            throw new ArgumentException($"'{name}' has no option '{option}'.", nameof(option));
        }
        Choose(name, index);
    }

    private Vector2 Reach(string name, Vector2? at)
    {
        var control = Find<UiSelectable>(name);
        var point = at ?? CenterOf(name);
        var hit = Ui.HitTest(point);
        if (Ui.SelectableAt(point) != control)
        {
            var why = hit is not null ? $"'{hit.SceneObject.Name}' is on top"
                : Ui.BlockingOverlayAt(point) is { } overlay ? $"the {overlay} is on top" : "nothing takes the pointer there";
            throw new InvalidOperationException($"'{name}' cannot be reached at {point}: {why}.");
        }
        return point;
    }

    private bool CurrentlyHeld => UseTouch ? Host.Input.Fingers.Count > 0 : Host.Input.PointerHeld;

    private Vector2 CurrentPosition => UseTouch && Host.Input.Fingers.Count > 0 ? Host.Input.Fingers[0].Position : Host.Input.Pointer;

    private void Point(Vector2 screen, bool held)
    {
        var input = Host.Input;
        if (UseTouch)
        {
            input.IsTouchDevice = true;
            input.Fingers.Clear();
            if (held)
            {
                input.Fingers.Add((Finger, screen));
            }
            input.Pointer = screen;
        }
        else
        {
            input.Pointer = screen;
            input.PointerHeld = held;
        }
    }
}
