/*
 * Keeps a camera looking along its own forward axis at a target, at an eased angle and distance.
 * Init, run from both Start and OnEnable, makes sure there is a target and resets angles and
 * distances from the current pose. LateUpdate then reads the input, updates the wanted angles and
 * distance, eases the actual ones towards them and derives the position last, because it depends
 * on both.
 */
using FarmHaul.Platform.TouchInput;

namespace FarmHaul.Game;

/// <summary>
/// Orbits the camera around a target: the pointer axes turn it, the scroll axis (or Alt+Ctrl+middle-drag)
/// zooms, and rotation and distance ease towards what was asked. Each frame advances by a fixed step of 0.02,
/// not by the frame time, so it also responds while the game is paused.
/// </summary>
public class CameraRotate : Behaviour
{
    private const float Step = 0.02f;

    public Transform? targetObject;
    public Vector3 targetOffset;
    public float averageDistance = 5f;
    public float maxDistance = 20f;
    public float minDistance = 0.6f;
    public float xSpeed = 200f;
    public float ySpeed = 200f;
    public int yMinLimit = -80;
    public int yMaxLimit = 80;
    public int zoomSpeed = 40;
    public float zoomDampening = 5f;

    public float xDeg;
    public float yDeg;
    public float currentDistance;
    public float desiredDistance;
    public Quaternion currentRotation = Quaternion.Identity;
    public Quaternion desiredRotation = Quaternion.Identity;
    public Quaternion rotation = Quaternion.Identity;
    public Vector3 position;

    protected override void Start() => Init();

    protected override void OnEnable() => Init();

    /// <summary>
    /// Enabling the component again drops any zoom and returns to averageDistance.
    /// </summary>
    public void Init()
    {
        var t = Transform;
        if (targetObject is null || targetObject.IsDestroyed)
        {
            var target = new GameObject(Engine, "Cam Target");
            // Placed averageDistance straight ahead, so with a zero targetOffset the position
            // computed below equals the camera's present one.
            target.Transform.Position = t.Position + t.Forward * averageDistance;
            targetObject = target.Transform;
        }
        currentDistance = averageDistance;
        desiredDistance = averageDistance;
        position = t.Position;
        rotation = t.Rotation;
        currentRotation = t.Rotation;
        desiredRotation = t.Rotation;
        xDeg = Vec.Angle(Vec.Right, t.Right);
        yDeg = Vec.Angle(Vec.Up, t.Up);
        position = targetObject.Position - (Vector3.Transform(Vec.Forward, rotation) * currentDistance + targetOffset);
    }

    protected override void LateUpdate()
    {
        if (targetObject is null || targetObject.IsDestroyed)
        {
            return;
        }
        var mouseX = TouchInput.GetAxis("Mouse X");
        var mouseY = TouchInput.GetAxis("Mouse Y");
        if (TouchInput.GetMouseButton(2) && TouchInput.GetKey(Key.LeftAlt) && TouchInput.GetKey(Key.LeftControl))
        {
            // Scales with the distance, so zooming is finer close up. With the default speed the
            // factor is -0.1 per unit of mouseY: a drag of 1 takes 5 to 4.5.
            desiredDistance += MathF.Abs(desiredDistance) * (mouseY * -Step * zoomSpeed * 0.125f);
        }
        xDeg += mouseX * xSpeed * Step;
        yDeg -= mouseY * ySpeed * Step;
        // Limits the pitch to -80..80 by default, which keeps the camera from tipping over the
        // top; the yaw in xDeg is left unbounded.
        yDeg = ClampAngle(yDeg, yMinLimit, yMaxLimit);

        desiredRotation = Vec.Euler(yDeg, xDeg, 0f);
        currentRotation = Transform.Rotation;
        // A fixed share of the remaining gap closed per frame: 5 * 0.02 = 0.1 by default, used for
        // both rotation and distance.
        var ease = Mathf.Clamp01(zoomDampening * Step);
        rotation = Quaternion.Slerp(currentRotation, desiredRotation, ease);
        Transform.Rotation = rotation;

        var d = desiredDistance - TouchInput.GetAxis("Mouse ScrollWheel") * Step * zoomSpeed * MathF.Abs(desiredDistance);
        // Limits the result of the drag and the scroll together. Storing d back below keeps input
        // past a limit from piling up. A scroll of 0.1 at distance 5 asks for 4.6, and this frame
        // moves to 4.96.
        d = Mathf.Clamp(d, minDistance, maxDistance);
        currentDistance += (d - currentDistance) * ease;
        desiredDistance = d;

        // Uses the eased rotation and distance, so the camera stays on its orbit during a turn.
        // The offset is subtracted in world axes: a positive Y puts the camera lower.
        position = targetObject.Position - (Vector3.Transform(Vec.Forward, rotation) * currentDistance + targetOffset);
        Transform.Position = position;
    }

    /// <summary>Brings an angle once into -360..360, then clamps it.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        // Only one turn is added or removed: 370 becomes 10, while 790 becomes 430 and is then cut
        // to max.
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return Mathf.Clamp(angle, min, max);
    }
}
