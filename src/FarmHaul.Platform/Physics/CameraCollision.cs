namespace FarmHaul.Platform;

/// <summary>
/// Keeps a following camera out of solid scenery: a sphere the size of the camera's near plane is cast from a
/// pivot (the followed head or cab) towards the wanted place; the camera stops in front of the first hit at once
/// and eases back out once the way is clear again.
/// </summary>
public struct CameraCollision
{
    /// <summary>Layer of solids that stop cameras only: walkers and trucks pass them.</summary>
    public const int CameraOnlyLayer = 19;

    /// <summary>
    /// Layer of solids that stop cameras and the walking character but no vehicle and no ground ray: door leaves,
    /// which a truck never drives through and which would otherwise shove one parked beside them.
    /// </summary>
    public const int DoorLayer = 20;

    /// <summary>Metres per second the camera moves back out at least; faster while far from its wanted place.</summary>
    public const float EaseOutSpeed = 2f;
    public const float EaseOutRate = 4f;

    private float _distance;

    /// <summary>Distance from the pivot at the last placement.</summary>
    public readonly float Distance => _distance;

    /// <summary>Radius of a sphere round the near-plane rectangle of a camera (0.2 m without one).</summary>
    public static float RadiusOf(Camera? camera)
    {
        if (camera is null)
        {
            return 0.2f;
        }
        var size = camera.Engine.Input.ScreenSize;
        var aspect = size.Y > 0 ? size.X / size.Y : 16f / 9f;
        var halfHeight = camera.NearClip * MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
        return halfHeight * MathF.Sqrt(1f + aspect * aspect) * 1.05f;
    }

    /// <summary>Where the camera goes this frame; <paramref name="snap"/> skips the easing (a new target).</summary>
    public Vector3 Place(Engine engine, Vector3 pivot, Vector3 wanted, float radius, int mask, float dt, bool snap)
    {
        var offset = wanted - pivot;
        var length = offset.Length();
        if (length < 1e-4f)
        {
            _distance = 0f;
            return wanted;
        }
        var dir = offset / length;
        var allowed = engine.Physics.SphereCast(pivot, radius, dir, out var hit, length, mask) ? hit.Distance : length;
        if (snap || allowed <= _distance)
        {
            _distance = allowed;
        }
        else
        {
            var gap = allowed - _distance;
            _distance = MathF.Min(allowed, _distance + MathF.Max(EaseOutSpeed * dt, gap * Mathf.Clamp01(dt * EaseOutRate)));
        }
        return pivot + dir * _distance;
    }
}
