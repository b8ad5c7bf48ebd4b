/*
 * Checks how body and wheel paint is paid for, stored and applied, using a GarageRig with two
 * paint menus added. Open stores the chosen truck, builds the rig and then attaches the menus to
 * the loaded scene. The tests call a colour method and compare coins, stored keys and material
 * colours. Where a paint must last, a second rig on the same store plays the relaunch.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Store;
using Haulpark.Engine.Ui;
using Haulpark.Game.Garage;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Game.Tests.Garage;

public class PaintTests
{
    private sealed record Paint(GarageRig Rig, ColorPicker Body, tekerboya Wheels, UiText WheelBalance)
    {
        public PaintLoader Loader => Rig.Host.Scene.FindFirst<PaintLoader>()!;
    }

    private static Paint Open(int coins, int truck = 0)
    {
        var store = GarageRig.Fresh(coins);
        // Both keys are written before the rig is built, so the load already finds this truck
        // chosen and its PaintLoader in the scene.
        store.SetInt("Truck" + truck, 3);
        store.SetInt("TruckID", truck);
        var rig = new GarageRig(store);
        var scene = rig.Host.Scene;
        // The picker gets the same colours in the same order as the truck's loader, so an index
        // means the same colour to both.
        var body = scene.CreateObject("Paint Menu").AddComponent(new ColorPicker
        {
            Colors = [.. GarageRig.Palette],
            cahs = scene.CreateObject("Paint Sound").AddComponent(new AudioSource { Clip = new AudioClip("spray", new float[1000]) }),
        });
        var text = scene.CreateObject("Wheel Balance").AddComponent<UiText>();
        var wheels = scene.CreateObject("Wheel Menu").AddComponent(new tekerboya { totalMoneyText = text });
        return new Paint(rig, body, wheels, text);
    }

    [Theory]
    [InlineData(49, false)]
    [InlineData(50, true)]
    public void Paid_body_paint_needs_50_coins_and_stores_the_palette_index(int coins, bool painted)
    {
        var p = Open(coins, truck: 2);

        p.Body.SetColor(5);

        Assert.Equal(painted ? 5 : 0, p.Rig.Store.GetInt("TruckColor2"));
        Assert.Equal(painted ? 0 : coins, p.Rig.Store.GetInt(GameKeys.Coins));
        Assert.Equal(painted, p.Body.cahs!.IsPlaying);
        // This is the check that proves a refusal: the stored index is then 0, which is also a
        // valid palette entry, so the index alone could not show that nothing was painted.
        Assert.All(p.Loader.bodyMaterials, m => Assert.Equal(painted ? GarageRig.Palette[5] : new Color(0.5f, 0.5f, 0.5f), m.Color));
    }

    [Fact]
    public void Free_paint_stores_and_repaints_without_charging_and_the_next_truck_wears_it()
    {
        // With no coins the paid route would be refused, so a stored colour shows that SetColorads
        // skips the price.
        var p = Open(0, truck: 1);

        p.Body.SetColorads(3);

        Assert.Equal(3, p.Rig.Store.GetInt("TruckColor1"));
        Assert.Equal(0, p.Rig.Store.GetInt(GameKeys.Coins));
        var again = new GarageRig(p.Rig.Store);
        Assert.All(again.Host.Scene.FindFirst<PaintLoader>()!.bodyMaterials, m => Assert.Equal(GarageRig.Palette[3], m.Color));
    }

    [Theory]
    [InlineData(299, false)]
    [InlineData(300, true)]
    public void Wheel_paint_costs_300_and_is_stored_per_truck_so_it_survives_a_relaunch(int coins, bool painted)
    {
        var p = Open(coins, truck: 1);

        p.Wheels.sari();

        Assert.Equal(painted ? "0 $" : $"{coins} $", p.WheelBalance.Text);
        // The test asks whether the key exists, not for its value, because a refused purchase must
        // leave no wheel colour stored at all.
        Assert.Equal(painted, p.Rig.Store.HasKey(GameKeys.WheelColor(1)));
        var relaunched = new GarageRig(p.Rig.Store);
        var rim = relaunched.Host.Scene.FindFirst<PaintLoader>()!.wheelMaterials[0];
        // The method sari paints with entry 2 of WheelColors; without payment the rim keeps its
        // configured 0.8 grey.
        Assert.Equal(painted ? tekerboya.WheelColors[2] : new Color(0.8f, 0.8f, 0.8f), rim.Color);
    }

    [Theory]
    [InlineData(8)]
    [InlineData(-1)]
    public void A_stored_paint_outside_the_palette_keeps_the_configured_colour(int stored)
    {
        var store = GarageRig.Fresh(0);
        store.SetInt("TruckColor0", stored);
        // Index 9 is off the wheel palette too, so the load reports two bad values, one for the
        // body and one for the wheels.
        store.SetInt(GameKeys.WheelColor(0), 9);

        var rig = new GarageRig(store);

        var loader = rig.Host.Scene.FindFirst<PaintLoader>()!;
        Assert.All(loader.bodyMaterials, m => Assert.Equal(new Color(0.5f, 0.5f, 0.5f), m.Color));
        Assert.Equal(new Color(0.8f, 0.8f, 0.8f), loader.wheelMaterials[0].Color);
        Assert.Equal(2, rig.Log.Captured.Count(l => l.StartsWith("PaintLoader on 'Truck0': stored", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_index_outside_the_palette_paints_and_charges_nothing()
    {
        // 500 coins cover the price of 50, so only the index can be the reason for the refusal.
        var p = Open(500);

        p.Body.SetColor(8);

        Assert.Equal(500, p.Rig.Store.GetInt(GameKeys.Coins));
        Assert.Contains("ColorPicker: colour 8 is not in the palette (0 to 7); nothing was painted.", p.Rig.Log.Captured);
    }
}
