using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Garage;

/// <summary>
/// Body paint: one palette entry per truck, stored as its index. Paid paint costs 50 coins; the free
/// paint a rewarded video unlocks costs nothing. The materials are those of the truck on display.
/// </summary>
public class ColorPicker : Component
{
    public const int Price = 50;

    public Material? renk;
    public Material? mini;
    public Material? son;
    public T_Money? paralar;
    public List<Color> Colors = [];
    public string totalMoneyKey = GameKeys.Coins;
    public AudioSource? cahs;

    public void SetColor(int id)
    {
        if (Store.GetInt(totalMoneyKey) < Price)
        {
            // Said, not swallowed: a swatch that does nothing looks broken.
            (paralar ??= FindFirst<T_Money>())?.SayNotEnough();
            return;
        }
        if (!Paint(id))
        {
            return;
        }
        paralar ??= FindFirst<T_Money>();
        if (SceneRefs.Has(paralar, this, nameof(paralar), nameof(SetColor)))
        {
            paralar.boya();
        }
    }

    public void SetColorads(int id) => Paint(id);

    private bool Paint(int id)
    {
        if (id < 0 || id >= Colors.Count)
        {
            Log.Write($"ColorPicker: colour {GameKeys.Number(id)} is not in the palette (0 to {GameKeys.Number(Colors.Count - 1)}); nothing was painted.");
            return false;
        }
        Store.SetInt(GameKeys.TruckColor(Store.GetInt(GameKeys.TruckID)), id);
        cahs?.Play();
        FindMaterials();
        var color = Colors[id];
        foreach (var m in new[] { renk, mini, son })
        {
            if (m is not null)
            {
                m.Color = color;
            }
        }
        return true;
    }

    // Every truck change builds a new truck with its own materials: take those of the one on display.
    private void FindMaterials()
    {
        if (FindFirst<PaintLoader>() is not { } loader)
        {
            return;
        }
        var body = loader.bodyMaterials;
        renk = body.Count > 0 ? body[0] : null;
        mini = body.Count > 1 ? body[1] : null;
        son = body.Count > 2 ? body[2] : null;
    }
}
