/*
 * Each late frame it copies the braking flag and indicator of the TrafficAgent on the same object
 * onto the lamp materials, switching their emission keyword only when the shown state changes.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Kits.Traffic;

/// <summary>Lights a traffic car's brake lamps while it brakes and blinks its indicator before and during a turn.</summary>
public sealed class AgentLights : Component
{
    private TrafficAgent? _agent;
    private bool _brake;
    /// <summary>
    /// Outside -1, 0 and 1, so the first frame counts as a change and sets both indicators.
    /// </summary>
    private int _blink = -2;

    public Material? Brake { get; set; }
    public Material? IndicatorLeft { get; set; }
    public Material? IndicatorRight { get; set; }

    protected override void OnCreate() => _agent = GetComponent<TrafficAgent>();

    protected override void OnLateFrame()
    {
        if (_agent is null)
        {
            return;
        }
        if (_agent.IsBraking != _brake)
        {
            _brake = _agent.IsBraking;
            Set(Brake, _brake);
        }
        // Runs 1.5 cycles a second, lit for the first half of each: 0.2 s gives 0.3, on; 0.5 s
        // gives 0.75, off.
        var on = (Time.TimeExact * 1.5 % 1.0) < 0.5;
        var blink = on ? _agent.Indicator : 0;
        if (blink != _blink)
        {
            _blink = blink;
            Set(IndicatorLeft, blink < 0);
            Set(IndicatorRight, blink > 0);
        }
    }

    private static void Set(Material? m, bool on)
    {
        if (on)
        {
            m?.EnableKeyword(Material.EmissionKeyword);
        }
        else
        {
            m?.DisableKeyword(Material.EmissionKeyword);
        }
    }
}
