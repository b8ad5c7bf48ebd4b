namespace Haulpark.Kits.Traffic;

/// <summary>The scene tags the traffic population and the junctions agree on.</summary>
public static class TrafficTags
{
    public const string Car = "Car";
    public const string Cyclist = "Bcycle";
    public const string People = "People";
    public const string Side = "PeopleSemaphore";
}
