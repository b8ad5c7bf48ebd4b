using System.Globalization;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Ui;

namespace Haulpark.Game.Missions;

/// <summary>
/// Shows how many crates are on the truck out of how many the level needs, and once they all are,
/// says so where the player looks: the objective line, and the level card again for a few seconds.
/// </summary>
public sealed class CargoCounter : Component
{
    public const string AllLoadedText = "All cargo loaded: park in the bay";
    public const string AllLoadedTitle = "All cargo loaded";
    public const string AllLoadedCardText = "Now park in the bay.";

    public CargoHold? Hold;
    public UiText? Text;
    public UiText? Objective;
    public CardFade? Card;
    public UiText? CardName;
    public UiText? CardText;

    private int _shown = -1;
    private bool _announced;

    protected override void OnFrame()
    {
        if (Hold?.Hold is not { } hold || Text is null)
        {
            return;
        }
        if (hold.sayi != _shown)
        {
            _shown = hold.sayi;
            Text.Text = hold.sayi.ToString(CultureInfo.InvariantCulture) + " / " + hold.kargosayisi.ToString(CultureInfo.InvariantCulture);
        }
        if (_announced || hold.kargosayisi <= 0 || hold.sayi < hold.kargosayisi)
        {
            return;
        }
        _announced = true;
        if (Objective is not null)
        {
            Objective.Text = AllLoadedText;
        }
        if (CardName is not null)
        {
            CardName.Text = AllLoadedTitle;
        }
        if (CardText is not null)
        {
            CardText.Text = AllLoadedCardText;
        }
        Card?.Replay();
    }
}
