/*
 * Holds an int, a float or a string; each Of overload fills one field and leaves the others at 0
 * or null, so check Kind before reading.
 */
namespace Haulpark.Engine.Store;

public enum StoredKind
{
    Int,
    Float,
    String,
}

/// <summary>One typed value of the settings store.</summary>
public readonly record struct StoredValue(StoredKind Kind, int Int, float Float, string? Text)
{
    public static StoredValue Of(int value) => new(StoredKind.Int, value, 0f, null);
    public static StoredValue Of(float value) => new(StoredKind.Float, 0, value, null);
    public static StoredValue Of(string value) => new(StoredKind.String, 0, 0f, value);

    /// <summary>
    /// The bit comparison tells 0f from -0f, which Equals alone treats as equal.
    /// </summary>
    public bool SameAs(StoredValue other) => Kind == other.Kind && Kind switch
    {
        StoredKind.Int => Int == other.Int,
        StoredKind.Float => Float.Equals(other.Float) && BitConverter.SingleToInt32Bits(Float) == BitConverter.SingleToInt32Bits(other.Float),
        _ => string.Equals(Text, other.Text, StringComparison.Ordinal),
    };
}
