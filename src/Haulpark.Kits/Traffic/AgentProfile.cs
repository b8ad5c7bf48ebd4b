namespace Haulpark.Kits.Traffic;

/// <summary>How an agent class drives: size, top speed, how hard it speeds up and brakes, where it rides.</summary>
public sealed record AgentProfile(float HalfLength, float HalfWidth, float MaxSpeed, float Acceleration, float Braking, float SideOffset)
{
    public static AgentProfile Car { get; } = new(2.2f, 0.95f, 10f, 2.6f, 6f, 0f);

    public static AgentProfile Bicycle { get; } = new(0.9f, 0.35f, 4.8f, 1.4f, 4f, 1.1f);
}
