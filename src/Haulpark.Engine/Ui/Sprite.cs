using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Ui;

/// <summary>A picture for an image widget: a texture, or an icon the UI draws from simple shapes.</summary>
public sealed class Sprite(string name, Texture? texture = null, string? icon = null)
{
    public string Name { get; } = name;
    public Texture? Texture { get; } = texture;

    /// <summary>Name of a built-in vector icon ("star", "lock", "coin", ...), drawn by the host.</summary>
    public string? Icon { get; } = icon ?? (texture is null ? name : null);

    public override string ToString() => $"Sprite '{Name}'";
}
