/*
 * Lays out the widgets and keeps no state of its own: what must live on after the build is stored
 * in the BindingsPanel passed in. Build fills the panel's two sliders, its slot list and its
 * rebind prompt, and slider changes go straight to the panel's methods. Slot makes each button of
 * the table and names it through SlotName.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Menus;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.Menus;

namespace Haulpark.Content.Scenes.Settings;

/// <summary>
/// The controls page: steering sensitivity and return speed, and a table of every action with its two
/// keys and its gamepad button; a click on a slot waits for the new key. Also the help of what the pad does.
/// </summary>
public static class ControlsPageBuilder
{
    public const string DefaultsButtonName = "DefaultControls";
    public const string SensitivityName = "SteerSensitivity";
    public const string ReturnName = "SteerReturn";
    public const string PromptName = "BindPrompt";

    /// <summary>
    /// Key slots end in their index and the pad slot in "Pad", so the slots of one action never
    /// share a name.
    /// </summary>
    public static string SlotName(ControlAction action, int slot) => "Bind" + action + (slot == BindingSlot.PadSlot ? "Pad" : slot.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// Slots are appended to the panel's list row by row, keys before pad; a second call with the
    /// same panel would add them all again.
    /// </summary>
    internal static void Build(SceneObject page, SceneObject canvas, BindingsPanel panel)
    {
        UiBuilder.Label(page, "Sensitivity Label", "Steering sensitivity", UiAnchor.TopLeft, new(30, 0), new(230, 40), 22, UiTextAnchor.MiddleLeft).BestFit = true;
        panel.sensitivitySlider = UiBuilder.Slider(page, SensitivityName, UiAnchor.TopLeft, new(270, 6), new(220, 28), 0.5f, 2.5f, 1f);
        UiBuilder.Label(page, "Return Label", "Steering return", UiAnchor.TopLeft, new(530, 0), new(200, 40), 22, UiTextAnchor.MiddleLeft).BestFit = true;
        panel.returnSlider = UiBuilder.Slider(page, ReturnName, UiAnchor.TopLeft, new(740, 6), new(230, 28), 0.5f, 2.5f, 1f);
        panel.sensitivitySlider.ValueChanged += panel.SetSensitivity;
        panel.returnSlider.ValueChanged += panel.SetReturnSpeed;

        var header = 48f;
        string[] columns = ["Key", "Second key", "Gamepad"];
        for (var c = 0; c < columns.Length; c++)
        {
            var h = UiBuilder.Label(page, "Column" + c, columns[c], UiAnchor.TopLeft, new(300 + (c * 220), header), new(200, 26), 18);
            h.Color = UiTheme.TextDim;
        }
        var y = header + 28f;
        foreach (var action in ControlBindings.Actions)
        {
            UiBuilder.Label(page, "Action" + action, ControlBindings.Label(action), UiAnchor.TopLeft, new(30, y), new(260, RowHeight), 22, UiTextAnchor.MiddleLeft);
            // Key slots 0 and 1 land at x 300 and 520, under their headings. The pad button is
            // fixed at 740, where a third key slot would cover it.
            for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
            {
                panel.slots.Add(Slot(page, action, slot, new(300 + (slot * 220), y)));
            }
            panel.slots.Add(Slot(page, action, BindingSlot.PadSlot, new(740, y)));
            // Row k starts at 76 + 31k, so ten actions leave y at 386 and the note at 388.
            y += RowHeight + 2f;
        }
        var note = UiBuilder.Label(page, "Pad Note", "Gamepad: left stick steers, right trigger drives, left trigger brakes. Escape always opens the menu.",
            UiAnchor.TopLeft, new(30, y + 2), new(960, 26), 18, UiTextAnchor.MiddleLeft);
        note.Color = UiTheme.TextDim;
        note.BestFit = true;

        // Placed on the canvas, not the page, so its layer takes presses across the whole screen
        // while a key is awaited.
        var prompt = MenuParts.Modal(canvas, PromptName);
        var card = MenuParts.Dialog(prompt, "Bind Card", "Rebind", new(640, 220), UiIcons.SteeringWheel);
        panel.promptText = UiBuilder.Label(card, "Bind Text", "", UiAnchor.Top, new(0, 90), new(580, 100), 26);
        panel.prompt = prompt;
        prompt.SetShown(false);
    }

    // Ten actions and the pad's note fit above the page's buttons.
    private const float RowHeight = 29f;

    private static BindingSlot Slot(SceneObject page, ControlAction action, int slot, Vector2 at)
    {
        var button = UiBuilder.Button(page, SlotName(action, slot), "-", UiAnchor.TopLeft, at, new(200, RowHeight));
        // Relies on the button having a child named "Label" with a UiText; without it the build
        // fails here on a null reference.
        var label = button.SceneObject.FindChild("Label")!.GetComponent<UiText>()!;
        label.FontSize = 20;
        return new BindingSlot(action, slot, button, label);
    }
}
