using System.Numerics;

namespace Haulpark.Engine.Rendering;

/// <summary>
/// Text standing in the world (signs, plates, price tags). It reads correctly when seen from the
/// object's front, that is looking along its forward axis.
/// </summary>
public sealed class TextMesh3D : Renderer
{
    private string _text = "";

    public string Text
    {
        get => _text;
        set => _text = value ?? "";
    }

    /// <summary>Height of one line of text in world units.</summary>
    public float CharacterSize { get; set; } = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Which point of the text block sits at the object's position: (0, 0) lower left, (0.5, 0.5) centre.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Drawn with the scene's lighting, or flat like a lit-up sign.</summary>
    public bool Lit { get; set; }
}
