/*
 * Reads the stored plate text again each frame while a mesh is set, so a newly stored plate shows
 * up without this component being told of the change.
 */
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;
using Haulpark.Game.State;

namespace Haulpark.Game.Garage;

/// <summary>Shows the stored plate text on a truck's number plate.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public class plakacek : Component
#pragma warning restore CS8981
{
    public TextMesh3D? plaka;

    private readonly ShownName _shown = new(NameText.PlateLimit);

    protected override void OnFrame()
    {
        if (plaka is not null)
        {
            plaka.Text = _shown.Of(Store.GetString(GameKeys.PlateText));
        }
    }
}
