namespace Haulpark.Game.Menus;

/// <summary>The two store addresses of this build: the maker's page and the game's own page.</summary>
public static class StoreLinks
{
    public const string DeveloperPage = "https://haulpark.example/developer";
    public const string GamePage = "https://haulpark.example/rate";
}
