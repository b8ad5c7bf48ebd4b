/*
 * Keeps the truck on show, the store and the menu controls in step. ID is the truck on show:
 * OnCreate reads it from the store, and NextCar and PrevCar change it and call Step, which stores
 * it, removes the old truck and has ShowTruck place the new one. TruckID in the store therefore
 * follows the browsing, even onto a locked truck, while in this class ChosenTruck is written just
 * by SelectCar, for an owned one. OnRemoved uses that second key to settle TruckID when the
 * browser goes away.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Scenes;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>
/// The garage's truck browser: shows one truck at a time on the display spot with its price and lock,
/// buys a locked truck with coins and chooses an owned one to drive.
/// </summary>
public class VehicleSelect : Component
{
    public List<Template?> vehicles = [];
    public SceneObject? point;
    public List<int> Values = [];
    public SceneObject? Lock;
    public SceneObject? Shop;
    public SceneObject? Buy;
    public int ID;
    public UiText? vehiclePriceText;
    public SceneObject? Loading;
    public T_Money? tMoney;
    public SceneObject? modsec;
    public SceneObject? mainMenu;
    public SceneObject? customizeMenu;
    public SceneObject? selectButtons;

    /// <summary>Raised after a truck has been put on the display spot.</summary>
    public event Action<SceneObject>? TruckShown;

    /// <summary>The truck on the display spot.</summary>
    public SceneObject? Displayed { get; private set; }

    public bool IsOwned(int truck) => Store.GetInt(GameKeys.Truck(truck)) == GameKeys.Owned;

    protected override void OnCreate()
    {
        tMoney = FindFirst<T_Money>();
        // The full first-run values, whichever scene comes first: a smaller set here would leave no coins and no levels.
        if (FirstRunSetup.Apply(Store, Log))
        {
            Log.Write("VehicleSelect: fresh store; stored the first-run values.");
            // The first-run values went straight into the store, so the wallet's count is read
            // again before it is displayed.
            tMoney?.totalMoney = Store.GetInt(tMoney.totalMoneyKey);
        }
        ID = Store.GetInt(GameKeys.TruckID);
        ShowTruck();
        tMoney?.UpdateDisplay();
    }

    /// <summary>
    /// Levels without a lent truck read TruckID, so it is settled here, after the last browsing
    /// step.
    /// </summary>
    protected override void OnRemoved() => KeepOwnedChoice();

    public void NextCar()
    {
        if (ID < vehicles.Count - 1)
        {
            ID++;
        }
        // Runs at the end of the list too, where ID stays put and the same truck is placed anew.
        Step();
    }

    public void PrevCar()
    {
        if (ID >= 1)
        {
            ID--;
        }
        Step();
    }

    public void SelectCar()
    {
        if (!IsOwned(ID))
        {
            return;
        }
        // Browsing overwrites the first key at each step; the second holds the confirmed truck to
        // fall back on.
        Store.SetInt(GameKeys.TruckID, ID);
        Store.SetInt(GameKeys.ChosenTruck, ID);
        if (SceneRefs.Has(modsec, this, nameof(modsec), nameof(SelectCar)))
        {
            modsec.SetShown(true);
        }
    }

    public void BuyCar()
    {
        if (ID < 0 || ID >= Values.Count)
        {
            Log.Write($"VehicleSelect: truck {GameKeys.Number(ID)} has no price; nothing was bought.");
            return;
        }
        if (IsOwned(ID))
        {
            // The buy control is hidden for owned trucks; a stray press must not charge again.
            return;
        }
        if (!SceneRefs.Has(tMoney, this, nameof(tMoney), nameof(BuyCar)))
        {
            return;
        }
        var price = Values[ID];
        // A price equal to the balance passes: with 300 coins a truck at 300 is bought, and one at
        // 301 opens the shop instead.
        if (price > tMoney.totalMoney)
        {
            if (SceneRefs.Has(Shop, this, nameof(Shop), nameof(BuyCar)))
            {
                Shop.SetShown(true);
            }
            return;
        }
        // Buying marks the truck as owned but does not confirm it: ChosenTruck stays as it was
        // until SelectCar.
        Store.SetInt(GameKeys.Truck(ID), GameKeys.Owned);
        tMoney.SetMoney(-price);
        Lock?.SetShown(false);
        Buy?.SetShown(false);
        tMoney.UpdateDisplay();
    }

    public void buyFromShop()
    {
        if (SceneRefs.Has(Loading, this, nameof(Loading), nameof(buyFromShop)))
        {
            Loading.SetShown(true);
        }
        Runtime.LoadSceneAsync(SceneNames.Shop);
    }

    public void OpenCustomizeMenu()
    {
        if (!IsOwned(ID))
        {
            return;
        }
        mainMenu?.SetShown(false);
        customizeMenu?.SetShown(true);
        selectButtons?.SetShown(false);
    }

    public void GoToCustomize(SceneObject? target)
    {
        if (IsOwned(ID))
        {
            target?.SetShown(false);
        }
    }

    public void hoems() => Runtime.LoadScene(SceneNames.Entry);

    private void Step()
    {
        Store.SetInt(GameKeys.TruckID, ID);
        // The old truck is found by its tag rather than through Displayed, and must go before
        // ShowTruck places another on the same spot.
        if (FindWithTag(GameTags.Player) is { } shown)
        {
            Scene.Remove(shown);
        }
        ID = Store.GetInt(GameKeys.TruckID);
        ShowTruck();
    }

    private void ShowTruck()
    {
        if (ID < 0 || ID >= vehicles.Count || vehicles[ID] is null)
        {
            // With five trucks, 9 becomes 4 and -1 becomes 0. An empty slot inside the range
            // clamps to itself, so the test is repeated below and the method ends with no new
            // truck. Just ID is corrected here, not the store.
            var used = vehicles.Count == 0 ? 0 : Math.Clamp(ID, 0, vehicles.Count - 1);
            Log.Write($"VehicleSelect: stored \"{GameKeys.TruckID}\" {GameKeys.Number(ID)} has no truck (0 to {GameKeys.Number(vehicles.Count - 1)}); showing truck {GameKeys.Number(used)}.");
            ID = used;
            if (ID >= vehicles.Count || vehicles[ID] is null)
            {
                return;
            }
        }
        // Without a display spot, the truck stands at this component's own position and rotation.
        var spot = point?.Transform;
        Displayed = Scene.Instantiate(vehicles[ID]!, spot?.Position ?? Transform.Position, spot?.Rotation ?? Transform.Rotation);
        // Nobody drives on the display spot.
        if (Displayed.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = true;
        }
        var owned = IsOwned(ID);
        Lock?.SetShown(!owned);
        Buy?.SetShown(!owned);
        if (vehiclePriceText is not null && ID < Values.Count)
        {
            vehiclePriceText.Text = T_Money.FormatBalance(Values[ID]);
        }
        // Raised last, so a handler finds Displayed, the lock and the buy control already set for
        // the new truck.
        TruckShown?.Invoke(Displayed);
    }

    /// <summary>Leaving with a locked truck on show must not hand that truck to the levels.</summary>
    private void KeepOwnedChoice()
    {
        var id = Store.GetInt(GameKeys.TruckID);
        if (IsOwned(id))
        {
            return;
        }
        // If browsing stops on locked truck 3 after truck 1 was chosen, TruckID goes back to 1, or
        // to 0 when truck 1 is not owned either. An owned truck on show has already returned
        // above, so it is kept even without SelectCar.
        var chosen = Store.GetInt(GameKeys.ChosenTruck);
        var fallback = IsOwned(chosen) ? chosen : 0;
        Store.SetInt(GameKeys.TruckID, fallback);
        Log.Write($"VehicleSelect: truck {GameKeys.Number(id)} on show is not owned; the levels keep truck {GameKeys.Number(fallback)}.");
    }
}
