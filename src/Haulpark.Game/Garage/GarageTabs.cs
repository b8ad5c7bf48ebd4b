using System.Numerics;
using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Garage;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>
/// The customisation menu's tabs: shows one screen at a time, frames the part it changes, and goes back
/// to the browser (Escape too, which leaves the garage from the browser).
/// </summary>
public sealed class GarageTabs : Component
{
    /// <summary>One screen, its tab and how the camera frames it for a truck's layout.</summary>
    public sealed record Tab(SceneObject Screen, UiButton Button, Func<int, (Vector3 Focus, float Yaw, float Pitch, float Distance)> Framing);

    public List<Tab> Tabs { get; } = [];
    public VehicleSelect? Browser { get; set; }
    public GarageOrbit? Orbit { get; set; }
    public SceneObject? MainMenu { get; set; }
    public SceneObject? Menu { get; set; }
    public SceneObject? SelectButtons { get; set; }

    /// <summary>The point the camera circles in the browser: low, so the truck stands above the cards.</summary>
    public static readonly Vector3 Overview = new(0f, 0.9f, 0f);

    /// <summary>The tab on show, or -1 in the browser.</summary>
    public int Current { get; private set; } = -1;

    public void Open(int index)
    {
        if (index < 0 || index >= Tabs.Count)
        {
            return;
        }
        Current = index;
        for (var i = 0; i < Tabs.Count; i++)
        {
            Tabs[i].Screen.SetShown(i == index);
            Tabs[i].Button.Style = i == index ? UiButtonStyle.Accent : UiButtonStyle.Panel;
        }
        var (focus, yaw, pitch, distance) = Tabs[index].Framing(Browser?.ID ?? 0);
        // Aim below the part, so it stands in the upper half, clear of the screen panel at the bottom.
        Orbit?.Frame(focus - new Vector3(0f, distance * 0.17f, 0f), yaw, pitch, distance);
    }

    /// <summary>Back to the browser, the truck as a whole in view.</summary>
    public void Close()
    {
        // What was only tried on comes off: the truck leaves the menu as it is owned.
        if (Scene.FindWithTag(GameTags.Player) is { } truck)
        {
            foreach (var applier in truck.GetComponentsInChildren<Component>(includeHidden: true).OfType<IAccessoryApplier>())
            {
                applier.ShowStored();
            }
        }
        Current = -1;
        Menu?.SetShown(false);
        MainMenu?.SetShown(true);
        SelectButtons?.SetShown(true);
        Orbit?.Frame(Overview, 215f, 16f, 15f);
    }

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(Key.Escape) || Scene.Ui.FocusedField is not null)
        {
            return;
        }
        if (Current >= 0)
        {
            Close();
        }
        else
        {
            Browser?.hoems();
        }
    }
}
