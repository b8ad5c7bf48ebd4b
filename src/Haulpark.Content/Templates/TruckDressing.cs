/*
 * Turns a truck's layout measurements into accessory meshes under its root object and registers
 * them, by item index, with components that carry the truck's number. Fit drives it: helpers draw
 * into MeshBuilders, create the objects and return them in item order, and Fit copies them into a
 * component's list before attaching it. Wheels works the other way round, searching the root for
 * wheels that are already there, so the drivetrain has to be built before Fit, as
 * TractorModel.Build does. The rim material Wheels returns then goes to the PaintLoader, which is
 * attached last.
 */
using System.Numerics;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Physics;
using Haulpark.Engine.Rendering;
using Haulpark.Game.Garage;
using Haulpark.Game.State;
using Haulpark.Kits.ParkingKit.Dressing;

namespace Haulpark.Content.Templates;

/// <summary>
/// Fits every truck with its accessories as real parts: three exhausts, three bull guards, three horns,
/// four sticker sets, four tyre sets, four rim designs and four roof items, each with its applier, plus
/// the number plates and the paint loader. The parts are placed from the truck's <see cref="CabLayout"/>.
/// </summary>
internal static class TruckDressing
{
    /// <summary>
    /// Index 0 is the first item that Exhausts returns, and so on; the name arrays follow the order
    /// of the builders' results, so reorder both together, along with the price lists in
    /// TruckCatalog.
    /// </summary>
    public static readonly string[] ExhaustNames = ["Stack", "Twin stacks", "Side pipe"];
    public static readonly string[] GuardNames = ["Bumper bar", "Nudge bar", "Roo bar"];
    public static readonly string[] HornNames = ["Twin trumpets", "Deep horn", "Train horn"];
    /// <summary>
    /// Stickers indexes this array with its set number while naming objects, so it needs at least
    /// four entries, in the order of the switch cases there.
    /// </summary>
    public static readonly string[] StickerNames = ["Stripe", "Flames", "Checker", "Stars"];
    public static readonly string[] RoofNames = ["Sun visor", "Light bar", "Beacon rack", "Air deflector"];

    private static readonly Color Decal = Color.White;

    /// <summary>
    /// The truck number is the zero-based place in garage order: the tractor passes 1, which is its
    /// entry in TruckCatalog.Trucks. The body list holds the cab's paint materials and may be
    /// empty.
    /// </summary>
    public static void Fit(SceneObject root, int truck, CabLayout cab, IReadOnlyList<Material> body)
    {
        // One trim and one chrome material serve all the pieces that use them on this truck. The
        // trim is white because the pieces bring their own colours through CurrentColor.
        var trim = TruckParts.Paint("Accessory Trim", Color.White, 0.55f);
        var chrome = TruckParts.Paint("Accessory Chrome", TruckParts.Chrome, 0.9f);

        var exhausts = new T_Exhaust { carID = truck };
        exhausts.Exhausts.AddRange(Exhausts(root, cab, chrome));
        root.AddComponent(exhausts);

        var guards = new T_Guard { carID = truck };
        guards.Guards.AddRange(Guards(root, cab, chrome, trim));
        root.AddComponent(guards);

        var horns = new T_Horn { carID = truck };
        horns.Horns.AddRange(Horns(root, cab, chrome));
        root.AddComponent(horns);

        var stickers = new T_Sticker { carID = truck };
        // Each of the four lists holds two objects, the left sticker and then the right, so a set
        // covers both sides of the cab.
        var sets = Stickers(root, cab, trim);
        stickers.Ring_0.AddRange(sets[0]);
        stickers.Ring_1.AddRange(sets[1]);
        stickers.Ring_2.AddRange(sets[2]);
        stickers.Ring_3.AddRange(sets[3]);
        root.AddComponent(stickers);

        // Has to run before the PaintLoader is made, which needs the rim material; the result is
        // null when no wheel has a rim with a renderer.
        var rimPaint = Wheels(root, truck);

        var roof = new RoofApplier { carID = truck, choiceWord = GameKeys.RoofChoice };
        // The air deflector takes the first body material, the same one the PaintLoader is given
        // below, so it shares the cab's paint. With an empty body list it falls back to the trim.
        roof.Roofs.AddRange(Roofs(root, cab, body.Count > 0 ? body[0] : trim, trim));
        root.AddComponent(roof);

        Plates(root, cab);

        // Palettes and body materials are spread into new collections, but the materials
        // themselves stay shared with the meshes. One entry is enough for the wheels, since Wheels
        // puts the same material on each rim it registers.
        root.AddComponent(new PaintLoader
        {
            truckId = truck,
            colorKey = GameKeys.TruckColor(truck),
            palette = [.. TruckPalette.Colors],
            bodyMaterials = [.. body],
            wheelColorKey = GameKeys.WheelColor(truck),
            wheelPalette = [.. tekerboya.WheelColors],
            wheelMaterials = rimPaint is null ? [] : [rimPaint],
        });
    }

    private static SceneObject Piece(SceneObject root, string name, MeshBuilder b, Material m) => TruckParts.Part(root, name, b, m);

    /// <summary>
    /// Stacks stand at ExhaustX and ExhaustZ and rise past the roof: with the tractor's RoofY of
    /// 3.15 the single one ends at 3.6 and the twins at 3.85. The side pipe ignores those two
    /// values and hangs from the cab's back edge and half width.
    /// </summary>
    private static SceneObject?[] Exhausts(SceneObject root, CabLayout c, Material chrome)
    {
        var x = c.ExhaustX;
        var z = c.ExhaustZ;
        var top = c.RoofY + 0.45f;

        var single = new MeshBuilder { CurrentColor = Color.White };
        Stack(single, new Vector3(x, 0f, z), 0.6f, top);

        var twin = new MeshBuilder { CurrentColor = Color.White };
        Stack(twin, new Vector3(x, 0f, z), 0.6f, top + 0.25f);
        Stack(twin, new Vector3(-x, 0f, z), 0.6f, top + 0.25f);

        var side = new MeshBuilder { CurrentColor = Color.White };
        // From here z is measured from the back of the cab, not from the stack position. For the
        // tractor it is 1.1, so the pipe runs from 0.15 to 1.45 and the thicker tail piece from
        // -0.05 to 0.15, meeting it end to end.
        z = c.BackZ + 0.2f;
        side.Cylinder(new Vector3(c.HalfWidth - 0.12f, 0.62f, z - 0.3f), 0.09f, 1.3f, 12, Vector3.UnitZ);
        side.Cylinder(new Vector3(c.HalfWidth - 0.12f, 0.62f, z - 1.05f), 0.11f, 0.2f, 12, Vector3.UnitZ);
        side.CurrentColor = new Color(0.15f, 0.15f, 0.16f);
        side.Box(new Vector3(c.HalfWidth - 0.02f, 0.62f, z - 0.3f), new Vector3(0.04f, 0.26f, 1.0f));
        // Five ribs at 0.2 spacing, centred on the shield's own middle at z - 0.3. The shield's
        // outer face lies exactly at HalfWidth, and the ribs fill the next 0.01 outwards.
        for (var i = 0; i < 5; i++)
        {
            side.Box(new Vector3(c.HalfWidth + 0.005f, 0.62f, z - 0.7f + (i * 0.2f)), new Vector3(0.01f, 0.18f, 0.04f));
        }

        return
        [
            Piece(root, "Exhaust Stack", single, chrome),
            Piece(root, "Exhaust Twin Stacks", twin, chrome),
            Piece(root, "Exhaust Side Pipe", side, chrome),
        ];
    }

    /// <summary>A vertical chrome stack from low on the chassis to above the roof, with a dark heat shield and a slanted tip.</summary>
    private static void Stack(MeshBuilder b, Vector3 foot, float bottom, float top)
    {
        // Only X and Z of the foot count, as each part replaces its Y. With bottom 0.6 and top 3.6
        // the height is 3.0, the tube is centred at 2.1 and the shield covers 1.575 to 2.925, so
        // the fittings scale with the roof height.
        var height = top - bottom;
        b.CurrentColor = Color.White;
        b.Cylinder(foot with { Y = bottom + (height * 0.5f) }, 0.085f, height, 12);
        b.Box(foot with { Y = top + 0.06f }, new Vector3(0.16f, 0.1f, 0.2f), Rotations.Euler(-30f, 0f, 0f));
        b.CurrentColor = new Color(0.16f, 0.16f, 0.17f);
        b.Box(foot with { Y = bottom + (height * 0.55f), Z = foot.Z + 0.06f }, new Vector3(0.2f, height * 0.45f, 0.06f));
        b.CurrentColor = new Color(0.3f, 0.3f, 0.32f);
        b.Box(foot with { Y = bottom + (height * 0.3f), Z = foot.Z + 0.12f }, new Vector3(0.06f, 0.08f, 0.14f));
    }

    private static SceneObject?[] Guards(SceneObject root, CabLayout c, Material chrome, Material trim)
    {
        // Guards stand 0.14 ahead of the cab front and scale with its full width w. For the
        // tractor z is 3.52 and w is 2.44.
        var z = c.FrontZ + 0.14f;
        var w = c.HalfWidth * 2f;

        var bar = new MeshBuilder { CurrentColor = new Color(0.1f, 0.1f, 0.11f) };
        bar.Box(new Vector3(0, c.BumperY - 0.1f, z), new Vector3(w * 0.92f, 0.14f, 0.1f));
        // Two brackets reach back to the truck: on the tractor they span z 3.34 to 3.50, bridging
        // the gap between its bumper, which ends at 3.41, and the bar, which starts at 3.47.
        bar.Box(new Vector3(-w * 0.3f, c.BumperY - 0.1f, z - 0.1f), new Vector3(0.08f, 0.1f, 0.16f));
        bar.Box(new Vector3(w * 0.3f, c.BumperY - 0.1f, z - 0.1f), new Vector3(0.08f, 0.1f, 0.16f));
        bar.CurrentColor = new Color(0.95f, 0.75f, 0.1f);
        // The yellow patches start at z + 0.05, exactly the bar's front face, and stand 0.01 proud
        // of it.
        bar.Box(new Vector3(-w * 0.42f, c.BumperY - 0.1f, z + 0.055f), new Vector3(0.14f, 0.06f, 0.01f));
        bar.Box(new Vector3(w * 0.42f, c.BumperY - 0.1f, z + 0.055f), new Vector3(0.14f, 0.06f, 0.01f));

        var nudge = new MeshBuilder { CurrentColor = Color.White };
        nudge.Cylinder(new Vector3(0, c.BumperY + 0.42f, z + 0.08f), 0.045f, w * 0.5f, 12, Vector3.UnitX);
        nudge.Cylinder(new Vector3(0, c.BumperY + 0.05f, z + 0.08f), 0.045f, w * 0.56f, 12, Vector3.UnitX);
        foreach (var sx in new[] { -1f, 1f })
        {
            // Uprights sit at the ends of the upper tube, a quarter of w to each side, and run
            // from 0.05 below BumperY to 0.45 above it, so they cross both tubes at 0.05 and 0.42.
            nudge.Cylinder(new Vector3(sx * w * 0.25f, c.BumperY + 0.2f, z + 0.08f), 0.045f, 0.5f, 12);
            nudge.Cylinder(new Vector3(sx * w * 0.25f, c.BumperY - 0.05f, z - 0.02f), 0.04f, 0.22f, 10, Vector3.UnitZ);
        }

        var roo = new MeshBuilder { CurrentColor = Color.White };
        for (var i = 0; i < 3; i++)
        {
            roo.Cylinder(new Vector3(0, c.BumperY + (i * 0.32f), z + 0.14f), 0.05f, w * 0.96f, 12, Vector3.UnitX);
        }
        // Here sx is a fraction of the full width, not a sign as in the nudge bar. The uprights
        // run from 0.09 below BumperY to 0.69 above, past the lowest and highest tubes at 0 and
        // 0.64.
        foreach (var sx in new[] { -0.46f, -0.16f, 0.16f, 0.46f })
        {
            roo.Cylinder(new Vector3(sx * w, c.BumperY + 0.3f, z + 0.14f), 0.05f, 0.78f, 12);
        }
        foreach (var sx in new[] { -0.3f, 0.3f })
        {
            roo.Cylinder(new Vector3(sx * w, c.BumperY - 0.05f, z + 0.02f), 0.05f, 0.26f, 10, Vector3.UnitZ);
        }

        return
        [
            Piece(root, "Guard Bumper Bar", bar, trim),
            Piece(root, "Guard Nudge Bar", nudge, chrome),
            Piece(root, "Guard Roo Bar", roo, chrome),
        ];
    }

    private static SceneObject?[] Horns(SceneObject root, CabLayout c, Material chrome)
    {
        // These are the back ends of the trumpets, which grow forward from z. On the tractor z is
        // 2.65, so the 0.85 long deep horns end at 3.5, ahead of the roof edge at 3.2.
        var y = c.RoofY + 0.12f;
        var z = c.RoofFrontZ - 0.55f;
        var x = c.HalfWidth - 0.3f;

        var twin = new MeshBuilder { CurrentColor = Color.White };
        Trumpet(twin, new Vector3(-x, y, z), 0.5f, 0.09f);
        Trumpet(twin, new Vector3(-x + 0.2f, y, z), 0.38f, 0.08f);

        var deep = new MeshBuilder { CurrentColor = Color.White };
        Trumpet(deep, new Vector3(-x, y + 0.02f, z), 0.85f, 0.14f);
        Trumpet(deep, new Vector3(x, y + 0.02f, z), 0.85f, 0.14f);

        var train = new MeshBuilder { CurrentColor = Color.White };
        Trumpet(train, new Vector3(-0.2f, y, z), 0.45f, 0.08f);
        Trumpet(train, new Vector3(0f, y + 0.04f, z), 0.62f, 0.1f);
        Trumpet(train, new Vector3(0.2f, y, z), 0.52f, 0.09f);
        train.CurrentColor = new Color(0.2f, 0.2f, 0.22f);
        train.Box(new Vector3(0f, y - 0.08f, z - 0.2f), new Vector3(0.6f, 0.05f, 0.3f));

        return
        [
            Piece(root, "Horn Twin Trumpets", twin, chrome),
            Piece(root, "Horn Deep", deep, chrome),
            Piece(root, "Horn Train", train, chrome),
        ];
    }

    /// <summary>An air-horn trumpet lying along Z, bell forward, on a small bracket.</summary>
    private static void Trumpet(MeshBuilder b, Vector3 back, float length, float bell)
    {
        // The cone is built at the origin in a builder of its own and then appended, because it
        // must be turned as a whole. It takes over the caller's current colour.
        var cone = new MeshBuilder { CurrentColor = b.CurrentColor }.Cone(Vector3.Zero, 0.03f, bell, length, 14).Build("Trumpet");
        // Rotation comes first and translation second: the quarter turn about X carries the cone's
        // upward axis to +Z, and only then is it moved to its place. Swapped, the turn would also
        // swing the position around the origin.
        b.Append(cone, Matrix4x4.CreateRotationX(MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(back));
        b.Box(back + new Vector3(0, -0.06f, length * 0.3f), new Vector3(0.03f, 0.1f, 0.05f));
    }

    private static List<SceneObject?>[] Stickers(SceneObject root, CabLayout c, Material decal)
    {
        var sets = new List<SceneObject?>[4];
        // Stickers cover the middle 80 percent of the span between cab back and roof front. For
        // the tractor that is 1.84 long, centred at 2.05, so from 1.13 to 2.97.
        var length = (c.RoofFrontZ - c.BackZ) * 0.8f;
        var mid = (c.RoofFrontZ + c.BackZ) * 0.5f;
        for (var s = 0; s < 4; s++)
        {
            sets[s] = [];
            foreach (var side in new[] { -1f, 1f })
            {
                // The 0.012 offset leaves the 0.01 thick decal clear of the wall, which keeps the
                // surfaces from flickering through each other: on the tractor its inner face is at
                // 1.227, just outside the widest shell box at 1.225.
                var x = side * (c.HalfWidth + 0.012f);
                var b = new MeshBuilder { CurrentColor = Decal };
                switch (s)
                {
                    case 0:
                        b.Box(new Vector3(x, c.SideY + 0.12f, mid), new Vector3(0.01f, 0.1f, length));
                        b.CurrentColor = new Color(0.95f, 0.75f, 0.1f);
                        b.Box(new Vector3(x, c.SideY - 0.02f, mid), new Vector3(0.01f, 0.05f, length));
                        break;
                    case 1:
                        // Five tilted strips in alternating orange and yellow, each 6 degrees
                        // steeper than the last, from 25 to 49. They are spaced from the cab's
                        // back edge, not from mid.
                        for (var i = 0; i < 5; i++)
                        {
                            b.CurrentColor = i % 2 == 0 ? new Color(1f, 0.45f, 0.05f) : new Color(1f, 0.85f, 0.1f);
                            var z = c.BackZ + 0.3f + (i * length * 0.2f);
                            b.Box(new Vector3(x, c.SideY, z), new Vector3(0.01f, 0.12f, 0.5f), Rotations.Euler(25f + (i * 6f), 0f, 0f));
                        }
                        break;
                    case 2:
                        // Twelve columns by two rows; the half step in (i + 0.5) centres each tile
                        // in its column, so the tiles fill the length exactly. Adding row to i
                        // shifts the colours by one, which makes a checker instead of stripes.
                        for (var i = 0; i < 12; i++)
                        {
                            for (var row = 0; row < 2; row++)
                            {
                                b.CurrentColor = (i + row) % 2 == 0 ? new Color(0.05f, 0.05f, 0.05f) : Color.White;
                                b.Box(new Vector3(x, c.SideY + (row * 0.12f), mid - (length * 0.5f) + ((i + 0.5f) * length / 12f)), new Vector3(0.01f, 0.12f, length / 12f));
                            }
                        }
                        break;
                    default:
                        b.CurrentColor = new Color(0.1f, 0.2f, 0.55f);
                        b.Box(new Vector3(x, c.SideY + 0.05f, mid), new Vector3(0.01f, 0.3f, length));
                        b.CurrentColor = new Color(1f, 0.84f, 0.2f);
                        for (var i = 0; i < 4; i++)
                        {
                            // Offsets of -0.36, -0.12, 0.12 and 0.36 of the length keep the four
                            // turned squares centred on the panel. Multiplying 0.003 by side
                            // pushes them outwards on both sides, so they stand proud of the blue.
                            b.Box(new Vector3(x + (side * 0.003f), c.SideY + 0.05f, mid - (length * 0.36f) + (i * length * 0.24f)), new Vector3(0.01f, 0.16f, 0.16f), Rotations.Euler(45f, 0f, 0f));
                        }
                        break;
                }
                sets[s].Add(Piece(root, $"Sticker {StickerNames[s]} {(side < 0 ? "Left" : "Right")}", b, decal));
            }
        }
        return sets;
    }

    /// <summary>Tyre sets and rim designs on every wheel; returns the truck's shared rim material, the wheel paint's target.</summary>
    private static Material? Wheels(SceneObject root, int truck)
    {
        var tekers = new T_Teker { carID = truck };
        // This array refers to the component's own lists, so adding to sets[k] fills Ring_k
        // directly. Index 0 takes the truck's existing tyres, 1 to 3 the added ones.
        var sets = new[] { tekers.Ring_0, tekers.Ring_1, tekers.Ring_2, tekers.Ring_3 };
        var rims = new RimApplier { carID = truck, choiceWord = GameKeys.RimChoice };
        // Creates one empty list per rim design up front, because the loop below adds by index.
        for (var i = 0; i < 4; i++)
        {
            rims.Rims.Add([]);
        }
        Material? rimPaint = null;
        var tyreSet = TruckParts.Paint("Tyre Set", Color.White, 0.2f);
        foreach (var wheel in root.GetComponentsInChildren<RaycastWheel>(includeHidden: true))
        {
            if (wheel.Visual is not { } visual)
            {
                continue;
            }
            // The snapshot is needed because Copy adds children to this same visual during the
            // loop. Walking the live children would change them underfoot, and copies named like
            // "Tyre ... Set 1" would match the prefix and be copied again.
            foreach (var child in visual.Children.ToList())
            {
                var o = child.SceneObject;
                if (o.Name.StartsWith("Tyre", StringComparison.Ordinal))
                {
                    sets[0].Add(o);
                    // Item 0 is the existing part and has no entry in the mesh list, hence k - 1:
                    // set 1 uses TyreSets[0] and set 3 uses TyreSets[2]. The rims below follow the
                    // same shift.
                    for (var k = 1; k < 4; k++)
                    {
                        sets[k].Add(Copy(o, $"{o.Name} Set {k}", AccessoryMeshes.TyreSets[k - 1], tyreSet));
                    }
                }
                else if (o.Name == "Rim" && o.GetComponent<MeshRenderer>() is { } rim)
                {
                    // The first rim found supplies the material and later ones are switched to it,
                    // as are the copies. Recolouring that one material therefore reaches the four
                    // designs on all wheels handled here.
                    rimPaint ??= rim.SharedMaterial;
                    rim.SharedMaterial = rimPaint;
                    rims.Rims[0].Add(o);
                    for (var k = 1; k < 4; k++)
                    {
                        rims.Rims[k].Add(Copy(o, $"Rim {k}", AccessoryMeshes.Rims[k - 1], rimPaint!));
                    }
                }
            }
        }
        root.AddComponent(tekers);
        root.AddComponent(rims);
        return rimPaint;
    }

    /// <summary>
    /// Makes a sibling with the same local position, rotation and scale, so the copy sits exactly
    /// where the original does and moves with the same wheel visual. The original must have a
    /// parent.
    /// </summary>
    private static SceneObject Copy(SceneObject like, string name, Mesh mesh, Material material)
    {
        var parent = like.Transform.Parent!.SceneObject;
        var o = parent.CreateChild(name, like.Transform.LocalPosition);
        o.Transform.LocalRotation = like.Transform.LocalRotation;
        o.Transform.LocalScale = like.Transform.LocalScale;
        o.AddComponent(new MeshRenderer { Mesh = mesh, SharedMaterial = material });
        return o;
    }

    /// <summary>
    /// Returns exactly one object per roof item, in the order of RoofNames. The light bar and
    /// beacon rack each mix two materials, so their parts hang under a parent object, and that
    /// parent is the item.
    /// </summary>
    private static SceneObject?[] Roofs(SceneObject root, CabLayout c, Material paint, Material trim)
    {
        var y = c.RoofY;
        var front = c.RoofFrontZ;
        var w = c.HalfWidth * 2f;

        var visor = new MeshBuilder { CurrentColor = new Color(0.12f, 0.12f, 0.13f) };
        visor.Box(new Vector3(0, y - 0.05f, front + 0.12f), new Vector3(w * 0.94f, 0.05f, 0.42f), Rotations.Euler(-8f, 0f, 0f));
        visor.Box(new Vector3(-w * 0.4f, y - 0.1f, front - 0.05f), new Vector3(0.04f, 0.12f, 0.1f));
        visor.Box(new Vector3(w * 0.4f, y - 0.1f, front - 0.05f), new Vector3(0.04f, 0.12f, 0.1f));

        var lights = TruckParts.Lamp("Roof Lamp", new Color(1f, 0.95f, 0.8f), new Color(1.4f, 1.3f, 1.0f));
        var bar = new SceneObject?[1];
        var barRoot = root.CreateChild("Roof Light Bar");
        var frame = new MeshBuilder { CurrentColor = new Color(0.12f, 0.12f, 0.13f) };
        frame.Box(new Vector3(0, y + 0.1f, front - 0.3f), new Vector3(w * 0.8f, 0.08f, 0.12f));
        frame.Box(new Vector3(-w * 0.36f, y + 0.03f, front - 0.3f), new Vector3(0.05f, 0.1f, 0.05f));
        frame.Box(new Vector3(w * 0.36f, y + 0.03f, front - 0.3f), new Vector3(0.05f, 0.1f, 0.05f));
        TruckParts.Part(barRoot, "Frame", frame, trim);
        var lamps = new MeshBuilder { CurrentColor = Color.White };
        for (var i = 0; i < 4; i++)
        {
            // Lamps are centred at -0.3, -0.1, 0.1 and 0.3 of the width. Their undersides lie 0.01
            // below the top of the frame, so no gap shows.
            lamps.Box(new Vector3((-0.3f + (i * 0.2f)) * w, y + 0.19f, front - 0.26f), new Vector3(0.2f, 0.12f, 0.06f));
        }
        TruckParts.Part(barRoot, "Lamps", lamps, lights);
        bar[0] = barRoot;

        var rackRoot = root.CreateChild("Roof Beacon Rack");
        var rack = new MeshBuilder { CurrentColor = new Color(0.2f, 0.2f, 0.22f) };
        // The rack takes 60 percent of the roof span but at most 1.2. The tractor's span of 2.3
        // would give 1.38, so the cap applies and the rack runs from 1.7 to 2.9; a span of 1.5
        // would give 0.9.
        var depth = MathF.Min(1.2f, (c.RoofFrontZ - c.BackZ) * 0.6f);
        var mid = c.RoofFrontZ - 0.3f - (depth * 0.5f);
        foreach (var sx in new[] { -0.42f, 0.42f })
        {
            rack.Box(new Vector3(sx * w, y + 0.1f, mid), new Vector3(0.05f, 0.05f, depth));
        }
        for (var i = 0; i < 4; i++)
        {
            // Dividing by 3 spaces four crossbars over the whole depth, with the first and last at
            // the ends of the rails.
            rack.Box(new Vector3(0, y + 0.1f, mid - (depth * 0.5f) + (i * depth / 3f)), new Vector3(w * 0.84f, 0.04f, 0.04f));
        }
        TruckParts.Part(rackRoot, "Rack", rack, trim);
        var beacon = new MeshBuilder { CurrentColor = Color.White };
        beacon.Cylinder(new Vector3(0, y + 0.24f, mid), 0.12f, 0.22f, 14);
        TruckParts.Part(rackRoot, "Beacon", beacon, TruckParts.Lamp("Beacon", new Color(1f, 0.5f, 0.05f), new Color(1.6f, 0.7f, 0.1f)));

        var deflector = new MeshBuilder { CurrentColor = Color.White };
        deflector.Box(new Vector3(0, y + 0.28f, front - 0.7f), new Vector3(w * 0.86f, 0.06f, 1.1f), Rotations.Euler(-20f, 0f, 0f));
        deflector.Box(new Vector3(-w * 0.42f, y + 0.18f, front - 0.85f), new Vector3(0.05f, 0.36f, 0.7f));
        deflector.Box(new Vector3(w * 0.42f, y + 0.18f, front - 0.85f), new Vector3(0.05f, 0.36f, 0.7f));

        return
        [
            Piece(root, "Roof Sun Visor", visor, trim),
            bar[0],
            rackRoot,
            Piece(root, "Roof Air Deflector", deflector, paint),
        ];
    }

    /// <summary>
    /// The front plate is set 0.2 ahead of the cab so that it clears the bumper bar, which shares
    /// its height: on the tractor the bar ends at 3.57, just where the back of the plate begins.
    /// </summary>
    private static void Plates(SceneObject root, CabLayout c)
    {
        // 3D text reads right for a viewer looking along its forward axis: the front plate faces back.
        Plate(root, "Front Plate", new Vector3(0f, c.BumperY - 0.1f, c.FrontZ + 0.2f), 180f);
        Plate(root, "Rear Plate", new Vector3(0f, c.RearPlateY, c.RearZ - 0.04f), 0f);
    }

    /// <summary>A white plate with a blue band; its text shows the stored plate text.</summary>
    private static void Plate(SceneObject root, string name, Vector3 at, float yaw)
    {
        // Board, band and text are placed in the plate's own space, where the readable side is -Z,
        // so the yaw turns them together and the same numbers serve front and rear.
        var plate = root.CreateChild(name, at);
        plate.Transform.LocalRotation = Rotations.Euler(0f, yaw, 0f);
        var b = new MeshBuilder { CurrentColor = new Color(0.96f, 0.96f, 0.94f) };
        b.Box(Vector3.Zero, new Vector3(0.56f, 0.13f, 0.02f));
        b.CurrentColor = new Color(0.1f, 0.2f, 0.6f);
        // The band reaches z -0.012, just proud of the board's face at -0.01, and the text at
        // -0.013 lies just ahead of both. The layers would fight for the same depth if these were
        // equal.
        b.Box(new Vector3(-0.25f, 0f, -0.006f), new Vector3(0.05f, 0.12f, 0.012f));
        TruckParts.Part(plate, "Plate Board", b, TruckParts.Paint("Plate", Color.White, 0.4f));
        // Shifted 0.025 to the right because the band takes up the left end: the free area from
        // -0.225 to 0.28 has its middle at about 0.03.
        var text = plate.CreateChild("Plate Text", new Vector3(0.025f, 0f, -0.013f));
        var mesh = text.AddComponent(new TextMesh3D { CharacterSize = 0.085f, Color = new Color(0.05f, 0.05f, 0.06f), Lit = true });
        // The text mesh gets no wording here; this component is handed the mesh so that it can
        // fill it in, which is why the mesh has to be created first.
        text.AddComponent(new plakacek { plaka = mesh });
    }
}
