/*
 * Prepares a vehicle model for customization by creating the selectable parts in code and handing
 * them to a PlayerCustomization. Dress reads the vehicle's size and colour, gathers the paint
 * materials, then builds tyres, spoilers and decals from the rows of the CustomizationTable. Array
 * positions follow the table's row order, and each option is left inactive, so nothing built here
 * shows until other code activates it. The builders work in world-sized measures and multiply them
 * by the mount's inverse scale before Piece creates the mesh objects.
 */
namespace FarmHaul.Game;

/// <summary>
/// Builds the shop's alternative parts onto a vehicle model's named mounts: a tyre per option on every
/// wheel ("Wheel_FL/FR/RL/RR" and any further "Wheel_" hub), a spoiler per option under "SpoilerMount" and a decal per option under "DecalMount".
/// The paint goes on the "Body" part's materials whose name starts with "Paint" (all of the body's when none do).
/// </summary>
public static class CustomizationParts
{
    /// <summary>
    /// Needs pc.playerID set beforehand, since the record is looked up by it. The fields of pc are
    /// replaced, not added to.
    /// </summary>
    public static void Dress(PlayerCustomization pc, Transform model, CustomizationTable table)
    {
        // Without a record the model is still dressed, using a size of 2.2 by 5.2 and the colour
        // found on the model itself.
        var record = FindRecord(pc.playerID);
        var width = record?.Width ?? 2.2f;
        var length = record?.Length ?? 5.2f;
        pc.defaultColor = record is not null ? Color.FromHex(record.BodyColor) : FirstPaintColor(model);
        // Collected before any part is built. When the model has no "Body", the search covers the
        // whole model, and the fallback would then pick up the new tyre, spoiler and decal
        // materials too.
        pc.paintMaterials = PaintMaterials(model);

        var wheels = new List<TyresModel>();
        // Looks at direct children only, so a wheel nested deeper gets no tyres, whereas the two
        // mounts below are searched for at depth.
        foreach (var child in model.Children)
        {
            if (child.GameObject.Name.StartsWith("Wheel_", StringComparison.Ordinal))
            {
                wheels.Add(BuildTyres(child, child.GameObject.Name, table));
            }
        }
        pc.tyres = wheels.ToArray();

        var spoilerMount = model.FindDeep("SpoilerMount");
        // A model without the mount gets an empty array rather than null; the decals do the same.
        pc.spoilers = spoilerMount is null ? [] : BuildSpoilers(spoilerMount, table, width);
        var decalMount = model.FindDeep("DecalMount");
        pc.decals = decalMount is null ? [] : BuildDecals(decalMount, table, width, length);
    }

    /// <summary>
    /// Returns the first record with this identifier, or null. A content error in the vehicle table
    /// is logged and treated as no record, so Dress carries on with its defaults.
    /// </summary>
    private static VehicleRecord? FindRecord(int playerID)
    {
        VehicleTable vehicles;
        try
        {
            vehicles = VehicleTable.Shared;
        }
        catch (ContentException ex)
        {
            Debug.LogError(ex.Message);
            return null;
        }
        foreach (var v in vehicles.Vehicles)
        {
            if (v.PlayerID == playerID)
            {
                return v;
            }
        }
        return null;
    }

    /// <summary>
    /// Lists each material once, even if several renderers use it, and includes inactive objects.
    /// The result can be empty.
    /// </summary>
    private static Material[] PaintMaterials(Transform model)
    {
        var body = model.FindDeep("Body") ?? model;
        var all = body.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        var paint = new List<Material>();
        foreach (var r in all)
        {
            if (r.Material.Name.StartsWith("Paint", StringComparison.Ordinal) && !paint.Contains(r.Material))
            {
                paint.Add(r.Material);
            }
        }
        if (paint.Count == 0)
        {
            foreach (var r in all)
            {
                // The fallback leaves out the default material because it is a static instance,
                // not one belonging to this model; recolouring it would reach other objects that
                // use it.
                if (!paint.Contains(r.Material) && r.Material != Renderer.DefaultMaterial)
                {
                    paint.Add(r.Material);
                }
            }
        }
        return paint.ToArray();
    }

    private static Color FirstPaintColor(Transform model)
    {
        var m = PaintMaterials(model);
        return m.Length > 0 ? m[0].Color : Color.White;
    }

    /// <summary>
    /// One instance serves the hubs of all the tyres built here, so changing its colour changes
    /// them together.
    /// </summary>
    private static readonly Material HubMat = new("Hub", new Color(0.3f, 0.3f, 0.33f));

    private static TyresModel BuildTyres(Transform wheel, string name, CustomizationTable table)
    {
        // size of the wheel as modelled, then the model's own wheel pieces make way for the options
        var radius = 0.45f;
        var thick = 0.35f;
        var renderers = wheel.GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Count > 0)
        {
            // Only the first renderer is measured: its largest scale axis is taken as the diameter
            // and its smallest as the thickness. A scale of (0.3, 0.9, 0.9) gives radius 0.45 and
            // thickness 0.3. If the largest is 0.05 or less, the defaults above stay.
            var s = renderers[0].Transform.LossyScale;
            var big = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
            var small = MathF.Min(s.X, MathF.Min(s.Y, s.Z));
            if (big > 0.05f)
            {
                radius = big / 2f;
                thick = MathF.Max(0.1f, small);
            }
            foreach (var r in renderers)
            {
                // Switches off the renderers, not their objects, because an inactive parent would
                // also hide the tyres added beneath it. The list was taken before those tyres
                // exist, so they are not affected.
                r.Enabled = false;
            }
        }
        // The measures are in world units but the pieces hang under the scaled wheel. With a
        // uniform wheel scale of 2, a diameter of 0.9 becomes 0.45 locally and appears as 0.9
        // again.
        var inv = InverseScale(wheel);
        var models = new GameObject?[table.Tyres.Count];
        for (var i = 0; i < models.Length; i++)
        {
            var o = table.Tyres[i];
            var tyre = new GameObject("Tyre" + i, wheel);
            var r = o.Radius * radius;
            var w = o.Width * thick;
            // The quarter turn lays the cylinder's axis along the wheel's local x, so w becomes
            // the width across the tyre.
            Piece(tyre.Transform, "Tread", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(2 * r, w, 2 * r) * inv,
                Vec.Euler(0, 0, 90), new Material("Tyre", Color.FromHex(o.Color)));
            // Rim and hub are narrower in diameter but 6 and 14 percent wider than the tread, so
            // their faces stand out from it instead of being buried inside.
            Piece(tyre.Transform, "Rim", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(1.1f * r, w * 1.06f, 1.1f * r) * inv,
                Vec.Euler(0, 0, 90), new Material("Rim", Color.FromHex(o.Rim)));
            Piece(tyre.Transform, "Hub", PrimitiveMesh.Cylinder, Vector3.Zero, new Vector3(0.42f * r, w * 1.14f, 0.42f * r) * inv,
                Vec.Euler(0, 0, 90), HubMat);
            tyre.SetActive(false);
            models[i] = tyre;
        }
        return new TyresModel { name = name, Models = models };
    }

    private static GameObject?[] BuildSpoilers(Transform mount, CustomizationTable table, float width)
    {
        var inv = InverseScale(mount);
        var items = new GameObject?[table.Spoilers.Count];
        for (var i = 0; i < items.Length; i++)
        {
            var o = table.Spoilers[i];
            var mat = new Material("Spoiler", Color.FromHex(o.Color));
            var go = new GameObject("Spoiler" + i, mount);
            var span = o.Span * width;
            // Half the height is added so that the blade's underside sits at Lift: a lift of 0.3
            // and a height of 0.05 put its centre at 0.325.
            Piece(go.Transform, "Blade", PrimitiveMesh.Box, new Vector3(0, o.Lift + o.Height / 2, 0) * inv,
                new Vector3(span, o.Height, 0.45f) * inv, Quaternion.Identity, mat);
            // Posts fill the space from the mount up to the blade, at 30 percent of the span
            // either side of the middle. A blade lying almost on the body gets none.
            if (o.Lift > 0.02f)
            {
                foreach (var side in new[] { -0.3f, 0.3f })
                {
                    Piece(go.Transform, "Post", PrimitiveMesh.Box, new Vector3(side * span, o.Lift / 2, 0) * inv,
                        new Vector3(0.08f, o.Lift, 0.12f) * inv, Quaternion.Identity, mat);
                }
            }
            go.SetActive(false);
            items[i] = go;
        }
        return items;
    }

    // the decal mount sits on the right flank facing out (local z outward, local x along the body);
    // every decal is drawn on both flanks, the left one a vehicle width further in
    private static GameObject?[] BuildDecals(Transform mount, CustomizationTable table, float width, float length)
    {
        var inv = InverseScale(mount);
        var items = new GameObject?[table.Decals.Count];
        // Grows with the vehicle up to a limit: a length of 4 gives 1.44, while the default 5.2
        // would give 1.872 and is held to 1.8.
        var len = MathF.Min(length * 0.36f, 1.8f);
        var sides = new[] { 0f, -(width + 0.04f) };
        for (var i = 0; i < items.Length; i++)
        {
            var o = table.Decals[i];
            var mat = new Material("Decal", Color.FromHex(o.Color));
            var go = new GameObject("Decal" + i, mount);
            foreach (var z in sides)
            {
                // Pushes the decal outward on either flank, hence the change of sign. At width 2.2
                // the centres lie at z 0.01 and -2.25.
                var thin = z == 0f ? 0.01f : -0.01f;
                switch (o.Style)
                {
                    case "stripe":
                        Piece(go.Transform, "Stripe", PrimitiveMesh.Box, new Vector3(0, 0, z + thin) * inv,
                            new Vector3(len, 0.16f, 0.03f) * inv, Quaternion.Identity, mat);
                        break;
                    case "band":
                        Piece(go.Transform, "BandA", PrimitiveMesh.Box, new Vector3(0, 0.14f, z + thin) * inv,
                            new Vector3(len, 0.08f, 0.03f) * inv, Quaternion.Identity, mat);
                        Piece(go.Transform, "BandB", PrimitiveMesh.Box, new Vector3(0, -0.1f, z + thin) * inv,
                            new Vector3(len, 0.08f, 0.03f) * inv, Quaternion.Identity, mat);
                        break;
                    case "flame":
                        for (var k = 0; k < 3; k++)
                        {
                            // Three bars rise and shorten, with k running 0, 1, 2: lengths 0.7,
                            // 0.55 and 0.4 of len, tilted 10, 0 and -10 degrees. Their centres
                            // shift along x as they shorten, which keeps one end nearly level at
                            // about 0.45 of len while the other end steps.
                            Piece(go.Transform, "Flame", PrimitiveMesh.Box, new Vector3(len * (0.1f + k * 0.08f), -0.12f + k * 0.12f, z + thin) * inv,
                                new Vector3(len * (0.7f - k * 0.15f), 0.09f, 0.03f) * inv, Vec.Euler(0, 0, 10 - k * 10), mat);
                        }
                        break;
                    // Catches every other style text, including a different letter case such as
                    // "Stripe". Three crossed bars at 0, 60 and 120 degrees make a six-pointed
                    // star.
                    default:
                        for (var k = 0; k < 3; k++)
                        {
                            Piece(go.Transform, "Star", PrimitiveMesh.Box, new Vector3(0, 0, z + thin) * inv,
                                new Vector3(0.12f, 0.55f, 0.03f) * inv, Vec.Euler(0, 0, k * 60), mat);
                        }
                        break;
                }
            }
            go.SetActive(false);
            items[i] = go;
        }
        return items;
    }

    /// <summary>
    /// Reads the scale once, at build time; a later change of the mount's scale resizes the parts
    /// with it. An axis close to zero counts as 1 to avoid a huge or infinite factor, and a
    /// mirrored axis keeps its sign, so -2 gives -0.5.
    /// </summary>
    private static Vector3 InverseScale(Transform t)
    {
        var s = t.LossyScale;
        return new Vector3(Safe(s.X), Safe(s.Y), Safe(s.Z));
        static float Safe(float v) => MathF.Abs(v) < 1e-4f ? 1f : 1f / v;
    }

    /// <summary>
    /// Position and scale are local to the parent and must already carry the inverse scale; nothing
    /// is corrected here.
    /// </summary>
    private static void Piece(Transform parent, string name, PrimitiveMesh mesh, Vector3 pos, Vector3 scale, Quaternion rot, Material mat)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        go.Transform.LocalRotation = rot;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = mat;
    }
}
