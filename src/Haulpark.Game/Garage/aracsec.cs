/*
 * Shows one of five panels by a number kept in Store under its own key, separate from the
 * browser's TruckID. Each arrow method moves the number by one, stores it and calls ShowOnly.
 */
using Haulpark.Engine.Objects;
using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>The five truck information panels, kept in step with the browser's arrows.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public class aracsec : Component
#pragma warning restore CS8981
{
    public SceneObject? bir;
    public SceneObject? iki;
    public SceneObject? uc;
    public SceneObject? dort;
    public SceneObject? bes;
    public int sayi;

    private SceneObject?[] Panels => [bir, iki, uc, dort, bes];

    /// <summary>
    /// Shows the stored panel without hiding the others. A number outside 0 to 4 shows none.
    /// </summary>
    protected override void OnCreate()
    {
        sayi = Store.GetInt(GameKeys.TruckBilgi);
        var panels = Panels;
        if (sayi >= 0 && sayi < panels.Length)
        {
            panels[sayi]?.SetShown(true);
        }
    }

    public void aracdegisileri()
    {
        // Stops at the last panel: 4 + 1 is cut back to 4. The limit must match the length of
        // Panels.
        sayi = Math.Min(sayi + 1, 4);
        Store.SetInt(GameKeys.TruckBilgi, sayi);
        ShowOnly(sayi);
        Log.Write(GameKeys.Number(sayi));
    }

    public void aracdegisgeri()
    {
        sayi = Math.Max(sayi - 1, 0);
        Store.SetInt(GameKeys.TruckBilgi, sayi);
        ShowOnly(sayi);
    }

    private void ShowOnly(int n)
    {
        var panels = Panels;
        for (var i = 0; i < panels.Length; i++)
        {
            panels[i]?.SetShown(i == n);
        }
    }
}
