using System.Collections;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.State;
using Haulpark.Kits.Traffic;

namespace Haulpark.Game.Traffic;

/// <summary>
/// Base of every junction controller: the timing settings, the flicker of a green before it ends, and the
/// junction's trigger volume, which marks the cars and cyclists inside so they finish crossing.
/// </summary>
public abstract class SemaphoreSystem : Component
{
    /// <summary>Which lamps a flicker acts on.</summary>
    public enum FlickType
    {
        CarGreen = 0,
        Arrow = 1,
        PeopleGreen = 2,
    }

    public FlickType flickType;
    public int currentFlickCount;
    public float currentFlickRate;
    public bool greenFlicking;
    public bool currentFlickerState;
    public ViewPeopleSemaphore?[] allPeopleLights = [];
    public float greenTime;
    public float yellowTime;
    public float redTime;
    public float peopleTime;
    public float flickRate;
    public int maxFlickCount;

    protected abstract void SetFlow();

    protected abstract void ChangeSemaphoreState();

    protected abstract void StartFlick();

    protected abstract void Flick();

    protected abstract void EndFlick();

    protected abstract IEnumerator YellowOn();

    protected abstract IEnumerator Green();

    public abstract IEnumerator YellowOff();

    public abstract IEnumerator Red();

    protected abstract IEnumerator PeopleLights();

    protected override void OnLaunch() => SetFlow();

    protected override void OnFrame()
    {
        if (!greenFlicking)
        {
            return;
        }
        if (currentFlickCount >= maxFlickCount)
        {
            EndFlick();
            return;
        }
        currentFlickRate -= Time.DeltaTime;
        if (currentFlickRate < 0f)
        {
            Flick();
        }
    }

    protected override void OnTriggerStay(Collider other) => MarkInside(other, true);

    protected override void OnTriggerExit(Collider other) => MarkInside(other, false);

    private static void MarkInside(Collider other, bool inside)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(GameTags.Car) && obj.GetComponentInParent<TrafficCar>() is { } car)
        {
            car.insideSemaphore = inside;
        }
        else if (obj.CompareTag(GameTags.Bicycle) && obj.GetComponentInParent<Cyclist>() is { } cyclist)
        {
            cyclist.insideSemaphore = inside;
        }
    }

    /// <summary>Applies a lamp operation to every view of an array, in order, skipping missing views.</summary>
    protected static void Each<T>(T?[]? views, Action<T> apply) where T : class
    {
        if (views is null)
        {
            return;
        }
        foreach (var v in views)
        {
            if (v is not null)
            {
                apply(v);
            }
        }
    }
}
