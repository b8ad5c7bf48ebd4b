namespace Haulpark.Kits.ParkingKit.Dressing;

/// <summary>What the kit's paid screens need of the game's wallet.</summary>
public interface ICoinWallet
{
    /// <summary>The balance as the wallet last read it.</summary>
    int Balance { get; }

    /// <summary>Adds a change (negative to pay) to the balance and stores it.</summary>
    void SetMoney(int value);

    /// <summary>0 plays the purchase sound, anything else the refusal sound.</summary>
    void PlayAudio(int id);

    /// <summary>Tells the player a press could not be paid: the refusal sound and the "not enough coins" window.</summary>
    void SayNotEnough();
}
