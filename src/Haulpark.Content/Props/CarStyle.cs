/*
 * Picks the CarShape that sizes a parked car's mesh, collider and footprint.
 */
namespace Haulpark.Content.Props;

public enum CarStyle
{
    Hatchback,
    Sedan,
    Van,
}
