using System.Globalization;

namespace FarmHaul.Game;

/// <summary>
/// The camera that draws the screen is not inside a solid collider, and the truck and the farmer stand above the
/// ground and inside the world.
/// </summary>
public sealed class BodiesInWorld : Invariant
{
    private const float Limit = GamePlaySceneBuilder.WorldHalfSize + 5f;

    // a truck driven into the river sits a little below the ground
    private const float RiverBed = -4f;
    private readonly List<Collider> _hits = new();

    public override string Name => "bodies and the camera inside the world";

    public override int Every => 3;

    // a follow camera may graze a fence post for a moment while it swings round
    public override float Grace => 1f;

    public override string? Check(CheckContext c)
    {
        var gc = c.Game;
        if (gc is null)
        {
            return null;
        }
        var fault = Body("the truck", TruckPilot.DrivenTruck(gc)) ?? Body("the farmer", CheckContext.Shown(gc.Character) ? gc.Character : null);
        if (fault is not null)
        {
            return fault;
        }
        var cam = c.TopCamera();
        if (cam is null)
        {
            return null;
        }
        var p = cam.Transform.Position;
        _hits.Clear();
        c.Engine.Physics.OverlapSphere(p, 0.05f, _hits, ~0);
        foreach (var hit in _hits)
        {
            var root = hit.Transform.Root;
            if (hit.IsTrigger || !hit.IsActiveAndEnabled || root == cam.Transform.Root
                || root == gc.Character?.Transform.Root || root == TruckPilot.DrivenTruck(gc)?.Transform.Root)
            {
                continue; // a camera close behind the farmer's or the truck's own body is not in the scenery
            }
            return $"the camera {CheckContext.PathOf(cam.GameObject)} at {V(p)} is inside the solid {CheckContext.PathOf(hit.GameObject)}";
        }
        return null;
    }

    private static string? Body(string what, GameObject? go)
    {
        if (go is null)
        {
            return null;
        }
        var p = go.Transform.Position;
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
        {
            return $"{what} {go.Name} has no position ({V(p)})";
        }
        if (MathF.Abs(p.X) > Limit || MathF.Abs(p.Z) > Limit)
        {
            return $"{what} {go.Name} is outside the world at {V(p)}";
        }
        if (p.Y < RiverBed)
        {
            return $"{what} {go.Name} is below the ground at {V(p)}";
        }
        return null;
    }

    private static string V(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"({p.X:0.#}, {p.Y:0.#}, {p.Z:0.#})");
}
