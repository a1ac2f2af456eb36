/*
 * Builds scenery objects out of cubes, cylinders, cones and spheres. PrefabLibrary finds the
 * factories by reflection and binds each one to a delegate, so a level file reaches them by the
 * string in the Prefab mark, and every marked method must keep the shape
 * GameObject(PrefabContext). Most of them hand FloorKit.SolidProp a fallback name, a model key, a
 * lambda that adds the parts, and the centre and size of the solid box. Plant and Conveyor vary
 * with the level file, so they create their root, add the visuals and call FloorKit.Block
 * themselves. The class holds no state of its own, and variation in colour and size comes from
 * loop indices, not from random numbers.
 */
using System.Numerics;
using Stitchworks.Platform.Mathematics;
using Stitchworks.Platform.Rendering;
using Stitchworks.Platform.Scene;

namespace Stitchworks.Game.Stages;

/// <summary>
/// The furniture of the factory and the shop: shelves of yarn and fabric, pallets of boxes, a conveyor,
/// plants, clothes rails and display tables, the office's desk, chair and bookcase, a water cooler and a
/// cutting table. Each is one composed model with a solid footprint; the front faces local +Z.
/// </summary>
public static class PropPrefabs
{
    /// <summary>A steel shelf of yarn cones and fabric bolts, 2.4 wide, its back at local −Z.</summary>
    [Prefab("Shelf")]
    public static GameObject Shelf(PrefabContext context)
    {
        // The lambda is static, so it can't capture context: the shape is the same for every
        // placed shelf, and a size given in the level file has no effect on the parts. The solid
        // box at the end is centred at 1.1 and 2.2 high, so it runs from the floor to the top of
        // the uprights. Keep the two in step when changing the height.
        return FloorKit.SolidProp(context, "Shelf", "prop.shelf", static m =>
        {
            // Stepping by 2 visits only −1 and 1, which gives the left and right pairs of
            // uprights.
            for (var side = -1; side <= 1; side += 2)
            {
                m.Add(PrimitiveType.Cube, new Vector3(side * 1.15f, 1.1f, -0.25f), new Vector3(0.06f, 2.2f, 0.06f), FloorKit.DarkSteel);
                m.Add(PrimitiveType.Cube, new Vector3(side * 1.15f, 1.1f, 0.25f), new Vector3(0.06f, 2.2f, 0.06f), FloorKit.DarkSteel);
            }

            for (var level = 0; level < 4; level++)
            {
                // Boards lie at 0.15, 0.77, 1.39 and 2.01.
                var y = 0.15f + (level * 0.62f);
                m.Add(PrimitiveType.Cube, new Vector3(0f, y, 0f), new Vector3(2.36f, 0.05f, 0.56f), FloorKit.Steel);
                // The topmost board gets no cones or bolts, because the folded stock added after
                // the loop lies there.
                if (level == 3)
                {
                    continue;
                }

                for (var i = 0; i < 6; i++)
                {
                    var x = -0.95f + (i * 0.38f);
                    // The index moves on by two per level, so a column changes colour from shelf
                    // to shelf: column 0 takes 0, 2 and 4.
                    var color = FloorKit.Fabric(i + (level * 2));
                    // Adding the level shifts the pattern sideways, so bolts don't stack in
                    // columns: they fall on columns 0 and 3 at level 0, 2 and 5 at level 1, and 1
                    // and 4 at level 2. Each filled shelf thus has two bolts and four cones.
                    if ((i + level) % 3 == 0)
                    {
                        // A fabric bolt lying on its side.
                        m.Add(PrimitiveType.Cylinder, new Vector3(x, y + 0.16f, 0f), new Vector3(0.3f, 0.22f, 0.3f), color, Rotations.Euler(90f, 0f, 0f));
                    }
                    else
                    {
                        // A yarn cone on its spindle.
                        m.Add(PrimitiveType.Cone, new Vector3(x, y + 0.22f, 0.02f), new Vector3(0.26f, 0.36f, 0.26f), color);
                        m.Add(PrimitiveType.Cylinder, new Vector3(x, y + 0.44f, 0.02f), new Vector3(0.05f, 0.04f, 0.05f), FloorKit.Cream);
                    }
                }
            }

            // Folded stock on the top shelf.
            m.Add(PrimitiveType.Cube, new Vector3(-0.6f, 2.05f, 0f), new Vector3(0.8f, 0.22f, 0.46f), FloorKit.Cardboard);
            m.Add(PrimitiveType.Cube, new Vector3(0.45f, 2.02f, 0f), new Vector3(0.9f, 0.16f, 0.46f), FloorKit.Shade(FloorKit.Cardboard, -0.1f));
            return m;
        }, new Vector3(0f, 1.1f, 0f), new Vector3(2.4f, 2.2f, 0.62f));
    }

    /// <summary>A potted plant; <see cref="PlantSettings.Scale"/> 1 is waist high.</summary>
    [Prefab("Plant", typeof(PlantSettings))]
    public static GameObject Plant(PrefabContext context)
    {
        // The name is only a fallback: CreateRoot prefers the placement's ObjectName when it has
        // one.
        var root = context.CreateRoot("Plant");
        // Without settings in the level file this is the record's default of 1; a record of
        // another type makes SettingsAs throw. Zero, negative and non-finite scales are reported
        // by PlantSettings.Check when the level file's settings are read, not here.
        var scale = context.SettingsAs<PlantSettings>().Scale;
        // Only this child is scaled and the root stays at its own scale. The drawing lambda below
        // is static and can't see the scale, so the transform has to carry it.
        var model = new GameObject("Model", root.Transform);
        model.Transform.LocalScale = new Vector3(scale);
        FloorKit.Draw(model, "prop.plant", static m => m
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.55f, 0.25f, 0.55f), FloorKit.Terracotta)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 0.03f, 0.6f), FloorKit.Shade(FloorKit.Terracotta, -0.15f))
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(0.06f, 0.25f, 0.06f), FloorKit.DarkWood)
            .Add(PrimitiveType.Sphere, new Vector3(0f, 1.05f, 0f), new Vector3(0.75f, 0.6f, 0.75f), FloorKit.Leaf)
            .Add(PrimitiveType.Sphere, new Vector3(0.18f, 1.3f, 0.1f), new Vector3(0.5f, 0.45f, 0.5f), FloorKit.LeafLight)
            .Add(PrimitiveType.Sphere, new Vector3(-0.16f, 1.22f, -0.12f), new Vector3(0.45f, 0.4f, 0.45f), FloorKit.Shade(FloorKit.Leaf, 0.1f)));
        // The block belongs to the unscaled root, so the scale must be multiplied in by hand. The
        // centre is half the height, which keeps the bottom on the floor: scale 2 gives a centre
        // of 1 and a height of 2. The upper leaves rise above the block, the highest sphere being
        // centred at 1.3 times the scale.
        FloorKit.Block(root, new Vector3(0f, 0.5f * scale, 0f), new Vector3(0.6f * scale, scale, 0.6f * scale));
        return root;
    }

    /// <summary>A wooden pallet stacked with cardboard boxes.</summary>
    [Prefab("Pallet")]
    public static GameObject Pallet(PrefabContext context)
    {
        return FloorKit.SolidProp(context, "Pallet", "prop.pallet", static m =>
        {
            // Three bearers at x −0.5, 0 and 0.5, reaching from the floor to 0.1.
            for (var i = -1; i <= 1; i++)
            {
                m.Add(PrimitiveType.Cube, new Vector3(i * 0.5f, 0.05f, 0f), new Vector3(0.12f, 0.1f, 1.1f), FloorKit.DarkWood);
            }

            // Five planks across the bearers, at z −0.44 to 0.44. Their tops are at 0.15, the
            // height on which the three lower boxes stand (0.43 − 0.28 and 0.4 − 0.25), so moving
            // the planks means moving the boxes too.
            for (var i = 0; i < 5; i++)
            {
                m.Add(PrimitiveType.Cube, new Vector3(0f, 0.13f, -0.44f + (i * 0.22f)), new Vector3(1.2f, 0.04f, 0.16f), FloorKit.Wood);
            }

            m.Add(PrimitiveType.Cube, new Vector3(-0.28f, 0.43f, -0.25f), new Vector3(0.56f, 0.56f, 0.5f), FloorKit.Cardboard);
            m.Add(PrimitiveType.Cube, new Vector3(0.29f, 0.43f, -0.25f), new Vector3(0.54f, 0.56f, 0.5f), FloorKit.Shade(FloorKit.Cardboard, -0.08f));
            m.Add(PrimitiveType.Cube, new Vector3(0f, 0.4f, 0.28f), new Vector3(1.1f, 0.5f, 0.5f), FloorKit.Shade(FloorKit.Cardboard, 0.05f));
            m.Add(PrimitiveType.Cube, new Vector3(-0.15f, 0.98f, -0.2f), new Vector3(0.6f, 0.5f, 0.55f), FloorKit.Shade(FloorKit.Cardboard, -0.04f));
            // A dark strip between the lower boxes, whose tops are at 0.71, and the upper one,
            // which starts at 0.73. It is 0.02 wider than the upper box, so its ends show at the
            // sides.
            m.Add(PrimitiveType.Cube, new Vector3(-0.15f, 0.72f, -0.2f), new Vector3(0.62f, 0.03f, 0.08f), FloorKit.Shade(FloorKit.Cardboard, -0.3f));
            // A strip over the front box, whose top is at 0.65. It too is 0.02 longer than the
            // box, so that it shows at the front and back edges.
            m.Add(PrimitiveType.Cube, new Vector3(0f, 0.66f, 0.28f), new Vector3(0.08f, 0.02f, 0.52f), FloorKit.Shade(FloorKit.Cardboard, -0.3f));
            return m;
        }, new Vector3(0f, 0.6f, 0f), new Vector3(1.2f, 1.2f, 1.15f));
    }

    /// <summary>A roller conveyor with a few parcels, running along local X: <c>size</c> x is its length.</summary>
    [Prefab("Conveyor")]
    public static GameObject Conveyor(PrefabContext context)
    {
        // Only the length is taken from the level file; its height and depth are ignored. A length
        // of zero or below becomes 4. As the length differs between placements, the parts are
        // separate boxes and not one model under a fixed key.
        var length = context.SizeOr(new Vector3(4f, 0f, 0f)).X;
        var root = context.CreateRoot("Conveyor");
        var steel = FloorKit.Plain("Conveyor Frame", FloorKit.Steel);
        var dark = FloorKit.Plain("Conveyor Belt", FloorKit.DarkSteel);
        FloorKit.Box(root.Transform, "Belt", new Vector3(0f, 0.78f, 0f), new Vector3(length, 0.06f, 0.8f), dark, castShadows: true);
        FloorKit.Box(root.Transform, "Side A", new Vector3(0f, 0.82f, -0.43f), new Vector3(length, 0.14f, 0.06f), steel);
        FloorKit.Box(root.Transform, "Side B", new Vector3(0f, 0.82f, 0.43f), new Vector3(length, 0.14f, 0.06f), steel);
        // One leg for each full 1.5 of length plus one, and at least two, since the spacing below
        // divides by legs − 1. A length of 4 gives 3 legs, and a length of 1 would give 1 without
        // the minimum.
        var legs = Math.Max(2, (int)(length / 1.5f) + 1);
        for (var i = 0; i < legs; i++)
        {
            // Spreads the legs evenly, with the outer ones 0.1 in from the ends: for length 4 they
            // stand at −1.9, 0 and 1.9.
            var x = (-length / 2f) + 0.1f + ((length - 0.2f) * i / (legs - 1));
            FloorKit.Box(root.Transform, $"Leg {i}", new Vector3(x, 0.38f, 0f), new Vector3(0.08f, 0.76f, 0.76f), steel);
        }

        // The index goes up by 2, so parcels are 2.6 apart, the first 0.6 from the left end.
        // Length 4 gets parcels 0 and 2, at x −1.4 and 1.2; a length of 0.6 or less gets none.
        // Their height of 1.02 puts the undersides at 0.81, the top of the belt.
        for (var i = 0; (i * 1.3f) + 0.6f < length; i += 2)
        {
            var parcel = FloorKit.Box(root.Transform, $"Parcel {i}", new Vector3((-length / 2f) + 0.6f + (i * 1.3f), 1.02f, 0f), new Vector3(0.55f, 0.42f, 0.5f),
                FloorKit.Plain("Parcel", FloorKit.Shade(FloorKit.Cardboard, i % 4 == 0 ? 0f : -0.08f)), castShadows: true);
            // Turns each parcel a little more than the one before (0, 14, 28 degrees), so the row
            // looks less regular.
            parcel.Transform.LocalRotation = Rotations.Yaw(i * 7f);
        }

        // The depth of 0.92 matches the outer faces of the two side rails, at z ±0.46.
        FloorKit.Block(root, new Vector3(0f, 0.5f, 0f), new Vector3(length, 1f, 0.92f));
        return root;
    }

    /// <summary>A shop's clothes rail with garments on hangers, 2 wide.</summary>
    [Prefab("ClothesRail")]
    public static GameObject ClothesRail(PrefabContext context)
    {
        return FloorKit.SolidProp(context, "Clothes Rail", "prop.clothesrail", static m =>
        {
            // The two posts stand at x ±0.95, and the cylinder between them is turned 90 degrees
            // about Z to lie along X as the rail.
            m.Add(PrimitiveType.Cylinder, new Vector3(-0.95f, 0.8f, 0f), new Vector3(0.05f, 0.8f, 0.05f), FloorKit.Steel)
             .Add(PrimitiveType.Cylinder, new Vector3(0.95f, 0.8f, 0f), new Vector3(0.05f, 0.8f, 0.05f), FloorKit.Steel)
             .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.6f, 0f), new Vector3(0.04f, 0.98f, 0.04f), FloorKit.Steel, Rotations.Euler(0f, 0f, 90f))
             .Add(PrimitiveType.Cube, new Vector3(-0.95f, 0.03f, 0f), new Vector3(0.1f, 0.06f, 0.6f), FloorKit.DarkSteel)
             .Add(PrimitiveType.Cube, new Vector3(0.95f, 0.03f, 0f), new Vector3(0.1f, 0.06f, 0.6f), FloorKit.DarkSteel);
            for (var i = 0; i < 8; i++)
            {
                // Eight garments from x −0.75 to 0.72, which keeps them between the posts.
                var x = -0.75f + (i * 0.21f);
                var color = FloorKit.Fabric(i * 5);
                // Each garment is a thin body plus a slightly wider and deeper shoulder piece,
                // whose top at 1.57 ends just under the rail's centre line at 1.6.
                m.Add(PrimitiveType.Cube, new Vector3(x, 1.2f, 0f), new Vector3(0.06f, 0.72f, 0.5f), color)
                 .Add(PrimitiveType.Cube, new Vector3(x, 1.52f, 0f), new Vector3(0.07f, 0.1f, 0.58f), FloorKit.Shade(color, -0.1f));
            }

            return m;
        }, new Vector3(0f, 0.9f, 0f), new Vector3(2f, 1.8f, 0.6f));
    }

    /// <summary>A low shop table with folded garments.</summary>
    [Prefab("DisplayTable")]
    public static GameObject DisplayTable(PrefabContext context)
    {
        return FloorKit.SolidProp(context, "Display Table", "prop.displaytable", static m =>
        {
            m.Add(PrimitiveType.Cube, new Vector3(0f, 0.72f, 0f), new Vector3(1.8f, 0.08f, 1f), FloorKit.Wood)
             .Add(PrimitiveType.Cube, new Vector3(0f, 0.35f, 0f), new Vector3(1.6f, 0.66f, 0.8f), FloorKit.DarkWood);
            for (var i = 0; i < 3; i++)
            {
                // The piles get lower from left to right: three garments, then two, then one.
                for (var j = 0; j < 3 - i; j++)
                {
                    // The indices don't repeat within the table: 1, 2, 3 for the first pile, 4 and
                    // 5 for the second, 7 for the third.
                    var color = FloorKit.Fabric((i * 3) + j + 1);
                    // Layers are 0.07 apart but 0.06 thick, which leaves a thin gap so that the
                    // garments read as separate. Every odd layer is also shaded.
                    m.Add(PrimitiveType.Cube, new Vector3(-0.55f + (i * 0.55f), 0.8f + (j * 0.07f), 0f), new Vector3(0.45f, 0.06f, 0.55f), j % 2 == 0 ? color : FloorKit.Shade(color, 0.15f));
                }
            }

            return m;
        }, new Vector3(0f, 0.4f, 0f), new Vector3(1.8f, 0.8f, 1f));
    }

    /// <summary>A big table with a bolt of cloth rolled out for cutting.</summary>
    [Prefab("CuttingTable")]
    public static GameObject CuttingTable(PrefabContext context)
    {
        return FloorKit.SolidProp(context, "Cutting Table", "prop.cuttingtable", static m =>
        {
            m.Add(PrimitiveType.Cube, new Vector3(0f, 0.86f, 0f), new Vector3(3f, 0.08f, 1.3f), FloorKit.Cream);
            // The two loops over −1 and 1 give the four corner legs.
            for (var sx = -1; sx <= 1; sx += 2)
            {
                for (var sz = -1; sz <= 1; sz += 2)
                {
                    m.Add(PrimitiveType.Cube, new Vector3(sx * 1.38f, 0.42f, sz * 0.55f), new Vector3(0.08f, 0.84f, 0.08f), FloorKit.DarkSteel);
                }
            }

            // The sheet and the bolt at its left end share one fabric index, so they look like one
            // cloth being unrolled. The sheet's top is at 0.92, and the two small tools after it
            // rest at about that height; raise them together.
            m.Add(PrimitiveType.Cube, new Vector3(0.2f, 0.91f, 0f), new Vector3(2.2f, 0.02f, 1.05f), FloorKit.Fabric(1))
             .Add(PrimitiveType.Cylinder, new Vector3(-1.05f, 1.02f, 0f), new Vector3(0.22f, 0.56f, 0.22f), FloorKit.Fabric(1), Rotations.Euler(90f, 0f, 0f))
             .Add(PrimitiveType.Cube, new Vector3(0.6f, 0.93f, 0.25f), new Vector3(0.5f, 0.02f, 0.04f), FloorKit.DarkSteel)
             .Add(PrimitiveType.Cube, new Vector3(0.9f, 0.94f, -0.3f), new Vector3(0.3f, 0.03f, 0.12f), FloorKit.SafetyRed);
            return m;
        }, new Vector3(0f, 0.45f, 0f), new Vector3(3f, 0.9f, 1.3f));
    }

    /// <summary>The boss's desk with a screen, papers and a lamp; the chair side is local −Z.</summary>
    [Prefab("Desk")]
    public static GameObject Desk(PrefabContext context)
    {
        // The screen's bright face is centred at z 0.22, just in front of its dark casing at 0.25,
        // so the picture shows on the −Z side where the chair goes. The solid box ends at 0.8,
        // about the desk top, so the screen and lamp stand above it.
        return FloorKit.SolidProp(context, "Desk", "prop.desk", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.76f, 0f), new Vector3(2.2f, 0.07f, 1f), FloorKit.DarkWood)
            .Add(PrimitiveType.Cube, new Vector3(-0.85f, 0.37f, 0f), new Vector3(0.45f, 0.74f, 0.9f), FloorKit.Shade(FloorKit.DarkWood, -0.1f))
            .Add(PrimitiveType.Cube, new Vector3(0.85f, 0.37f, 0f), new Vector3(0.45f, 0.74f, 0.9f), FloorKit.Shade(FloorKit.DarkWood, -0.1f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.4f, 0.42f), new Vector3(1.3f, 0.6f, 0.05f), FloorKit.Shade(FloorKit.DarkWood, -0.2f))
            .Add(PrimitiveType.Cube, new Vector3(0.1f, 1.08f, 0.25f), new Vector3(0.8f, 0.5f, 0.05f), new Color(0.12f, 0.13f, 0.16f))
            .Add(PrimitiveType.Cube, new Vector3(0.1f, 1.08f, 0.22f), new Vector3(0.72f, 0.42f, 0.02f), new Color(0.35f, 0.6f, 0.85f))
            .Add(PrimitiveType.Cube, new Vector3(0.1f, 0.84f, 0.25f), new Vector3(0.25f, 0.08f, 0.2f), new Color(0.12f, 0.13f, 0.16f))
            .Add(PrimitiveType.Cube, new Vector3(-0.65f, 0.81f, -0.1f), new Vector3(0.4f, 0.03f, 0.3f), Color.White)
            .Add(PrimitiveType.Cylinder, new Vector3(0.85f, 0.86f, 0.2f), new Vector3(0.12f, 0.06f, 0.12f), FloorKit.SafetyRed)
            .Add(PrimitiveType.Cylinder, new Vector3(0.85f, 1.05f, 0.2f), new Vector3(0.03f, 0.15f, 0.03f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cone, new Vector3(0.85f, 1.25f, 0.15f), new Vector3(0.22f, 0.16f, 0.22f), FloorKit.SafetyYellow), new Vector3(0f, 0.4f, 0f), new Vector3(2.2f, 0.8f, 1f));
    }

    /// <summary>An office chair.</summary>
    [Prefab("Chair")]
    public static GameObject Chair(PrefabContext context)
    {
        // The backrest is at −Z, so a sitter looks toward +Z. A chair placed on the desk's −Z side
        // with the same yaw therefore faces the screen.
        return FloorKit.SolidProp(context, "Chair", "prop.chair", static m => m
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.6f, 0.03f, 0.6f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 0.25f, 0f), new Vector3(0.07f, 0.2f, 0.07f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.55f, 0.1f, 0.55f), new Color(0.2f, 0.24f, 0.32f))
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.88f, -0.25f), new Vector3(0.52f, 0.65f, 0.08f), new Color(0.2f, 0.24f, 0.32f)), new Vector3(0f, 0.5f, 0f), new Vector3(0.6f, 1f, 0.6f));
    }

    /// <summary>A bookcase of binders and sample books, its back at local −Z.</summary>
    [Prefab("Bookcase")]
    public static GameObject Bookcase(PrefabContext context)
    {
        return FloorKit.SolidProp(context, "Bookcase", "prop.bookcase", static m =>
        {
            m.Add(PrimitiveType.Cube, new Vector3(0f, 1f, -0.2f), new Vector3(1.6f, 2f, 0.04f), FloorKit.DarkWood)
             .Add(PrimitiveType.Cube, new Vector3(-0.78f, 1f, 0f), new Vector3(0.04f, 2f, 0.44f), FloorKit.DarkWood)
             .Add(PrimitiveType.Cube, new Vector3(0.78f, 1f, 0f), new Vector3(0.04f, 2f, 0.44f), FloorKit.DarkWood);
            for (var level = 0; level < 4; level++)
            {
                var y = 0.05f + (level * 0.62f);
                m.Add(PrimitiveType.Cube, new Vector3(0f, y, 0f), new Vector3(1.56f, 0.04f, 0.42f), FloorKit.Wood);
                // The fourth board, at 1.91, closes the top and carries no books.
                if (level == 3)
                {
                    continue;
                }

                for (var i = 0; i < 9; i++)
                {
                    // Varies the book heights between 0.3 and 0.45 in a repeatable way: on level 0
                    // the first four are 0.3, 0.45, 0.4 and 0.35. Boards are 0.62 apart and 0.04
                    // thick, so the tallest still fits under the next one.
                    var h = 0.3f + (((i * 7) + level) % 4 * 0.05f);
                    // The 0.02 is half the board's thickness and h / 2 half the book's, so books
                    // of any height stand on the board and don't float or sink.
                    m.Add(PrimitiveType.Cube, new Vector3(-0.64f + (i * 0.14f), y + 0.02f + (h / 2f), 0f), new Vector3(0.11f, h, 0.32f), FloorKit.Fabric((i * 2) + level));
                }
            }

            return m;
        }, new Vector3(0f, 1f, 0f), new Vector3(1.6f, 2f, 0.46f));
    }

    /// <summary>A water cooler.</summary>
    [Prefab("WaterCooler")]
    public static GameObject WaterCooler(PrefabContext context)
    {
        // The dark tap panel is centred at z 0.22, just past the body's front face at 0.21, so it
        // sticks out on the +Z side.
        return FloorKit.SolidProp(context, "Water Cooler", "prop.watercooler", static m => m
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.5f, 0f), new Vector3(0.42f, 1f, 0.42f), FloorKit.Cream)
            .Add(PrimitiveType.Cube, new Vector3(0f, 0.7f, 0.22f), new Vector3(0.2f, 0.1f, 0.04f), FloorKit.DarkSteel)
            .Add(PrimitiveType.Cylinder, new Vector3(0f, 1.3f, 0f), new Vector3(0.34f, 0.3f, 0.34f), new Color(0.55f, 0.78f, 0.95f)), new Vector3(0f, 0.7f, 0f), new Vector3(0.45f, 1.4f, 0.45f));
    }
}
