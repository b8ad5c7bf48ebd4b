using Haulpark.Engine.Objects;

namespace Haulpark.Game.Menus;

/// <summary>An empty placeholder: scenes use it to mark an object.</summary>
#pragma warning disable CS8981 // The game's own lower-case name, kept as it is.
public sealed class bos : Component
#pragma warning restore CS8981
{
}
