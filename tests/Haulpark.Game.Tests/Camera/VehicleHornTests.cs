/*
 * Checks which clip the truck horn plays, when it starts again and what it does with bad or
 * missing data. Build loads a scene from a given settings store, optionally with an audio source,
 * and steps one frame before the test presses or releases the horn. Results are read from the
 * source's clip and play number and from the host log.
 */
using Haulpark.Engine.Audio;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Store;
using Haulpark.Game.Camera;
using Haulpark.Game.Vehicles;

namespace Haulpark.Game.Tests.Camera;

public class VehicleHornTests
{
    private static (HeadlessHost Host, VehicleHorn Horn, AudioSource? Source) Build(SettingsStore store, bool withSource = true)
    {
        var host = new HeadlessHost(store);
        VehicleHorn horn = null!;
        AudioSource? source = null;
        host.Load("Level1", scene =>
        {
            if (withSource)
            {
                // The horn component is not handed this source, so the object's name is what ties
                // them together; the log names it when it is missing.
                source = scene.CreateObject("HornSource").AddComponent<AudioSource>();
            }
            horn = scene.CreateObject("Controls").AddComponent(new VehicleHorn { horn = [.. DrivingRig.Horns], airBrake = DrivingRig.AirBrake });
        });
        host.Step();
        return (host, horn, source);
    }

    [Fact]
    public void Horn_on_plays_the_driven_trucks_horn_and_does_not_restart_it_while_playing()
    {
        var store = new SettingsStore();
        // The key of the stored horn begins with the truck number: truck 4 reads "4HornID", and 2
        // picks Horns[2].
        store.SetInt("TruckID", 4);
        store.SetInt("4HornID", 2);
        var (host, horn, source) = Build(store);

        horn.HornOn();
        // PlayId tells a restart from a clip that simply went on playing, which IsPlaying alone
        // could not.
        var started = source!.PlayId;
        Assert.Same(DrivingRig.Horns[2], source.Clip);
        Assert.True(source.IsPlaying);

        host.Step(30);
        horn.HornOn();
        Assert.Equal(started, source.PlayId);

        // Once the clip has run out the next call sounds it again.
        host.StepSeconds(1f);
        horn.HornOn();
        Assert.Equal(started + 1, source.PlayId);
    }

    [Fact]
    public void Horn_off_cuts_to_the_air_brake()
    {
        var (_, horn, source) = Build(new SettingsStore());
        horn.HornOn();
        horn.HornOff();
        Assert.Same(DrivingRig.AirBrake, source!.Clip);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Stored_horn_off_the_list_plays_the_nearest_horn_and_says_so()
    {
        var store = new SettingsStore();
        // No TruckID is stored, so truck 0 and its key apply. The horn list ends at index 2, so 7
        // is brought down to 2.
        store.SetInt("0HornID", 7);
        var (host, horn, source) = Build(store);
        horn.HornOn();
        Assert.Same(DrivingRig.Horns[2], source!.Clip);
        Assert.Contains(host.Log.Captured, l => l.StartsWith("VehicleHorn: stored horn 7 under \"0HornID\"", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_horn_source_the_horn_is_silent()
    {
        var (host, horn, _) = Build(new SettingsStore(), withSource: false);
        horn.HornOn();
        horn.HornOff();
        Assert.Contains(host.Log.Captured, l => l.Contains("\"HornSource\"", StringComparison.Ordinal));
    }
}
