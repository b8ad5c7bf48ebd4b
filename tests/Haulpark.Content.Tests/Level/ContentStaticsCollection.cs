namespace Haulpark.Content.Tests.Level;

/// <summary>Tests that create wallets or level managers set class-wide instances, so they never run in parallel.</summary>
[CollectionDefinition(Name)]
public sealed class ContentStaticsCollection
{
    public const string Name = "Content statics";
}
