/*
 * Turns engine hooks into text: each overridden hook appends "Label.hook" to Journal, so a test
 * can assert exactly which hooks ran and in what order.
 */
using Haulpark.Engine.Objects;

namespace Haulpark.Engine.Tests;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Settable, so several probes can write to one list and show their relative order.
    /// </summary>
    public List<string> Journal { get; set; } = [];
    public string Label { get; set; } = "";
    public Action<Probe>? OnCreateAction { get; set; }

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected internal override void OnCreate()
    {
        // Noted before the action runs, so anything the action journals comes after "create".
        Note("create");
        OnCreateAction?.Invoke(this);
    }

    protected internal override void OnLaunch() => Note("launch");
    protected internal override void OnFrame() => Note("frame");
    protected internal override void OnLateFrame() => Note("late");
    protected internal override void OnShown() => Note("shown");
    protected internal override void OnHidden() => Note("hidden");
    protected internal override void OnRemoved() => Note("removed");
}
