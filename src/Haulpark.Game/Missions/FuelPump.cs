using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Game.Level;
using Haulpark.Game.State;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Game.Missions;

/// <summary>
/// What both kinds of fuel station share: the vehicle at the pump and the three offers, 20 units for 100
/// coins, 50 for 200 and 100 for 400. A purchase needs a vehicle at the pump and room in its tank; it fills
/// the tank at most to the brim, takes the coins, rings the till and starts the engine.
/// </summary>
public abstract class FuelPump : Component
{
    public CarController? targetVehicle;
    public SceneObject? fuelmenu;
    public AudioSource? cash;
    public string totalMoneyKey = GameKeys.Coins;

    // The target's own colliders inside the volume: it has left only when the last of them has.
    private readonly HashSet<Collider> _targetColliders = [];

    public void bir() => Buy(100, 20f);

    public void iki() => Buy(200, 50f);

    public void uc() => Buy(400, 100f);

    protected override void OnTriggerEnter(Collider other)
    {
        OnSomethingEntered();
        var car = other.SceneObject.GetComponentInParent<CarController>();
        if (car is null)
        {
            return;
        }
        if (targetVehicle is null || targetVehicle.IsRemoved)
        {
            targetVehicle = car;
            _targetColliders.Clear();
        }
        if (car == targetVehicle)
        {
            _targetColliders.Add(other);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var car = other.SceneObject.GetComponentInParent<CarController>();
        if (car is not null && car == targetVehicle)
        {
            _targetColliders.Remove(other);
            if (_targetColliders.Count == 0)
            {
                targetVehicle = null;
            }
        }
        OnSomethingLeft(targetVehicle is not null);
    }

    /// <summary>A collider came into the volume.</summary>
    protected virtual void OnSomethingEntered()
    {
    }

    /// <summary>A collider left the volume; <paramref name="vehicleStillThere"/> when the target vehicle has not.</summary>
    protected virtual void OnSomethingLeft(bool vehicleStillThere)
    {
    }

    private void Buy(int price, float fuel)
    {
        if (string.IsNullOrEmpty(totalMoneyKey))
        {
            SceneRefs.Report(this, $"{nameof(totalMoneyKey)} is empty; nothing sold.");
            return;
        }
        var balance = Store.GetInt(totalMoneyKey);
        if (balance < price)
        {
            return;
        }
        var car = targetVehicle is { IsRemoved: false } t ? t : null;
        if (car is null)
        {
            // Nothing to fill: the coins stay with the player.
            Log.Write($"{GetType().Name}: no vehicle at the pump; nothing sold.");
            return;
        }
        var room = Room(car);
        if (room <= 0f)
        {
            Log.Write($"{GetType().Name}: the tank of '{car.SceneObject.Name}' is full; nothing sold.");
            return;
        }
        Store.SetInt(totalMoneyKey, balance - price);
        car.FuelAmount = MathF.Max(0f, float.IsFinite(car.FuelAmount) ? car.FuelAmount : 0f) + MathF.Min(fuel, room);
        if (SceneRefs.Has(cash, this, nameof(cash), "the purchase"))
        {
            cash.Play();
        }
        car.StartEngine();
        LevelRules.FindManager(this)?.ReportMission(new MissionReport(MissionEvent.FuelBought, price));
    }

    private static float Room(CarController car)
    {
        var amount = float.IsFinite(car.FuelAmount) ? MathF.Max(0f, car.FuelAmount) : 0f;
        var capacity = float.IsFinite(car.FuelCapacity) && car.FuelCapacity > 0f ? car.FuelCapacity : 100f;
        return capacity - amount;
    }
}
