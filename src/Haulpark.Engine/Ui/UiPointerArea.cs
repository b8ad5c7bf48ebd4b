namespace Haulpark.Engine.Ui;

/// <summary>
/// An invisible area that reports the pointer: down, drag, up and a per-frame held event, for
/// on-screen driving controls (pedals held down, a steering wheel turned by dragging).
/// Pair it with a <see cref="UiImage"/> on the same object for its look.
/// </summary>
public class UiPointerArea : UiSelectable
{
    // Held with a finger or the mouse; keys and the pad drive the truck instead.
    public UiPointerArea() => Navigable = false;

    /// <summary>Draws a round dark pad under the area (outlined in the accent while held).</summary>
    public bool ShowPad { get; set; }
}
