namespace Haulpark.Content.Templates;

/// <summary>
/// Where a truck's accessories sit, in the root's frame (metres, +Z forward): the bumper face, the front
/// edge and height of the cab roof, the cab's back wall and half width, the bumper height, the height of
/// the door panels that carry the stickers, the rear face with its plate height, and the exhaust's foot.
/// </summary>
internal readonly record struct CabLayout(
    float FrontZ, float RoofFrontZ, float BackZ, float HalfWidth, float RoofY, float BumperY, float SideY,
    float RearZ, float RearPlateY, float ExhaustX, float ExhaustZ);
