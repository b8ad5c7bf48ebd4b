using System.Numerics;

namespace Haulpark.Engine.Rendering;

/// <summary>A closed box drawn into a mesh: its centre, half size and turn, and the index its faces start at.</summary>
public readonly record struct BoxSolid(Vector3 Centre, Vector3 Half, Quaternion Rotation, int IndexStart);
