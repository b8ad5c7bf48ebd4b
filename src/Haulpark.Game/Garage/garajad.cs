/*
 * Saving passes the field's text through NameText.Clean and writes it to the store under
 * GarageName. Each frame reads that key back and copies it to whichever of the two displays is
 * set, so typing alone changes neither of them until SaveUsername runs.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Ui;
using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>The garage name: typed in a field, stored on confirm, shown on the garage sign and a label.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public class garajad : Component
#pragma warning restore CS8981
{
    public UiInputField? yazi;
    public TextMesh3D? plaka;
    public UiText? asd;

    /// <summary>
    /// Takes the same limit that SaveUsername gives to Clean.
    /// </summary>
    private readonly ShownName _shown = new(NameText.NameLimit);

    public void SaveUsername()
    {
        if (SceneRefs.Has(yazi, this, nameof(yazi), nameof(SaveUsername)))
        {
            Store.SetString(GameKeys.GarageName, NameText.Clean(yazi.Text, NameText.NameLimit, Log, GameKeys.GarageName));
            Store.Save();
        }
    }

    protected override void OnFrame()
    {
        var text = _shown.Of(Store.GetString(GameKeys.GarageName));
        if (plaka is not null)
        {
            plaka.Text = text;
        }
        if (asd is not null)
        {
            asd.Text = text;
        }
    }
}
