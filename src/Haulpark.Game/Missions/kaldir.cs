using Haulpark.Engine.Objects;

namespace Haulpark.Game.Missions;

/// <summary>A placeholder the scenes keep on some objects; it does nothing.</summary>
#pragma warning disable CS8981 // The game\'s own lower-case name, kept as it is.
public sealed class kaldir : Component
#pragma warning restore CS8981
{
}
