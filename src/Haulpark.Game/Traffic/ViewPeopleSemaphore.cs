namespace Haulpark.Game.Traffic;

/// <summary>A pedestrian light: red and green; tells its listeners when the green switches.</summary>
public class ViewPeopleSemaphore : TLGraphicsControl
{
    public event Action<bool>? OnPeopleGreenChanged;

    public override void ChangeGreen(bool greenState)
    {
        base.ChangeGreen(greenState);
        OnPeopleGreenChanged?.Invoke(greenState);
    }
}
