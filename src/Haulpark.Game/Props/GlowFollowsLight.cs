using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Props;

/// <summary>
/// Shows a lamp's glowing lens only while its light is switched on, so an alarm that toggles the light
/// also blinks the lens.
/// </summary>
public sealed class GlowFollowsLight : Component
{
    public Light? Light { get; set; }
    public Renderer? Glow { get; set; }

    protected override void OnLateFrame()
    {
        if (Light is null || Glow is null)
        {
            return;
        }
        Glow.Enabled = Light.Enabled;
    }
}
