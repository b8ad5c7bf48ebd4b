namespace Haulpark.Desktop.Rendering;

/// <summary>What must match for two draws to share one instanced call.</summary>
internal readonly record struct GroupKey(long MeshId, uint MainTex, uint EmissionMap, uint ReflectionTex, bool Unlit, bool FlipMainV, bool Glossy);
