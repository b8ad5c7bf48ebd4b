/*
 * Cleans the typed plate text with the plate limit, stores it under PlateText and saves the store
 * at once.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>The number-plate text: typed in a field and stored on confirm.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public class plakasistem : Component
#pragma warning restore CS8981
{
    public UiInputField? yazi;

    public void SaveUsername()
    {
        // Without an input field nothing is written, so the stored plate text stays as it was.
        if (SceneRefs.Has(yazi, this, nameof(yazi), nameof(SaveUsername)))
        {
            Store.SetString(GameKeys.PlateText, NameText.Clean(yazi.Text, NameText.PlateLimit, Log, GameKeys.PlateText));
            Store.Save();
        }
    }
}
