using System.Numerics;

namespace Haulpark.Engine.Ui;

/// <summary>
/// The open list of a <see cref="UiDropdown"/>: below the drop-down, or above it when there is no room,
/// kept inside the screen. Pressing an option and releasing on the same option picks it; the
/// drop-down itself stays reachable, so clicking it again closes the list.
/// </summary>
public sealed class UiDropdownList : UiOverlay
{
    private readonly Dictionary<int, int> _pressedOption = [];

    internal UiDropdownList(UiDropdown dropdown)
    {
        Dropdown = dropdown;
        Modal = false;
        ClosesOnOutsidePress = true;
    }

    public UiDropdown Dropdown { get; }

    public override string Name => $"{Dropdown.SceneObject?.Name} list";

    protected internal override UiElement? HitTest(Vector2 screen) =>
        Dropdown.IsLaidOut && (Dropdown.ListRect.Contains(screen) || Dropdown.ScreenRect.Contains(screen)) ? Dropdown : null;

    protected internal override bool OnPress(int pointer, Vector2 screen)
    {
        var option = Dropdown.IsLaidOut ? Dropdown.OptionAt(screen) : -1;
        if (option < 0)
        {
            return false;
        }
        _pressedOption[pointer] = option;
        return true;
    }

    protected internal override void OnRelease(int pointer, Vector2 screen)
    {
        if (!_pressedOption.Remove(pointer, out var picked))
        {
            return;
        }
        var d = Dropdown;
        if (d.IsUsable && d.OptionAt(screen) == picked)
        {
            d.Hide();
            d.Scene.Ui.Safe(d, "ValueChanged", () => d.Value = picked);
        }
    }

    protected internal override bool IsLost => !(Dropdown.IsUsable && Dropdown.IsLaidOut);

    protected internal override void OnHover(Vector2? screen) => Dropdown.HoveredOption = screen is { } p ? Dropdown.OptionAt(p) : -1;

    protected internal override void OnLayout(Vector2 screenSize)
    {
        var d = Dropdown;
        if (!d.IsLaidOut)
        {
            return;
        }
        var r = d.ScreenRect;
        var itemH = MathF.Max(1f, r.Height);
        var h = itemH * d.Options.Count;
        var gap = 4f * d.Scale;
        var y = r.Bottom + gap;
        if (y + h > screenSize.Y)
        {
            y = r.Y - gap - h;
            if (y < 0)
            {
                y = MathF.Max(0f, screenSize.Y - h);
            }
        }
        d.OptionHeight = itemH;
        d.ListRect = new RectF(r.X, y, r.Width, h);
    }

    protected override void OnClosed()
    {
        Dropdown.HoveredOption = -1;
        _pressedOption.Clear();
    }
}
