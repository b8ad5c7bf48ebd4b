using Haulpark.Engine.Input;
using Haulpark.Engine.Logging;
using Haulpark.Engine.Store;
using Haulpark.Game.State;

namespace Haulpark.Game.Input;

/// <summary>
/// Which keys (two slots an action) and which gamepad button drive each action, kept in the store by
/// name. A key or button does one thing: binding it to an action takes it from the one that had it.
/// Escape and F11 stay with the menus and the window and cannot be bound. The sticks and triggers of
/// the pad always steer, drive and brake; a bound button does so as well.
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 2;

    public static readonly IReadOnlyList<ControlAction> Actions = Enum.GetValues<ControlAction>();

    private static readonly Dictionary<ControlAction, (Key First, Key Second, PadButton Pad)> Default = new()
    {
        [ControlAction.Throttle] = (Key.Up, Key.W, PadButton.None),
        [ControlAction.Brake] = (Key.Down, Key.S, PadButton.None),
        [ControlAction.SteerLeft] = (Key.Left, Key.A, PadButton.None),
        [ControlAction.SteerRight] = (Key.Right, Key.D, PadButton.None),
        [ControlAction.HandBrake] = (Key.Space, Key.None, PadButton.A),
        [ControlAction.Reverse] = (Key.R, Key.None, PadButton.X),
        [ControlAction.Horn] = (Key.H, Key.None, PadButton.B),
        [ControlAction.Camera] = (Key.C, Key.None, PadButton.Y),
        [ControlAction.Pause] = (Key.P, Key.None, PadButton.Start),
        [ControlAction.Uncouple] = (Key.U, Key.None, PadButton.RightBumper),
    };

    private readonly Key[,] _keys = new Key[Actions.Count, KeySlots];
    private readonly PadButton[] _pads = new PadButton[Actions.Count];

    private ControlBindings()
    {
    }

    public static ControlBindings Defaults()
    {
        var b = new ControlBindings();
        foreach (var a in Actions)
        {
            var (first, second, pad) = Default[a];
            b._keys[(int)a, 0] = first;
            b._keys[(int)a, 1] = second;
            b._pads[(int)a] = pad;
        }
        return b;
    }

    /// <summary>Keys nobody may bind: Escape opens and closes the menus, F11 the full screen.</summary>
    public static bool IsReserved(Key key) => key is Key.Escape or Key.F11 or Key.F12;

    public static string Label(ControlAction action) => action switch
    {
        ControlAction.Throttle => "Throttle",
        ControlAction.Brake => "Brake",
        ControlAction.SteerLeft => "Steer left",
        ControlAction.SteerRight => "Steer right",
        ControlAction.HandBrake => "Hand brake",
        ControlAction.Reverse => "Reverse gear",
        ControlAction.Horn => "Horn",
        ControlAction.Camera => "Switch camera",
        ControlAction.Pause => "Pause",
        ControlAction.Uncouple => "Uncouple trailer",
        _ => action.ToString(),
    };

    public Key GetKey(ControlAction action, int slot) => InRange(action, slot) ? _keys[(int)action, slot] : Key.None;

    public PadButton GetPad(ControlAction action) => InRange(action, 0) ? _pads[(int)action] : PadButton.None;

    /// <summary>Binds a key to one slot (None empties it); a reserved key is refused. Returns whether anything changed.</summary>
    public bool SetKey(ControlAction action, int slot, Key key)
    {
        if (!InRange(action, slot) || IsReserved(key))
        {
            return false;
        }
        if (key != Key.None)
        {
            foreach (var a in Actions)
            {
                for (var s = 0; s < KeySlots; s++)
                {
                    if (_keys[(int)a, s] == key)
                    {
                        _keys[(int)a, s] = Key.None;
                    }
                }
            }
        }
        _keys[(int)action, slot] = key;
        return true;
    }

    /// <summary>Binds a gamepad button (None unbinds), taking it from any other action.</summary>
    public bool SetPad(ControlAction action, PadButton button)
    {
        if (!InRange(action, 0))
        {
            return false;
        }
        if (button != PadButton.None)
        {
            for (var i = 0; i < _pads.Length; i++)
            {
                if (_pads[i] == button)
                {
                    _pads[i] = PadButton.None;
                }
            }
        }
        _pads[(int)action] = button;
        return true;
    }

    public bool KeyHeld(InputState input, ControlAction action) => AnyKey(input, action, KeyEdge.Held);

    public bool KeyPressed(InputState input, ControlAction action) => AnyKey(input, action, KeyEdge.Pressed);

    public bool KeyReleased(InputState input, ControlAction action) => AnyKey(input, action, KeyEdge.Released);

    public bool PadHeld(InputState input, ControlAction action) => GetPad(action) is var b && b != PadButton.None && input.Gamepad.GetButton(b);

    public bool PadPressed(InputState input, ControlAction action, bool evenWhenCaptured = false) =>
        GetPad(action) is var b && b != PadButton.None && input.Gamepad.GetButtonDown(b, evenWhenCaptured);

    public bool PadReleased(InputState input, ControlAction action) => GetPad(action) is var b && b != PadButton.None && input.Gamepad.GetButtonUp(b);

    /// <summary>
    /// Points the input model's "Vertical" axis at the throttle and brake keys and "Horizontal" at the
    /// steering keys; the factors scale how fast steering turns in and comes back (1 = the default ramp).
    /// </summary>
    public void ApplyAxes(InputState input, float steerSensitivity = 1f, float steerReturn = 1f)
    {
        input.SetKeyAxis(InputState.Vertical, new KeyAxis(Keys(ControlAction.Throttle), Keys(ControlAction.Brake)));
        input.SetKeyAxis(InputState.Horizontal, new KeyAxis(
            Keys(ControlAction.SteerRight),
            Keys(ControlAction.SteerLeft),
            KeySteerRate * steerSensitivity,
            KeySteerReturnRate * steerReturn));
    }

    /// <summary>Key steering reaches full lock in a quarter of a second, so a short tap places the wheels.</summary>
    public const float KeySteerRate = 4f;

    /// <summary>And comes back a little faster, so the truck straightens when the key is let go.</summary>
    public const float KeySteerReturnRate = 5f;

    /// <summary>The bound keys as the help and the settings show them ("Up / W"), "-" when none.</summary>
    public string DescribeKeys(ControlAction action)
    {
        var names = Keys(action).Select(KeyName).ToArray();
        return names.Length == 0 ? "-" : string.Join(" / ", names);
    }

    public static string KeyName(Key key) => key switch
    {
        Key.None => "-",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.PageUp => "Page Up",
        Key.PageDown => "Page Down",
        _ => key.ToString(),
    };

    public static string PadName(PadButton button) => button switch
    {
        PadButton.None => "-",
        PadButton.LeftBumper => "LB",
        PadButton.RightBumper => "RB",
        PadButton.LeftStick => "Left stick",
        PadButton.RightStick => "Right stick",
        PadButton.DPadUp => "D-pad up",
        PadButton.DPadDown => "D-pad down",
        PadButton.DPadLeft => "D-pad left",
        PadButton.DPadRight => "D-pad right",
        _ => button.ToString(),
    };

    /// <summary>The stored bindings; a slot never stored keeps its default, a stored name that is no key or button is logged and keeps it too.</summary>
    public static ControlBindings Load(SettingsStore store, Log log)
    {
        var b = Defaults();
        foreach (var a in Actions)
        {
            for (var s = 0; s < KeySlots; s++)
            {
                var storeKey = GameKeys.KeyBinding(a.ToString(), s);
                if (!store.HasKey(storeKey))
                {
                    continue;
                }
                var text = store.GetString(storeKey);
                if (Enum.TryParse<Key>(text, ignoreCase: false, out var key) && Enum.IsDefined(key) && key.ToString() == text && !IsReserved(key))
                {
                    b._keys[(int)a, s] = key;
                }
                else
                {
                    log.Write($"Stored \"{storeKey}\" = '{text}' is not a key that can be bound; using {KeyName(b._keys[(int)a, s])}.");
                }
            }
            var padKey = GameKeys.PadBinding(a.ToString());
            if (!store.HasKey(padKey))
            {
                continue;
            }
            var padText = store.GetString(padKey);
            if (Enum.TryParse<PadButton>(padText, ignoreCase: false, out var pad) && Enum.IsDefined(pad) && pad.ToString() == padText)
            {
                b._pads[(int)a] = pad;
            }
            else
            {
                log.Write($"Stored \"{padKey}\" = '{padText}' is not a gamepad button; using {PadName(b._pads[(int)a])}.");
            }
        }
        b.DropStoredDoubles(log);
        return b;
    }

    /// <summary>
    /// A key stored on more than one action (a hand-edited or damaged file: the controls page refuses it)
    /// keeps its first action; each later one falls back to its default key, or to none when that key is
    /// taken too, with a log line.
    /// </summary>
    private void DropStoredDoubles(Log log)
    {
        var defaults = Defaults();
        var owner = new Dictionary<Key, ControlAction>();
        foreach (var a in Actions)
        {
            for (var s = 0; s < KeySlots; s++)
            {
                var key = _keys[(int)a, s];
                if (key == Key.None)
                {
                    continue;
                }
                if (!owner.TryGetValue(key, out var first))
                {
                    owner[key] = a;
                    continue;
                }
                if (first == a)
                {
                    continue;
                }
                var fallback = defaults._keys[(int)a, s];
                if (fallback != Key.None && owner.TryGetValue(fallback, out var taken) && taken != a)
                {
                    fallback = Key.None;
                }
                _keys[(int)a, s] = fallback;
                if (fallback != Key.None)
                {
                    owner[fallback] = a;
                }
                log.Write($"Stored key bindings put {KeyName(key)} on both {first} and {a}; {first} keeps it, {a} uses {(fallback == Key.None ? "no key" : KeyName(fallback))}.");
            }
        }
    }

    /// <summary>
    /// The stored bindings, with the key axes of the input model pointed at them and the stored steering
    /// factors applied; <paramref name="steerSensitivity"/> is the stored sensitivity factor for the pad.
    /// </summary>
    public static ControlBindings LoadAndApply(SettingsStore store, Log log, InputState input, out float steerSensitivity)
    {
        var b = Load(store, log);
        steerSensitivity = GameSettings.SteerSensitivity.Read(store, log);
        b.ApplyAxes(input, steerSensitivity, GameSettings.SteerReturn.Read(store, log));
        return b;
    }

    /// <summary>Writes every slot, so a cleared slot stays cleared.</summary>
    public void Save(SettingsStore store)
    {
        foreach (var a in Actions)
        {
            for (var s = 0; s < KeySlots; s++)
            {
                store.SetString(GameKeys.KeyBinding(a.ToString(), s), _keys[(int)a, s].ToString());
            }
            store.SetString(GameKeys.PadBinding(a.ToString()), _pads[(int)a].ToString());
        }
    }

    /// <summary>Forgets every stored binding, so the defaults apply.</summary>
    public static void ClearStored(SettingsStore store)
    {
        foreach (var a in Actions)
        {
            for (var s = 0; s < KeySlots; s++)
            {
                store.DeleteKey(GameKeys.KeyBinding(a.ToString(), s));
            }
            store.DeleteKey(GameKeys.PadBinding(a.ToString()));
        }
    }

    private Key[] Keys(ControlAction action) =>
        [.. Enumerable.Range(0, KeySlots).Select(s => _keys[(int)action, s]).Where(k => k != Key.None)];

    // Asked several times a frame: a plain switch, where a delegate per call would be garbage.
    private bool AnyKey(InputState input, ControlAction action, KeyEdge edge)
    {
        for (var s = 0; s < KeySlots; s++)
        {
            var k = GetKey(action, s);
            if (k != Key.None && edge switch { KeyEdge.Held => input.GetKey(k), KeyEdge.Pressed => input.GetKeyDown(k), _ => input.GetKeyUp(k) })
            {
                return true;
            }
        }
        return false;
    }

    private enum KeyEdge
    {
        Held,
        Pressed,
        Released,
    }

    private static bool InRange(ControlAction action, int slot) => (uint)action < (uint)Actions.Count && slot is >= 0 and < KeySlots;
}
