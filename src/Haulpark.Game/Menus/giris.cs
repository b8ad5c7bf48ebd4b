using Haulpark.Engine.Objects;

namespace Haulpark.Game.Menus;

/// <summary>The entry menu's own buttons: quit, the maker's other games, and rating this one.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public sealed class giris : Component
#pragma warning restore CS8981
{
    public void exitt() => Runtime.Quit();

    public void more() => Runtime.OpenUrl(StoreLinks.DeveloperPage);

    public void rate() => Runtime.OpenUrl(StoreLinks.GamePage);
}
