/*
 * Creation reads the stored balance into a field and then adds the gift to the store; the frame
 * step only writes that field to the label.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Missions;

/// <summary>A random coin gift at creation: 1000 to 1999 coins; the label keeps showing the balance before it.</summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class rastgele : Component
#pragma warning restore CS8981
{
    public int totalMoney;
    public string totalMoneyKey = GameKeys.Coins;
    public UiText? totalMoneyText;

    protected override void OnCreate()
    {
        if (string.IsNullOrEmpty(totalMoneyKey))
        {
            SceneRefs.Report(this, $"{nameof(totalMoneyKey)} is empty; no gift.");
            // The label still shows totalMoney after this return, 0 unless set elsewhere.
            return;
        }
        // Must come before the add: with 1400 stored and a draw of 1250, totalMoney stays 1400
        // while the store holds 2650.
        totalMoney = Store.GetInt(totalMoneyKey);
        Store.AddInt(totalMoneyKey, Runtime.Random.Range(1000, 2000));
    }

    protected override void OnFrame()
    {
        if (SceneRefs.Has(totalMoneyText, this, nameof(totalMoneyText), "the balance text"))
        {
            totalMoneyText.Text = GameKeys.Number(totalMoney);
        }
    }
}
