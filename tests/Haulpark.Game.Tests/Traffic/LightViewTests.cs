/*
 * Checks how the lamp views drive their materials and when they raise events. Each test creates
 * views through TrafficRig while the scene loads, calls the Change methods and reads the result
 * from the material's emission keyword and map. Some calls are made inside the scene callback on
 * purpose, before the views have been created by the engine, because a junction may switch lamps
 * that early. The junction logic and the crossing rely on the event rules checked here: real
 * switches notify, glow toggles do not.
 */
using Haulpark.Engine.Rendering;
using Haulpark.Game.Traffic;

namespace Haulpark.Game.Tests.Traffic;

public class LightViewTests
{
    [Fact]
    public void Red_lit_before_the_view_is_created_takes_its_own_material()
    {
        ViewPeopleSemaphore? early = null;
        ViewPeopleSemaphore? dark = null;
        _ = new TrafficRig((_, s) =>
        {
            early = TrafficRig.PeopleLight(s, "early");
            dark = TrafficRig.PeopleLight(s, "dark");
            // Lighting a lamp this early must fetch its material at once, whereas switching it off
            // leaves redMat null until the view is created. After loading both have one, and the
            // early lamp is still lit, so creation must not reset it.
            early.ChangeRed(true);
            dark.ChangeRed(false);
            Assert.True(TrafficRig.On(early.redMat));
            Assert.Same(early.redG, early.redMat!.GetTexture(Material.EmissionMap));
            Assert.Null(dark.redMat);
        });
        Assert.True(TrafficRig.On(early!.redMat));
        // The view's material has to be the very object in slot 1 of the renderer; a detached copy
        // would light up without being drawn.
        Assert.Same(early.mshR!.SharedMaterials[1], early.redMat);
        Assert.NotNull(dark!.redMat);
    }

    [Fact]
    public void Views_sharing_a_material_asset_switch_independently_and_draw_what_they_switch()
    {
        var shared = new Material("lamp", Color.Black);
        ViewPeopleSemaphore a = null!, b = null!;
        _ = new TrafficRig((_, s) =>
        {
            a = TrafficRig.PeopleLight(s, "a");
            b = TrafficRig.PeopleLight(s, "b");
            // Replacing the renderers inside the callback puts the shared material in place before
            // the views take their own, which is what the test depends on.
            a.mshG = TrafficRig.Lamp(s, "ga", shared);
            b.mshG = TrafficRig.Lamp(s, "gb", shared);
        });
        a.ChangeGreen(true);
        Assert.True(TrafficRig.On(a.greenMat));
        Assert.False(TrafficRig.On(b.greenMat));
        // The asset itself must stay dark, or lighting one view would light other users of the
        // same material.
        Assert.False(shared.Emits);
        // The drawn slot is the lit slot.
        Assert.True(a.mshG!.SharedMaterial!.Emits);
    }

    [Fact]
    public void Green_and_arrow_raise_their_events_on_every_call_after_the_lamp_switched()
    {
        ViewCarSemaphore car = null!;
        ViewPeopleSemaphore people = null!;
        _ = new TrafficRig((_, s) =>
        {
            car = TrafficRig.CarLight(s, "car");
            people = TrafficRig.PeopleLight(s, "people");
        });
        var seen = new List<string>();
        // The handler reads the lamp while it is being notified, so the second word of each entry
        // shows whether the material had already changed. Raising the event first would give "car
        // True False".
        car.OnCarGreenChanged += v => seen.Add($"car {v} {TrafficRig.On(car.greenMat)}");
        car.OnCarGreenChanged += v => seen.Add($"second {v}");
        car.OnArrowChanged += v => seen.Add($"arrow {v} {TrafficRig.On(car.arrowMat)}");
        people.OnPeopleGreenChanged += v => seen.Add($"people {v} {TrafficRig.On(people.greenMat)}");

        car.ChangeGreen(true);
        car.ChangeGreen(true);
        car.ChangeArrow(false);
        people.ChangeGreen(true);
        car.ChangeYellow(true);
        car.ChangeRed(true);

        // The repeated green appears twice because a call notifies even when nothing changes.
        // Yellow and red add no entry.
        Assert.Equal(["car True True", "second True", "car True True", "second True", "arrow False False", "people True True"], seen);
        // Yellow is still lit after red came on, so the lamps do not exclude each other; the
        // caller has to switch the old one off.
        Assert.True(TrafficRig.On(car.yellowMat));
    }

    [Fact]
    public void Glow_toggles_darken_and_relight_without_events()
    {
        ViewCarSemaphore car = null!;
        _ = new TrafficRig((_, s) => car = TrafficRig.CarLight(s, "car"));
        var events = 0;
        car.OnCarGreenChanged += _ => events++;
        car.OnArrowChanged += _ => events++;
        car.ChangeGreen(true);
        car.ChangeArrow(true);
        car.ChangeGreenEmission(false);
        car.ChangeArrowEmission(false);
        Assert.False(TrafficRig.On(car.greenMat));
        Assert.False(TrafficRig.On(car.arrowMat));
        // The two events come from the two real switches, not from the glow toggles that darkened
        // the lamps.
        Assert.Equal(2, events);
        // Clearing the map shows that switching on assigns the texture again and does not merely
        // set the keyword.
        car.greenMat!.SetTexture(Material.EmissionMap, null);
        car.ChangeGreen(true);
        Assert.Same(car.greenG, car.greenMat.GetTexture(Material.EmissionMap));
        Assert.True(TrafficRig.On(car.greenMat));
    }

    [Fact]
    public void A_lamp_without_two_material_slots_is_reported_and_left_dark()
    {
        ViewCarSemaphore car = null!;
        var rig = new TrafficRig((_, s) =>
        {
            car = TrafficRig.CarLight(s, "car");
            // One slot is too few and a null renderer has none. Both cases must end in a log line
            // and an unset material, not an exception.
            car.mshA!.SharedMaterials = [new Material("one", Color.Black)];
            car.mshY = null;
        });
        car.ChangeArrow(true);
        car.ChangeYellow(true);
        Assert.Null(car.arrowMat);
        Assert.Contains(rig.Log, l => l.Contains("mshA needs a renderer with two material slots", StringComparison.Ordinal));
        Assert.Contains(rig.Log, l => l.Contains("mshY needs", StringComparison.Ordinal));
    }
}
