using System.Numerics;
using Haulpark.Engine.Rendering;

namespace Haulpark.Desktop.Rendering;

/// <summary>Engine colours as the shaders and raylib take them.</summary>
internal static class ColorMath
{
    public static Vector3 Vec3(Color c) => new(c.R, c.G, c.B);

    public static Vector4 Vec4(Color c) => new(c.R, c.G, c.B, c.A);

    public static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
