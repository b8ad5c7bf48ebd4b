/*
 * Steps semState from 0 through 1, 2 and 3 for one way, the other way and the pedestrians, using
 * sequences inherited from OneWaySemaphoreSystem. Each phase ends in Red, whose call to
 * ChangeSemaphoreState flips blockFirstWay before SetFlow picks the next lights. After the
 * pedestrians semState is 0, so the starting way is restored instead.
 */
using System.Collections;
using Haulpark.Engine.Sequences;

namespace Haulpark.Game.Traffic;

/// <summary>
/// A two-way junction whose turn arrow lights with the green of the same way: the car phase of one way,
/// then the other way, then the pedestrians, then an all-red interval.
/// </summary>
public class TogetherArrowSemaphoreSystem : TwoWaySemaphoreSystem
{
    protected override void SetFlow()
    {
        semState = (semState + 1) % 4;
        // True selects the first way's lights: starting from true, phase 1 uses the first way and
        // phase 2 the second.
        curCarLights = (blockFirstWay ? firstWayCarLights : secondWayCarLights) ?? [];
        if (semState == 3)
        {
            flickType = FlickType.PeopleGreen;
            StartSequence(PeopleLights());
        }
        else
        {
            flickType = FlickType.CarGreen;
            StartSequence(YellowOn());
        }
    }

    protected override IEnumerator Green()
    {
        Each(curCarLights, v =>
        {
            v.ChangeRed(false);
            v.ChangeYellow(false);
            v.ChangeGreen(true);
            v.ChangeArrow(true);
        });
        yield return Wait.Seconds(greenTime);
        StartFlick();
    }

    protected override void FlickCarLight(ViewCarSemaphore light, bool glow)
    {
        light.ChangeGreenEmission(glow);
        // Arrow and green blink in step, and neither raises its event.
        light.ChangeArrowEmission(glow);
    }

    protected override void EndFlick()
    {
        greenFlicking = false;
        if (flickType == FlickType.PeopleGreen)
        {
            Each(allPeopleLights, v =>
            {
                v.ChangeGreen(false);
                v.ChangeRed(true);
            });
            // Set before Red runs, because ChangeSemaphoreState takes 0 as the end of the cycle
            // and restores cachedWay; SetFlow then moves on to 1.
            semState = 0;
            StartSequence(Red());
        }
        else
        {
            Each(curCarLights, v =>
            {
                v.ChangeGreen(false);
                v.ChangeArrow(false);
                v.ChangeYellow(true);
            });
            StartSequence(YellowOff());
        }
    }
}
