using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Hud;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Game.Aids;

/// <summary>
/// From the driver's seat the right side mirror is where the aids' column hangs at the right edge. While
/// the cab view is on, the hitch gauge and the sensor view sit side by side low in the middle of the
/// screen, over the dashboard (clear of the key hints, the touch wheel and pedals), so both mirrors show;
/// in every other view they go back to their column.
/// </summary>
public sealed class CabCluster : Component
{
    /// <summary>Where the cluster's bottom edge sits, reference pixels up from the screen's bottom: above the key hints and the touch speedometer.</summary>
    public const float BottomMargin = 108f;

    public HudColumn? Column { get; set; }

    /// <summary>The panels in order, left to right in the cluster; the column's own order is kept.</summary>
    public List<SceneObject> Panels { get; } = [];

    private readonly List<(UiRect Rect, Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position)> _column = [];
    private RenderCamera? _cab;
    private bool _searched;

    /// <summary>The cluster is laid out for the cab view.</summary>
    public bool InCab { get; private set; }

    protected override void OnLateFrame()
    {
        var cab = CabCamera() is { Enabled: true };
        if (cab != InCab)
        {
            InCab = cab;
            if (cab)
            {
                Leave();
            }
            else
            {
                Return();
            }
        }
        if (InCab)
        {
            Lay();
        }
    }

    private RenderCamera? CabCamera()
    {
        if (!_searched || _cab is { IsRemoved: true })
        {
            _searched = true;
            _cab = Scene.FindAll<ParkingCamera>(includeHidden: true).FirstOrDefault(p => p.View == ParkingView.Cab)?.GetComponent<RenderCamera>();
        }
        return _cab;
    }

    /// <summary>Takes the panels out of the column, remembering where they hung.</summary>
    private void Leave()
    {
        _column.Clear();
        foreach (var panel in Panels)
        {
            if (panel.GetComponent<UiRect>() is { } r)
            {
                _column.Add((r, r.AnchorMin, r.AnchorMax, r.Pivot, r.Position));
                r.AnchorMin = r.AnchorMax = r.Pivot = UiRect.AnchorPoint(UiAnchor.Bottom);
            }
        }
        if (Column is not null)
        {
            Column.Enabled = false;
        }
    }

    private void Return()
    {
        foreach (var (rect, min, max, pivot, position) in _column)
        {
            (rect.AnchorMin, rect.AnchorMax, rect.Pivot, rect.Position) = (min, max, pivot, position);
        }
        _column.Clear();
        if (Column is not null)
        {
            Column.Enabled = true;
            Column.Stack();
        }
    }

    /// <summary>The shown panels side by side, bottom edges level, the row centred.</summary>
    private void Lay()
    {
        var width = -HudColumn.Gap;
        foreach (var (rect, _, _, _, _) in _column)
        {
            width += rect.SceneObject.ActiveSelf ? rect.Size.X + HudColumn.Gap : 0f;
        }
        var x = -width / 2f;
        foreach (var (rect, _, _, _, _) in _column)
        {
            if (!rect.SceneObject.ActiveSelf)
            {
                continue;
            }
            rect.Position = new Vector2(x + (rect.Size.X / 2f), -BottomMargin);
            x += rect.Size.X + HudColumn.Gap;
        }
    }
}
