using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Traffic;

/// <summary>
/// One physical traffic light: makes its green and red lamps glow or go dark through the emission of
/// each lamp's own material (the second material slot of the lamp's renderer).
/// </summary>
public class TLGraphicsControl : Component
{
    public Material? greenMat;
    public Material? redMat;
    public Texture? greenG;
    public Texture? redG;
    public MeshRenderer? mshG;
    public MeshRenderer? mshR;

    protected override void OnCreate()
    {
        greenMat = TakeLamp(mshG, nameof(mshG));
        redMat = TakeLamp(mshR, nameof(mshR));
    }

    public virtual void ChangeGreen(bool greenState) => Switch(greenMat, greenState, greenG);

    public void ChangeRed(bool redState)
    {
        // A junction may light the red before this view's own creation step has run.
        if (redState && redMat is null)
        {
            redMat = TakeLamp(mshR, nameof(mshR));
        }
        Switch(redMat, redState, redG);
    }

    public void ChangeGreenEmission(bool enable) => Glow(greenMat, enable);

    /// <summary>Takes the lamp's own copy of its second material; a renderer without one is reported and left dark.</summary>
    protected Material? TakeLamp(MeshRenderer? renderer, string field)
    {
        if (renderer is null || renderer.SharedMaterials.Length < 2)
        {
            Log.Write($"{GetType().Name} on '{SceneObject.Name}': {field} needs a renderer with two material slots; that lamp stays dark");
            return null;
        }
        return renderer.Materials[1];
    }

    protected static void Switch(Material? lamp, bool on, Texture? lit)
    {
        if (lamp is null)
        {
            return;
        }
        if (on)
        {
            lamp.EnableKeyword(Material.EmissionKeyword);
            lamp.SetTexture(Material.EmissionMap, lit);
        }
        else
        {
            lamp.DisableKeyword(Material.EmissionKeyword);
        }
    }

    protected static void Glow(Material? lamp, bool enable)
    {
        if (enable)
        {
            lamp?.EnableKeyword(Material.EmissionKeyword);
        }
        else
        {
            lamp?.DisableKeyword(Material.EmissionKeyword);
        }
    }
}
