/*
 * Checks that the entries of TruckTemplates.Trucks agree with their own index, the saved settings,
 * each other and the level catalogue. Clone is the way in for nearly all the tests: it builds
 * truck n in a fresh headless scene, with the caller's settings store or a new one, so the tests
 * share no state. Settings have to be written before Clone runs, since the tests read the
 * components straight afterwards without stepping a frame. The last test skips Clone and goes
 * through the registered game scenes instead.
 */
using System.Numerics;
using Haulpark.Content.Levels;
using Haulpark.Content.Scenes;
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Store;
using Haulpark.Game.Garage;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Content.Tests.Trucks;

/// <summary>The five trucks as data: each dressed for its own number, each its own drive, each fits every bay.</summary>
public class TruckLineupTests
{
    /// <summary>
    /// Literal indices into TruckTemplates.Trucks: a further truck has to be added here by hand,
    /// while TrucksAndLevels grows with the list.
    /// </summary>
    public static TheoryData<int> Numbers => [0, 1, 2, 3, 4];

    /// <summary>
    /// The truck is caught from inside the scene-building callback, because a template needs a
    /// scene to clone into. The null-forgiving return relies on Load having run that callback
    /// before it returns.
    /// </summary>
    private static SceneObject Clone(int n, SettingsStore? store = null)
    {
        var host = new HeadlessHost(store ?? new SettingsStore());
        SceneObject? truck = null;
        host.Load("yard", scene => truck = TruckTemplates.Trucks[n].Clone(scene, Vector3.Zero, Quaternion.Identity));
        return truck!;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_truck_wears_each_kind_of_accessory_under_its_own_number(int n)
    {
        var truck = Clone(n);

        var exhaust = truck.GetComponent<T_Exhaust>()!;
        var guard = truck.GetComponent<T_Guard>()!;
        var horn = truck.GetComponent<T_Horn>()!;
        var sticker = truck.GetComponent<T_Sticker>()!;
        var wheels = truck.GetComponent<T_Teker>()!;
        var rims = truck.GetComponent<RimApplier>()!;
        var roof = truck.GetComponent<RoofApplier>()!;
        var paint = truck.GetComponent<PaintLoader>()!;
        // Eight components each hold their own copy of the truck number, so a template copied from
        // another truck with one number left unchanged fails here.
        Assert.All(new[] { exhaust.carID, guard.carID, horn.carID, sticker.carID, wheels.carID, rims.carID, roof.carID, paint.truckId }, id => Assert.Equal(n, id));
        Assert.Equal(3, exhaust.Exhausts.Count);
        Assert.Equal(3, guard.Guards.Count);
        Assert.Equal(3, horn.Horns.Count);
        Assert.Equal(4, rims.Rims.Count);
        Assert.Equal(4, roof.Roofs.Count);
        // The tyre count may differ between trucks, so set 0 gives the expected number and the
        // other three sets must match it.
        var tyres = wheels.Ring_0.Count;
        Assert.True(tyres >= 4);
        Assert.All(new[] { wheels.Ring_1, wheels.Ring_2, wheels.Ring_3 }, set => Assert.Equal(tyres, set.Count));
        Assert.All(new[] { sticker.Ring_0, sticker.Ring_1, sticker.Ring_2, sticker.Ring_3 }, set => Assert.Equal(2, set.Count));
        // Only non-null entries are counted, so a rim set may have empty slots as long as four
        // rims are there.
        Assert.All(rims.Rims, set => Assert.Equal(4, set.Count(o => o is not null)));
        Assert.Equal(GameKeys.TruckColor(n), paint.colorKey);
        Assert.Equal(8, paint.palette.Count);
        Assert.Single(paint.wheelMaterials);
        Assert.Equal(2, truck.GetComponentsInChildren<plakacek>().Count);
        Assert.Equal(4, truck.GetComponent<UpgradeLoader>()!.enginePower.Count);
        // Exactly item 0 of each kind shows on a fresh truck.
        Assert.Equal([true, false, false], exhaust.Exhausts.Select(o => o!.ActiveSelf));
        // Stickers switch as whole sets, not single objects: both of set 0 show and neither of set
        // 1.
        Assert.True(sticker.Ring_0.All(o => o!.ActiveSelf) && !sticker.Ring_1.Any(o => o!.ActiveSelf));
    }

    [Fact]
    public void A_stored_dressing_is_what_the_truck_wears_when_built()
    {
        var store = new SettingsStore();
        // The keys are spelled out because they are the saved format. Dressing keys start with the
        // truck number, while the paint key ends with it. 2RingIDteker picks the tyre set and
        // 2RingID the rim set; their values differ, 2 and 3, so swapped keys would fail.
        store.SetInt("2ExhaustID", 1);
        store.SetInt("2RingIDteker", 2);
        store.SetInt("2RingID", 3);
        store.SetInt("2RoofID", 1);
        store.SetInt("TruckColor2", 4);
        store.SetInt(GameKeys.WheelColor(2), 3);

        var truck = Clone(2, store);

        Assert.Equal([false, true, false], truck.GetComponent<T_Exhaust>()!.Exhausts.Select(o => o!.ActiveSelf));
        Assert.True(truck.GetComponent<T_Teker>()!.Ring_2.All(o => o!.ActiveSelf));
        // Showing set 2 is not enough: the default set must be hidden, or two sets of tyres would
        // overlap.
        Assert.DoesNotContain(truck.GetComponent<T_Teker>()!.Ring_0, o => o!.ActiveSelf);
        Assert.True(truck.GetComponent<RimApplier>()!.Rims[3].All(o => o!.ActiveSelf));
        Assert.True(truck.GetComponent<RoofApplier>()!.Roofs[1]!.ActiveSelf);
        var paint = truck.GetComponent<PaintLoader>()!;
        Assert.Equal(TruckPalette.Colors[4], paint.bodyMaterials[0].Color);
        Assert.Equal(tekerboya.WheelColors[3], paint.wheelMaterials[0].Color);
    }

    [Fact]
    public void The_five_trucks_each_drive_their_own_way()
    {
        var drives = Enumerable.Range(0, 5).Select(n =>
        {
            var truck = Clone(n);
            var car = truck.GetComponent<CarController>()!;
            var wheels = car.Wheels.Select(w => w.Transform.LocalPosition.Z).ToList();
            // The wheelbase is the distance between the foremost and rearmost wheel, rounded to
            // two decimals: wheels at z 1.8 and -1.5 give 3.3.
            return (truck.GetComponent<Rigidbody>()!.Mass, car.MotorTorque, car.TopSpeed, Wheelbase: MathF.Round(wheels.Max() - wheels.Min(), 2));
        }).ToList();

        Assert.Equal(5, drives.Distinct().Count());
        // The tuples above differ as soon as one value does. This asks more: 3000 torque on 1500
        // mass and 4000 on 2000 both give 2, and would count as the same drive.
        Assert.Equal(5, drives.Select(d => d.MotorTorque / d.Mass).Distinct().Count());
    }

    public static TheoryData<int, int> TrucksAndLevels()
    {
        // Pairs each truck with each level, reading both counts from the lists, so a new truck or
        // level is covered without a change here.
        var data = new TheoryData<int, int>();
        for (var n = 0; n < TruckTemplates.Trucks.Count; n++)
        {
            for (var level = 0; level < LevelCatalog.FirstCity.Count; level++)
            {
                data.Add(n, level);
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TrucksAndLevels))]
    public void Every_truck_fits_every_bay_with_its_nose_and_rear_in_the_end_volumes(int n, int level)
    {
        var truck = Clone(n);
        var place = LevelCatalog.FirstCity[level].ParkingPlace;
        var front = truck.FindChild("Front")!.Transform.LocalPosition.Z;
        var back = truck.FindChild("Back")!.Transform.LocalPosition.Z;
        // The truck's origin need not lie midway between its ends, so lengths are measured from
        // the midpoint of the two markers, as if that point stood on the bay's centre. With Front
        // at 3 and Back at -2 the centre is 0.5 and each end is 2.5 away; a bay 6 long with an
        // EndDepth of 1 accepts 2 to 3.
        var centre = (front + back) * 0.5f;
        var half = place.Length * 0.5f;

        Assert.InRange(front - centre, half - place.EndDepth, half);
        Assert.InRange(centre - back, half - place.EndDepth, half);
        // Triggers are left out, as they have no solid body that must fit.
        foreach (var box in truck.GetComponents<BoxCollider>().Where(b => !b.IsTrigger))
        {
            // Leaves at least 1 m of the bay's width free, half a metre a side for a centred
            // truck.
            Assert.True(box.Size.X <= place.Width - 1f, $"{truck.Name} is {box.Size.X} m wide for a {place.Width} m bay");
            Assert.InRange(box.Center.Z + (box.Size.Z * 0.5f) - centre, -half, half);
            Assert.InRange(box.Center.Z - (box.Size.Z * 0.5f) - centre, -half, half);
        }
    }

    [Fact]
    public void Every_level_scene_loads_the_five_trucks_in_garage_order()
    {
        var host = new HeadlessHost();
        // Scenes must be registered before Start can name one, and the first-run values go into
        // the store before the city is built.
        GameScenes.Register(host.Runtime.Scenes);
        FirstRunSetup.Apply(host.Runtime.Store);
        host.Start(SceneNames.City);

        var loader = host.Scene.FindFirst<VehicleLoader>()!;

        // Sequence equality checks the order as well as the members, so one index means the same
        // truck in the loader and in the templates.
        Assert.Equal(TruckTemplates.Trucks, loader.Vehicle.Select(t => t!));
    }
}
