/*
 * Runs a junction as a chain in which each step starts the next, so one SetFlow call at launch
 * keeps it going. The car phase goes YellowOn, Green, flicker, YellowOff, Red; the pedestrian
 * phase goes PeopleLights, flicker, Red. Red then calls ChangeSemaphoreState, which switches the
 * phase and calls SetFlow again. The flicker is not a sequence: StartFlick raises greenFlicking,
 * and the base class's OnFrame calls Flick and finally EndFlick. A second SetFlow call during a
 * cycle would start a second chain on the same lamps and counters.
 */
using System.Collections;
using Haulpark.Engine.Sequences;

namespace Haulpark.Game.Traffic;

/// <summary>
/// A junction with one set of car lights and its crossings: an endless cycle of a car phase
/// (red and yellow, green, flicker, yellow, all red) and a pedestrian phase (green, flicker, all red).
/// </summary>
public class OneWaySemaphoreSystem : SemaphoreSystem
{
    public ViewCarSemaphore?[] curCarLights = [];
    public bool peopleSemaphoreState;
    public ViewCarSemaphore?[] firstWayCarLights = [];

    protected override void OnCreate()
    {
        Each(firstWayCarLights, v => v.ChangeRed(true));
        Each(allPeopleLights, v => v.ChangeRed(true));
        curCarLights = firstWayCarLights ?? [];
    }

    protected override void SetFlow()
    {
        if (!peopleSemaphoreState)
        {
            flickType = FlickType.CarGreen;
            StartSequence(YellowOn());
        }
        else
        {
            flickType = FlickType.PeopleGreen;
            StartSequence(PeopleLights());
        }
    }

    protected override void ChangeSemaphoreState()
    {
        peopleSemaphoreState = !peopleSemaphoreState;
        SetFlow();
    }

    protected override void StartFlick()
    {
        greenFlicking = true;
        currentFlickCount = 0;
        currentFlickRate = flickRate;
    }

    /// <summary>
    /// The state starts false, so the first toggle turns the glow on and is not counted; the second
    /// darkens the lamp and counts one. A maxFlickCount of 3 therefore takes six toggles, and the
    /// flicker ends dark with the state back at false.
    /// </summary>
    protected override void Flick()
    {
        currentFlickRate = flickRate;
        var wasSet = currentFlickerState;
        currentFlickerState = !currentFlickerState;
        var glow = !wasSet;
        // Both branches change only the glow and raise no green event, so listeners keep their go
        // state until EndFlick.
        if (flickType == FlickType.CarGreen)
        {
            Each(curCarLights, v => FlickCarLight(v, glow));
        }
        else
        {
            Each(allPeopleLights, v => v.ChangeGreenEmission(glow));
        }
        if (wasSet)
        {
            currentFlickCount++;
        }
    }

    /// <summary>The glow toggle of one car light during a car flicker.</summary>
    protected virtual void FlickCarLight(ViewCarSemaphore light, bool glow) => light.ChangeGreenEmission(glow);

    protected override void EndFlick()
    {
        // Cleared first, or OnFrame would call EndFlick again on the next frame and start another
        // sequence.
        greenFlicking = false;
        if (flickType == FlickType.PeopleGreen)
        {
            Each(allPeopleLights, v =>
            {
                v.ChangeGreen(false);
                v.ChangeRed(true);
            });
            StartSequence(Red());
        }
        else
        {
            Each(curCarLights, v =>
            {
                v.ChangeGreen(false);
                v.ChangeYellow(true);
            });
            StartSequence(YellowOff());
        }
    }

    protected override IEnumerator YellowOn()
    {
        // The red stays lit here; Green turns both off.
        Each(curCarLights, v => v.ChangeYellow(true));
        yield return Wait.Seconds(yellowTime);
        StartSequence(Green());
    }

    protected override IEnumerator Green()
    {
        Each(curCarLights, v =>
        {
            v.ChangeRed(false);
            v.ChangeYellow(false);
            v.ChangeGreen(true);
        });
        yield return Wait.Seconds(greenTime);
        StartFlick();
    }

    public override IEnumerator YellowOff()
    {
        Each(curCarLights, v => v.ChangeYellow(true));
        yield return Wait.Seconds(yellowTime);
        Each(curCarLights, v => v.ChangeYellow(false));
        StartSequence(Red());
    }

    public override IEnumerator Red()
    {
        // After a pedestrian phase the cars are already red, so this step only adds the redTime
        // wait.
        Each(curCarLights, v => v.ChangeRed(true));
        yield return Wait.Seconds(redTime);
        ChangeSemaphoreState();
    }

    protected override IEnumerator PeopleLights()
    {
        Each(allPeopleLights, v =>
        {
            v.ChangeRed(false);
            v.ChangeGreen(true);
        });
        yield return Wait.Seconds(peopleTime);
        StartFlick();
    }
}
