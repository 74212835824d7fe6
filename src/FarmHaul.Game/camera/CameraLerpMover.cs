/*
 * Moves its object from point to point, with currentPointIndex naming the leg's start and t its
 * progress, and wraps from the last point to the first. Every leg takes the same time whatever its
 * length.
 */
namespace FarmHaul.Game;

/// <summary>Flies the camera round a closed loop of points, easing position and rotation along each leg.</summary>
public class CameraLerpMover : Behaviour
{
    public Transform?[] points = [];

    /// <summary>Legs per second.</summary>
    public float moveSpeed = 1f;
    public int currentPointIndex;
    public float t;

    protected override void Update()
    {
        var n = points.Length;
        if (n < 2)
        {
            return;
        }
        // The unsigned cast turns a negative index into a huge one, so a single comparison catches
        // both ends.
        if ((uint)currentPointIndex >= (uint)n)
        {
            Debug.LogWarning($"CameraLerpMover: point index {currentPointIndex} is outside the {n} points, starting again at 0");
            currentPointIndex = 0;
        }
        var from = points[currentPointIndex];
        var to = points[(currentPointIndex + 1) % n];
        // Returns before t advances, so the camera holds still while either end of the leg is
        // missing.
        if (from is null || to is null || from.IsDestroyed || to.IsDestroyed)
        {
            return;
        }
        t += Time.Delta * moveSpeed;
        var k = Mathf.Clamp01(t);
        Transform.Position = Vector3.Lerp(from.Position, to.Position, k);
        Transform.Rotation = Quaternion.Slerp(from.Rotation, to.Rotation, k);
        if (t >= 1f)
        {
            // Overshoot is dropped, so each leg starts exactly at its point. With four points,
            // index 3 flies to point 0 and then becomes 0.
            t = 0f;
            currentPointIndex = (currentPointIndex + 1) % n;
        }
    }
}
