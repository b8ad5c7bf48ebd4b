namespace Haulpark.Game.Traffic;

/// <summary>
/// The two-way junction base: a second way of car lights, and the way selector that flips between the
/// two ways and is restored at the end of every cycle.
/// </summary>
public abstract class TwoWaySemaphoreSystem : OneWaySemaphoreSystem
{
    public int semState;
    public bool cachedWay;
    public ViewCarSemaphore?[] secondWayCarLights = [];
    public bool blockFirstWay;

    protected override void OnCreate()
    {
        base.OnCreate();
        Each(secondWayCarLights, v => v.ChangeRed(true));
        cachedWay = blockFirstWay;
    }

    protected override void ChangeSemaphoreState()
    {
        if (semState >= 1)
        {
            blockFirstWay = !blockFirstWay;
        }
        if (semState == 0)
        {
            blockFirstWay = cachedWay;
        }
        SetFlow();
    }
}
