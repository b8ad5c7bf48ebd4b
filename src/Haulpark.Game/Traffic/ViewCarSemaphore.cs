/*
 * Adds yellow and arrow lamps to the base light and passes green and arrow switches on to
 * listeners such as SemaphoreMovementSide. Only ChangeGreen and ChangeArrow raise events; yellow
 * changes and glow toggles affect the lamp alone.
 */
using Haulpark.Engine.Rendering;

namespace Haulpark.Game.Traffic;

/// <summary>A car light: red, yellow, green and a turn arrow; tells its listeners when the green or the arrow switches.</summary>
public class ViewCarSemaphore : TLGraphicsControl
{
    public Material? yellowMat;
    public Material? arrowMat;
    public Texture? yellowG;
    public Texture? arrowG;
    public MeshRenderer? mshY;
    public MeshRenderer? mshA;

    public event Action<bool>? OnCarGreenChanged;

    public event Action<bool>? OnArrowChanged;

    protected override void OnCreate()
    {
        base.OnCreate();
        yellowMat = TakeLamp(mshY, nameof(mshY));
        arrowMat = TakeLamp(mshA, nameof(mshA));
    }

    public override void ChangeGreen(bool greenState)
    {
        base.ChangeGreen(greenState);
        // Raised after the lamp is set, on every call, even when the value is unchanged or the
        // lamp has no material.
        OnCarGreenChanged?.Invoke(greenState);
    }

    public void ChangeYellow(bool yellowState) => Switch(yellowMat, yellowState, yellowG);

    public void ChangeArrow(bool arrowState)
    {
        Switch(arrowMat, arrowState, arrowG);
        OnArrowChanged?.Invoke(arrowState);
    }

    public void ChangeArrowEmission(bool state) => Glow(arrowMat, state);
}
