using System.Numerics;
using System.Runtime.InteropServices;

namespace Haulpark.Desktop.Rendering;

/// <summary>What each copy of a batched mesh carries: its world matrix (row-vector layout), colour, emission and smoothness.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct InstanceData
{
    public const int Stride = 96;

    public Matrix4x4 World;
    public Vector4 Color;

    /// <summary>rgb emission, a smoothness.</summary>
    public Vector4 Emission;
}
