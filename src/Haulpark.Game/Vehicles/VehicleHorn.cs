/*
 * Plays the horn and the air-brake hiss through one shared audio source, found by name at the end
 * of the creation frame; while there is none, both calls do nothing. HornOn reads the stored horn
 * number at each press, so a new choice needs no reload. HornOff swaps the clip, cutting off a
 * horn still sounding.
 */
using System.Collections;
using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;
using Haulpark.Game.State;

namespace Haulpark.Game.Vehicles;

/// <summary>Sounds the truck's chosen horn, and the hiss of the air brake.</summary>
public class VehicleHorn : Component
{
    public AudioSource? hornSource;
    public List<AudioClip?> horn = [];
    public AudioClip? airBrake;

    /// <summary>
    /// Shared by both horn-list warnings: once either is logged, the other stays quiet too.
    /// </summary>
    private bool _warnedBadHorn;

    protected override void OnCreate() => StartSequence(FindSource());

    private IEnumerator FindSource()
    {
        yield return Wait.EndOfFrame;
        hornSource = FindByName("HornSource")?.GetComponent<AudioSource>();
        if (hornSource is null)
        {
            Log.Write("VehicleHorn: no audio source on an object named \"HornSource\"; the horn is silent.");
        }
    }

    /// <summary>Starts the horn unless it is still sounding, so holding the key sounds it once.</summary>
    public void HornOn()
    {
        // The hiss uses this source as well, so a press while it plays is ignored.
        if (hornSource is null || hornSource.IsPlaying)
        {
            return;
        }
        if (horn.Count == 0)
        {
            WarnOnce("VehicleHorn: the horn list is empty; the horn is silent.");
            return;
        }
        var key = GameKeys.HornID(Garage.VehicleLoader.DrivenTruck(Scene));
        var n = Store.GetInt(key);
        if (n < 0 || n >= horn.Count)
        {
            WarnOnce($"VehicleHorn: stored horn {n} under \"{key}\" is not in the horn list (0 to {horn.Count - 1}); playing horn {Math.Clamp(n, 0, horn.Count - 1)}.");
            // With 4 horns, a stored 7 plays horn 3 and a stored -1 plays horn 0; the stored
            // number stays unchanged.
            n = Math.Clamp(n, 0, horn.Count - 1);
        }
        hornSource.Clip = horn[n];
        hornSource.Play();
    }

    public void HornOff()
    {
        if (hornSource is null)
        {
            return;
        }
        hornSource.Clip = airBrake;
        hornSource.Play();
    }

    private void WarnOnce(string line)
    {
        if (!_warnedBadHorn)
        {
            _warnedBadHorn = true;
            Log.Write(line);
        }
    }
}
