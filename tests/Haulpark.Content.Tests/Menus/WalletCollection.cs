namespace Haulpark.Content.Tests.Menus;

/// <summary>The menu scenes create wallets, which set a class-wide instance: these tests never run in parallel.</summary>
[CollectionDefinition(Name)]
public sealed class WalletCollection
{
    public const string Name = "Menu wallets";
}
