namespace Haulpark.Game.Tests.State;

/// <summary>Tests that create wallets or level managers set class-wide instances, so they never run in parallel.</summary>
[CollectionDefinition(Name)]
public sealed class StaticsCollection
{
    public const string Name = "Class-wide instances";
}
