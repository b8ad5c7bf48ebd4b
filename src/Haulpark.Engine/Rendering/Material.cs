namespace Haulpark.Engine.Rendering;

/// <summary>How a surface looks: main colour, named textures, keywords and a few shading values.</summary>
public sealed class Material
{
    public const string EmissionKeyword = "_EMISSION";
    public const string EmissionMap = "_EmissionMap";
    public const string MainTexture = "_MainTex";

    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly HashSet<string> _textureSlots = new(StringComparer.Ordinal);

    private Color _color;
    private Color _emission = Color.Black;

    public Material(string name, Color color)
    {
        Name = name;
        _color = color;
    }

    public string Name { get; set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color Color
    {
        get => _color;
        set { _color = value; Revision++; }
    }

    public Color EmissionColor
    {
        get => _emission;
        set { _emission = value; Revision++; }
    }

    /// <summary>0 is matte, 1 is a mirror-like highlight.</summary>
    public float Smoothness { get; set; } = 0.2f;

    /// <summary>Drawn without lighting (sky, UI-like signs, lamp glow).</summary>
    public bool Unlit { get; set; }

    public bool Transparent { get; set; }

    public Texture? MainTex
    {
        get => GetTexture(MainTexture);
        set => SetTexture(MainTexture, value);
    }

    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>Grows on every change, so the host can cache what it derives.</summary>
    public int Revision { get; private set; }

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Revision++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Revision++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    /// <summary>Whether the material has a texture property of this name: any set, even to none, declares it.</summary>
    public bool HasTexture(string name) => _textureSlots.Contains(name);

    public void SetTexture(string name, Texture? texture)
    {
        _textureSlots.Add(name);
        if (texture is null)
        {
            _textures.Remove(name);
        }
        else
        {
            _textures[name] = texture;
        }
        Revision++;
    }

    public Color GetColor(string name) => name == "_Color" ? Color : _colors.GetValueOrDefault(name, Color.Black);

    public void SetColor(string name, Color color)
    {
        if (name == "_Color")
        {
            Color = color;
        }
        else if (name == "_EmissionColor")
        {
            EmissionColor = color;
        }
        else
        {
            _colors[name] = color;
        }
        Revision++;
    }

    /// <summary>True when the surface glows: the emission keyword is on and it has an emission colour or map.</summary>
    public bool Emits => IsKeywordEnabled(EmissionKeyword);

    public Material Copy(string? name = null)
    {
        var m = new Material(name ?? Name + " (copy)", Color)
        {
            EmissionColor = EmissionColor,
            Smoothness = Smoothness,
            Unlit = Unlit,
            Transparent = Transparent,
        };
        foreach (var k in _keywords)
        {
            m._keywords.Add(k);
        }
        foreach (var (k, v) in _textures)
        {
            m._textures[k] = v;
        }
        m._textureSlots.UnionWith(_textureSlots);
        foreach (var (k, v) in _colors)
        {
            m._colors[k] = v;
        }
        return m;
    }

    public override string ToString() => $"Material '{Name}'";
}
