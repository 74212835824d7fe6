/*
 * Applies limb targets during the animator's IK pass, with ikActive choosing between two states.
 * When it is on, each limb that has a target is pinned to it; when it is off, the weights go to 0
 * and the limbs follow the plain animation.
 */
namespace FarmHaul.Game;

/// <summary>Pins a rigged character's hands and feet to targets and turns its head, in the IK pass; seats the rider.</summary>
public partial class IKControl : Behaviour
{
    public Animator? animator;
    public bool ikActive;
    public Transform? rightHandObj;
    public Transform? leftHandObj;
    public Transform? rightFootObj;
    public Transform? leftFootObj;
    public Transform? lookObj;

    /// <summary>
    /// Replaces an animator assigned earlier with the one on this object; without one, the IK pass
    /// does nothing.
    /// </summary>
    protected override void Start() => animator = GetComponent<Animator>();

    protected override void OnAnimatorIK(int layerIndex)
    {
        var a = animator;
        if (a is null)
        {
            return;
        }
        if (!ikActive)
        {
            Clear(a, AvatarIKGoal.RightHand);
            Clear(a, AvatarIKGoal.LeftHand);
            Clear(a, AvatarIKGoal.RightFoot);
            Clear(a, AvatarIKGoal.LeftFoot);
            a.SetLookAtWeight(0f);
            return;
        }
        // Without a look target the head's weight is left as it was, not cleared.
        if (lookObj is not null)
        {
            a.SetLookAtWeight(1f);
            a.SetLookAtPosition(lookObj.Position);
        }
        Pin(a, AvatarIKGoal.RightHand, rightHandObj);
        Pin(a, AvatarIKGoal.LeftHand, leftHandObj);
        Pin(a, AvatarIKGoal.RightFoot, rightFootObj);
        Pin(a, AvatarIKGoal.LeftFoot, leftFootObj);
    }

    private static void Clear(Animator a, AvatarIKGoal goal)
    {
        a.SetIKPositionWeight(goal, 0f);
        a.SetIKRotationWeight(goal, 0f);
    }

    private static void Pin(Animator a, AvatarIKGoal goal, Transform? target)
    {
        // A missing target leaves this limb's weights untouched, so the other limbs can still be
        // pinned.
        if (target is null)
        {
            return;
        }
        a.SetIKPositionWeight(goal, 1f);
        a.SetIKRotationWeight(goal, 1f);
        a.SetIKPosition(goal, target.Position);
        a.SetIKRotation(goal, target.Rotation);
    }
}
