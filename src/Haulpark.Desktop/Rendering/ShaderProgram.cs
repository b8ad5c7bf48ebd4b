using System.Numerics;
using Raylib_cs;

namespace Haulpark.Desktop.Rendering;

/// <summary>A compiled shader with cached uniform locations and typed setters (for the bound program).</summary>
internal sealed unsafe class ShaderProgram : IDisposable
{
    /// <summary>
    /// Holds misses too: a name the shader lacks is stored as -1, so it is looked up once and not
    /// on every call.
    /// </summary>
    private readonly Dictionary<string, int> _locations = new(StringComparer.Ordinal);
    private Shader _shader;

    private ShaderProgram(Shader shader) => _shader = shader;

    public uint Id => _shader.Id;

    /// <summary>The camera pass whose uniforms this program holds (they are set once per pass and program).</summary>
    public long Pass { get; set; } = -1;

    /// <summary>How many of the pass's lamps the program was last told to light (see <see cref="PassUniforms.ApplyLamps"/>).</summary>
    public int LampCount { get; set; } = -1;

    public static ShaderProgram Load(string name, string vertex, string fragment)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        // raylib falls back to its own shader when ours does not compile.
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            throw new InvalidOperationException($"The {name} shader did not compile; see the lines above.");
        }
        return new ShaderProgram(shader);
    }

    public void Use() => Rlgl.EnableShader(_shader.Id);

    /// <summary>
    /// A negative result means the linked program has no such active uniform, which also happens
    /// when a define compiles its use out. Callers can therefore set the same names on every
    /// variant.
    /// </summary>
    public int Location(string name)
    {
        if (!_locations.TryGetValue(name, out var loc))
        {
            loc = Raylib.GetShaderLocation(_shader, name);
            _locations[name] = loc;
        }
        return loc;
    }

    public void Set(string name, float v)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Float, 1);
        }
    }

    /// <summary>
    /// The argument's C# type picks the upload, and GL wants it to match the GLSL type: a literal 1
    /// lands here and suits an int or sampler, while a float uniform needs 1f.
    /// </summary>
    public void Set(string name, int v)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Int, 1);
        }
    }

    public void Set(string name, bool v) => Set(name, v ? 1 : 0);

    public void Set(string name, Vector2 v)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec2, 1);
        }
    }

    public void Set(string name, Vector3 v)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec3, 1);
        }
    }

    public void Set(string name, Vector4 v)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Rlgl.SetUniform(loc, &v, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    public void Set(string name, ReadOnlySpan<Vector3> values)
    {
        var loc = Location(name);
        // An empty span uploads nothing, so the array keeps its earlier values; a count uniform
        // has to tell the shader how many are valid.
        if (loc >= 0 && values.Length > 0)
        {
            fixed (Vector3* p = values)
            {
                Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Vec3, values.Length);
            }
        }
    }

    public void Set(string name, ReadOnlySpan<float> values)
    {
        var loc = Location(name);
        if (loc >= 0 && values.Length > 0)
        {
            fixed (float* p = values)
            {
                Rlgl.SetUniform(loc, p, (int)ShaderUniformDataType.Float, values.Length);
            }
        }
    }

    /// <summary>Takes a row-vector matrix; GL wants the column-vector one.</summary>
    public void Set(string name, Matrix4x4 rowVectorMatrix)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Rlgl.SetUniformMatrix(loc, Matrix4x4.Transpose(rowVectorMatrix));
        }
    }

    /// <summary>Binds a texture to a unit and points the sampler at it.</summary>
    public void SetTexture(string name, int unit, uint textureId)
    {
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(textureId);
        // The sampler takes the unit's index, not the texture id. The unit stays active
        // afterwards.
        Set(name, unit);
    }

    public void Dispose()
    {
        if (_shader.Id != 0)
        {
            Raylib.UnloadShader(_shader);
            // Zeroes the id, so a second Dispose does nothing.
            _shader = default;
        }
    }
}
