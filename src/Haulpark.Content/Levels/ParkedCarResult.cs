using Haulpark.Engine.Audio;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Content.Levels;

/// <summary>A built parked car: its root (which gets the car's collision script), alarm lights and alarm sound.</summary>
public sealed record ParkedCarResult(SceneObject Root, IReadOnlyList<Light> AlarmLights, AudioSource AlarmSound);
