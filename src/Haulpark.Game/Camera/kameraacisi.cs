using Haulpark.Engine.Objects;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Camera;

/// <summary>Holds the chase distance the player picks on a slider and applies it every frame.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public class kameraacisi : Component
#pragma warning restore CS8981
{
    public ChaseCamera? kamera;
    public float deger = 8f;

    protected override void OnCreate()
    {
        kamera = FindFirst<ChaseCamera>();
        if (kamera is null)
        {
            Log.Write("kameraacisi: no chase camera in the scene.");
        }
    }

    protected override void OnFrame()
    {
        if (kamera is not null)
        {
            kamera.Distance = deger;
        }
    }

    public void setvolume(float vol)
    {
        // A slider only sends finite values; anything else would throw the camera to infinity.
        if (float.IsFinite(vol))
        {
            deger = vol;
        }
    }
}
