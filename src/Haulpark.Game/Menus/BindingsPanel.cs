using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;
using Haulpark.Game.State;

namespace Haulpark.Game.Menus;

/// <summary>
/// The controls page: every action's two keys and gamepad button, rebound by clicking a slot and then
/// pressing the new key or button (Escape cancels, Delete empties the slot), and the steering
/// sensitivity and return speed. Each change is stored and drives the truck at once.
/// </summary>
public sealed class BindingsPanel : Component
{
    public readonly List<BindingSlot> slots = [];

    /// <summary>The "press a key" prompt shown while a slot waits for its key.</summary>
    public SceneObject? prompt;
    public UiText? promptText;

    public UiSlider? sensitivitySlider;
    public UiSlider? returnSlider;

    private UiOverlay? _promptOverlay;
    private BindingSlot? _waiting;

    public ControlBindings Bindings { get; private set; } = ControlBindings.Defaults();

    /// <summary>The slot waiting for a key or button, or null.</summary>
    public BindingSlot? Waiting => _waiting;

    /// <summary>Raised after a binding or a steering factor changed (the help text follows it).</summary>
    public event Action? Changed;

    protected override void OnCreate()
    {
        foreach (var slot in slots)
        {
            slot.Button.Clicked += () => BeginCapture(slot);
        }
        Refresh();
    }

    protected override void OnFrame()
    {
        if (_waiting is { IsPad: true } slot && Input.Gamepad.FirstButtonDown(evenWhenCaptured: true) is var b && b != PadButton.None)
        {
            Bindings.SetPad(slot.Action, b);
            Commit();
        }
    }

    /// <summary>Shows the stored bindings and factors.</summary>
    public void Refresh()
    {
        Bindings = ControlBindings.Load(Store, Log);
        foreach (var slot in slots)
        {
            slot.Label.Text = slot.IsPad ? ControlBindings.PadName(Bindings.GetPad(slot.Action)) : ControlBindings.KeyName(Bindings.GetKey(slot.Action, slot.Slot));
        }
        sensitivitySlider?.SetValueWithoutNotify(GameSettings.SteerSensitivity.Read(Store, Log));
        returnSlider?.SetValueWithoutNotify(GameSettings.SteerReturn.Read(Store, Log));
    }

    public void BeginCapture(BindingSlot slot)
    {
        if (!SceneRefs.Has(prompt, this, nameof(prompt), "rebinding"))
        {
            return;
        }
        _waiting = slot;
        if (promptText is not null)
        {
            var what = slot.IsPad ? "a gamepad button" : "a key";
            promptText.Text = $"Press {what} for {ControlBindings.Label(slot.Action)}\nEscape cancels, Delete empties the slot";
        }
        if (_promptOverlay is null)
        {
            _promptOverlay = new UiOverlay(prompt) { ClosesOnEscape = false };
            _promptOverlay.KeyPressed += OnKey;
            _promptOverlay.Closed += () => _waiting = null;
        }
        Scene.Ui.Overlays.Push(_promptOverlay);
    }

    /// <summary>A key pressed while a slot waits: bind it, or cancel, or empty the slot.</summary>
    public void OnKey(Key key)
    {
        if (_waiting is not { } slot)
        {
            return;
        }
        if (key == Key.Escape)
        {
            EndCapture();
            return;
        }
        if (key == Key.Delete)
        {
            if (slot.IsPad)
            {
                Bindings.SetPad(slot.Action, PadButton.None);
            }
            else
            {
                Bindings.SetKey(slot.Action, slot.Slot, Key.None);
            }
            Commit();
            return;
        }
        if (slot.IsPad)
        {
            return;
        }
        if (ControlBindings.IsReserved(key))
        {
            if (promptText is not null)
            {
                promptText.Text = $"{ControlBindings.KeyName(key)} stays with the menus; press another key";
            }
            return;
        }
        Bindings.SetKey(slot.Action, slot.Slot, key);
        Commit();
    }

    public void SetSensitivity(float factor) => SetFactor(GameSettings.SteerSensitivity, factor);

    public void SetReturnSpeed(float factor) => SetFactor(GameSettings.SteerReturn, factor);

    /// <summary>Every key, button and steering factor back to how the game ships.</summary>
    public void ResetDefaults()
    {
        ControlBindings.ClearStored(Store);
        Store.DeleteKey(GameSettings.SteerSensitivity.Key);
        Store.DeleteKey(GameSettings.SteerReturn.Key);
        ApplyLive();
        Refresh();
        Changed?.Invoke();
    }

    private void SetFactor(RangeSetting setting, float factor)
    {
        setting.Write(Store, factor);
        ApplyLive();
        Changed?.Invoke();
    }

    private void Commit()
    {
        Bindings.Save(Store);
        ApplyLive();
        EndCapture();
        Refresh();
        Changed?.Invoke();
    }

    private void EndCapture()
    {
        _waiting = null;
        if (_promptOverlay is { IsOpen: true } open)
        {
            Scene.Ui.Overlays.Close(open);
        }
    }

    /// <summary>The truck in this scene drives with the new bindings from the next frame; without one, the key axes still follow.</summary>
    private void ApplyLive()
    {
        if (Scene.FindFirst<InputSystem>(includeHidden: true) is { } input)
        {
            input.LoadBindings();
        }
        else
        {
            ControlBindings.LoadAndApply(Store, Log, Input, out _);
        }
    }
}
