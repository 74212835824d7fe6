/*
 * Assembles a static farmyard from primitive meshes and flat colours, with a texture only on the
 * grass. Build runs once from top to bottom: ground, barn, silo, fences, trees, bales, each group
 * making its materials first and sharing them among its pieces. Barn pieces are placed relative to
 * a barn object, while everything else is placed relative to the given parent. Most heights are
 * half the piece's size, because boxes, cylinders and spheres are positioned by their centre.
 */
using static FarmHaul.Game.MenuProps;

namespace FarmHaul.Game;

/// <summary>The farmyard backdrop of the splash and the menu from primitives: grass, a barn with a silo, fences, trees and hay bales.</summary>
internal sealed class FarmyardPart(Engine engine)
{
    /// <summary>Builds the yard under <paramref name="parent"/>, or at the root of the scene.</summary>
    public void Build(Transform? parent)
    {
        var grass = Mat("Grass", new Color(0.42f, 0.66f, 0.28f), "grass");
        grass.TextureScale = new Vector2(40, 40);
        Prim(engine, parent, "Ground", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(400, 1, 400), grass);
        var dirt = Mat("Yard", new Color(0.62f, 0.5f, 0.34f));
        // Centred at 0.01 with a height of 0.02, the slab tops out just above the grass, so the
        // two surfaces do not flicker against each other.
        Prim(engine, parent, "Yard", PrimitiveMesh.Box, new Vector3(0, 0.01f, 6), new Vector3(26, 0.02f, 30), dirt);

        // barn
        var red = Mat("BarnRed", new Color(0.68f, 0.16f, 0.13f));
        var white = Mat("Trim", new Color(0.95f, 0.94f, 0.9f));
        var roof = Mat("Roof", new Color(0.3f, 0.3f, 0.33f));
        var barn = new GameObject(engine, "Barn", parent);
        // Moves the whole barn at once. With walls 10 deep, the front face lies at z = 22 - 5 = 17
        // in the parent's space.
        barn.Transform.LocalPosition = new Vector3(-4, 0, 22);
        var bt = barn.Transform;
        Prim(engine, bt, "Walls", PrimitiveMesh.Box, new Vector3(0, 3.5f, 0), new Vector3(14, 7, 10), red);
        // a steep gable: two roof slabs, and a red gable end set just behind the front wall
        Prim(engine, bt, "Gable", PrimitiveMesh.Box, new Vector3(0, 7f, 0), new Vector3(9.9f, 9.9f, 9.9f), red, Vec.Euler(0, 0, 45));
        // The slabs mirror each other and are slightly longer than the gable's edges, so they
        // cross at the ridge. Their depth of 10.8 gives an overhang of 0.4 at front and back.
        Prim(engine, bt, "RoofL", PrimitiveMesh.Box, new Vector3(-3.55f, 10.6f, 0), new Vector3(10.3f, 0.4f, 10.8f), roof, Vec.Euler(0, 0, 45));
        Prim(engine, bt, "RoofR", PrimitiveMesh.Box, new Vector3(3.55f, 10.6f, 0), new Vector3(10.3f, 0.4f, 10.8f), roof, Vec.Euler(0, 0, -45));
        Prim(engine, bt, "Door", PrimitiveMesh.Box, new Vector3(0, 2.6f, -5.05f), new Vector3(5, 5.2f, 0.1f), white);
        // Stands 0.05 further out than the white door behind it, which leaves a white border
        // showing 0.4 wide at each side.
        Prim(engine, bt, "DoorInset", PrimitiveMesh.Box, new Vector3(0, 2.4f, -5.1f), new Vector3(4.2f, 4.6f, 0.1f), red);
        Prim(engine, bt, "Loft", PrimitiveMesh.Box, new Vector3(0, 6.3f, -5.05f), new Vector3(2, 1.6f, 0.1f), white);

        // silo
        var metal = Mat("Silo", new Color(0.78f, 0.8f, 0.84f));
        Prim(engine, parent, "Silo", PrimitiveMesh.Cylinder, new Vector3(7.5f, 5.5f, 23), new Vector3(4.5f, 11, 4.5f), metal);
        // Centred on the silo's top at y = 11, so only the upper half shows, as a dome.
        Prim(engine, parent, "SiloCap", PrimitiveMesh.Sphere, new Vector3(7.5f, 11, 23), new Vector3(4.5f, 3, 4.5f), metal);

        // fences along the yard
        var wood = Mat("Fence", new Color(0.55f, 0.38f, 0.22f));
        // Takes just the values -1 and 1, which puts the fences at x = -13 and 13, the edges of
        // the 26 wide yard.
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * 13f;
            for (var i = 0; i < 9; i++)
            {
                // Nine posts run from z = -6 to -6 + 8 * 3.5 = 22, the same span as the 28 long
                // rails centred at 8. Change the count or spacing together with the rails.
                Prim(engine, parent, "Post", PrimitiveMesh.Box, new Vector3(x, 0.6f, -6 + i * 3.5f), new Vector3(0.2f, 1.2f, 0.2f), wood);
            }
            Prim(engine, parent, "RailTop", PrimitiveMesh.Box, new Vector3(x, 1f, 8), new Vector3(0.1f, 0.15f, 28), wood);
            Prim(engine, parent, "RailLow", PrimitiveMesh.Box, new Vector3(x, 0.5f, 8), new Vector3(0.1f, 0.15f, 28), wood);
        }

        // trees
        var bark = Mat("Bark", new Color(0.4f, 0.27f, 0.16f));
        var leaves = Mat("Leaves", new Color(0.22f, 0.5f, 0.2f));
        var dark = Mat("Pine", new Color(0.14f, 0.38f, 0.2f));
        // Each row is x, z and a scale.
        float[][] trees =
        [
            [-20, 14, 1.2f], [-24, 30, 1.4f], [-16, 36, 1f], [18, 12, 1.1f], [22, 30, 1.5f], [28, 18, 1.2f],
            [-32, 8, 1.3f], [34, 40, 1.6f], [-8, 44, 1.4f], [12, 46, 1.2f], [-38, 26, 1.5f], [40, 10, 1.3f],
        ];
        for (var i = 0; i < trees.Length; i++)
        {
            var p = new Vector3(trees[i][0], 0, trees[i][1]);
            var s = trees[i][2];
            // Height and centre both grow with the scale, so the foot stays on the ground: at 1.2
            // the trunk is 3.6 tall and centred at 1.8.
            Prim(engine, parent, "Trunk", PrimitiveMesh.Cylinder, p + new Vector3(0, 1.5f * s, 0), new Vector3(0.6f * s, 3 * s, 0.6f * s), bark);
            // The row's position picks the kind, round crowns for even and pines for odd, so
            // inserting a row changes the kind of those after it.
            if (i % 2 == 0)
            {
                Prim(engine, parent, "Crown", PrimitiveMesh.Sphere, p + new Vector3(0, 4.2f * s, 0), new Vector3(4 * s, 3.6f * s, 4 * s), leaves);
            }
            else
            {
                Prim(engine, parent, "Crown", PrimitiveMesh.Cone, p + new Vector3(0, 4.5f * s, 0), new Vector3(3.4f * s, 5 * s, 3.4f * s), dark);
            }
        }

        // hay bales
        var hay = Mat("Hay", new Color(0.88f, 0.74f, 0.36f));
        // Turning by 90 degrees about z tips the cylinder's axis from upright to sideways along x.
        // A bale 1.4 across then touches the ground when centred at 0.7.
        var lying = Vec.Euler(0, 0, 90);
        Prim(engine, parent, "Bale", PrimitiveMesh.Cylinder, new Vector3(-9, 0.7f, 12), new Vector3(1.4f, 1.6f, 1.4f), hay, lying);
        Prim(engine, parent, "Bale", PrimitiveMesh.Cylinder, new Vector3(-9, 0.7f, 14), new Vector3(1.4f, 1.6f, 1.4f), hay, lying);
        Prim(engine, parent, "Bale", PrimitiveMesh.Cylinder, new Vector3(-9, 2f, 13), new Vector3(1.4f, 1.6f, 1.4f), hay, lying);
        Prim(engine, parent, "Bale", PrimitiveMesh.Box, new Vector3(9, 0.5f, 13), new Vector3(1.2f, 1f, 2f), hay);
    }
}
