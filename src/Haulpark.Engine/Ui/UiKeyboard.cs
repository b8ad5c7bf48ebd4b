using Haulpark.Engine.Input;

namespace Haulpark.Engine.Ui;

/// <summary>
/// The keyboard focus and the editing keys of the focused field: typed text goes in, the editing
/// keys fire once and then repeat while held, like a text editor; Enter or Escape ends the edit.
/// </summary>
internal sealed class UiKeyboard(UiSystem ui)
{
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.04f;
    private static readonly Key[] EditKeys = [Key.Backspace, Key.Delete, Key.Left, Key.Right, Key.Home, Key.End];

    private readonly Dictionary<Key, double> _repeatAt = [];

    public UiInputField? FocusedField { get; private set; }

    /// <summary>Moves the keyboard focus; the field that loses it confirms its text.</summary>
    public void Focus(UiInputField? field)
    {
        if (field == FocusedField)
        {
            return;
        }
        var old = FocusedField;
        FocusedField = field;
        field?.FocusGained();
        if (old is not null)
        {
            ui.Safe(old, "EndEdit", old.Confirm);
        }
    }

    public void Edit(InputState input)
    {
        if (FocusedField is { } field)
        {
            Edit(field, input);
        }
    }

    // Apart from Edit: the closures' captured field would be made on entry, every frame, focus or not.
    private void Edit(UiInputField field, InputState input)
    {
        if (input.TypedText.Length > 0)
        {
            var typed = input.TypedText;
            ui.Safe(field, "ValueChanged", () => field.Insert(typed));
        }
        var now = ui.Scene.Runtime.Clock.UnscaledTimeExact;
        foreach (var key in EditKeys)
        {
            if (!Fires(input, key, now))
            {
                continue;
            }
            ui.Safe(field, "ValueChanged", () =>
            {
                switch (key)
                {
                    case Key.Backspace: field.Backspace(); break;
                    case Key.Delete: field.DeleteForward(); break;
                    case Key.Left: field.MoveCaretLeft(); break;
                    case Key.Right: field.MoveCaretRight(); break;
                    case Key.Home: field.MoveCaretHome(); break;
                    case Key.End: field.MoveCaretEnd(); break;
                }
            });
        }
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape))
        {
            Focus(null);
        }
    }

    /// <summary>A press, then repeats while held.</summary>
    private bool Fires(InputState input, Key key, double now)
    {
        if (input.GetKeyDown(key))
        {
            _repeatAt[key] = now + RepeatDelay;
            return true;
        }
        if (!input.GetKey(key))
        {
            _repeatAt.Remove(key);
            return false;
        }
        if (_repeatAt.TryGetValue(key, out var at) && now >= at)
        {
            _repeatAt[key] = at + RepeatInterval < now ? now + RepeatInterval : at + RepeatInterval;
            return true;
        }
        return false;
    }
}
