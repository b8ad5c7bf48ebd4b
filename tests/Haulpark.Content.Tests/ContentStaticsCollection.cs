namespace Haulpark.Content.Tests;

/// <summary>Scenes with wallets or level managers set class-wide instances, so their tests never run in parallel.</summary>
[CollectionDefinition(Name)]
public sealed class ContentStaticsCollection
{
    public const string Name = "Content statics";
}
