using Haulpark.Engine.Input;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.Camera;
using Haulpark.Game.Input;

namespace Haulpark.Game.Menus;

/// <summary>
/// Keeps a help page's key chips true to the player's bindings: each time the page is shown, every
/// chip names the keys its actions are bound to now ("Arrows / WASD" while the drive keys are the usual ones).
/// </summary>
public sealed class HelpBindings : Component
{
    public readonly List<(UiText Label, ControlAction[] Actions)> rows = [];

    protected override void OnShown() => Refresh();

    public void Refresh()
    {
        var bindings = ControlBindings.Load(Store, Log);
        foreach (var (label, actions) in rows)
        {
            if (!label.IsRemoved)
            {
                label.Text = Describe(bindings, actions);
            }
        }
    }

    /// <summary>One action: its keys. Several: the first keys of each together, then the second keys.</summary>
    public static string Describe(ControlBindings bindings, IReadOnlyList<ControlAction> actions)
    {
        if (actions.Count == 1)
        {
            return bindings.DescribeKeys(actions[0]);
        }
        var slots = new List<string>();
        for (var slot = 0; slot < ControlBindings.KeySlots; slot++)
        {
            var keys = actions.Select(a => bindings.GetKey(a, slot)).ToArray();
            if (keys.All(k => k == Key.None))
            {
                continue;
            }
            slots.Add(keys switch
            {
                [Key.Up, Key.Down, Key.Left, Key.Right] => "Arrows",
                [Key.W, Key.S, Key.A, Key.D] => "WASD",
                _ => string.Join(" ", keys.Select(ControlBindings.KeyName)),
            });
        }
        return slots.Count == 0 ? "-" : string.Join(" / ", slots);
    }
}
