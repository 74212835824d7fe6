using System.Globalization;
using FarmHaul.Platform.Character;

namespace FarmHaul.Game;

/// <summary>
/// The camera that draws the screen is not inside a solid collider, the on-foot camera sees the farmer (no solid
/// between his head and it, a door leaf included), and the truck and the farmer stand above the ground and inside
/// the world.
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
        return Hidden(c, cam, gc);
    }

    // the on-foot camera behind a wall or a closed door from the farmer shows the wall, not him
    private static string? Hidden(CheckContext c, Camera cam, HB_GameController gc)
    {
        if (cam.GameObject != gc.CharCam || !CheckContext.Shown(gc.Character)
            || cam.GetComponent<ThirdPersonCamera>() is not { Enabled: true, Target: { } target } follow)
        {
            return null;
        }
        var head = target.Position + new Vector3(0, follow.LookHeight, 0);
        var to = cam.Transform.Position - head;
        var length = to.Length();
        if (length < 0.05f || !c.Engine.Physics.Raycast(head, to, out var hit, length, ~(1 << ThirdPersonCharacter.DefaultLayer)))
        {
            return null;
        }
        var truck = TruckPilot.DrivenTruck(gc)?.Transform.Root;
        if (hit.Collider.Transform.Root == truck || hit.Collider.Transform.Root == target.Root)
        {
            return null;
        }
        return $"the solid {CheckContext.PathOf(hit.Collider.GameObject)} stands between the farmer's head at {V(head)} and the camera at {V(cam.Transform.Position)}";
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
