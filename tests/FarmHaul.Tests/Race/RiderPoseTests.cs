/*
 * Checks how a rider's limbs and head are tied to target objects through the animator's inverse
 * kinematics weights. A shared builder makes the rider, optionally with targets, and steps the
 * engine once so the pose has been applied when the test reads it. Tests that change something
 * afterwards need another step before the animator shows it.
 */
using FarmHaul.Game;

namespace FarmHaul.Tests.Race;

public sealed class RiderPoseTests
{
    /// <summary>
    /// Hands the running engine to the caller, which must dispose it. Only the right hand, left
    /// foot and head get targets, so the other limbs can show what happens without one.
    /// </summary>
    private static (Engine, Animator, IKControl) Rig(bool active, bool withTargets)
    {
        var engine = new Engine();
        Animator anim;
        IKControl ik;
        using (engine.BeginSceneBuild())
        {
            var rider = new GameObject(engine, "rider");
            anim = rider.AddComponent<Animator>();
            ik = rider.AddComponent<IKControl>();
            ik.ikActive = active;
            if (withTargets)
            {
                ik.rightHandObj = Target(engine, "rh", new Vector3(1, 2, 3));
                ik.leftFootObj = Target(engine, "lf", new Vector3(-1, 0.5f, 0));
                ik.lookObj = Target(engine, "look", new Vector3(0, 2, 10));
            }
        }
        engine.Step(0.02f);
        return (engine, anim, ik);
    }

    private static Transform Target(Engine engine, string name, Vector3 p)
    {
        var t = new GameObject(engine, name).Transform;
        t.Position = p;
        t.Rotation = Vec.Euler(0, 30, 0);
        return t;
    }

    [Fact]
    public void Active_pose_pins_the_limbs_with_targets_and_turns_the_head()
    {
        var (engine, anim, _) = Rig(active: true, withTargets: true);
        using (engine)
        {
            // A full weight of 1 means that the target's position and rotation replace the
            // animated ones completely.
            Assert.Equal(1f, anim.GetIKPositionWeight(AvatarIKGoal.RightHand));
            Assert.Equal(1f, anim.GetIKRotationWeight(AvatarIKGoal.RightHand));
            Assert.Equal(new Vector3(1, 2, 3), anim.GetIKPosition(AvatarIKGoal.RightHand));
            Assert.Equal(new Vector3(-1, 0.5f, 0), anim.GetIKPosition(AvatarIKGoal.LeftFoot));
            Assert.Equal(0f, anim.GetIKPositionWeight(AvatarIKGoal.LeftHand)); // no target: left as animated
            Assert.Equal(1f, anim.LookAtWeight);
            Assert.Equal(new Vector3(0, 2, 10), anim.LookAtPosition);
        }
    }

    [Fact]
    public void Inactive_pose_zeroes_every_weight_even_with_targets()
    {
        var (engine, anim, ik) = Rig(active: true, withTargets: true);
        using (engine)
        {
            // The rig was active for one step, so some weights stand at 1 by now. Reading zero
            // afterwards proves a real reset and not merely untouched defaults.
            ik.ikActive = false;
            engine.Step(0.02f);
            // The loop also covers goals that had no target.
            foreach (var goal in Enum.GetValues<AvatarIKGoal>())
            {
                Assert.Equal(0f, anim.GetIKPositionWeight(goal));
                Assert.Equal(0f, anim.GetIKRotationWeight(goal));
            }
            Assert.Equal(0f, anim.LookAtWeight);
        }
    }

    [Fact]
    public void Active_pose_without_targets_changes_nothing()
    {
        var (engine, anim, _) = Rig(active: true, withTargets: false);
        using (engine)
        {
            // Odd weights are set by hand before the step, so a component that wrote 0 or 1 for
            // missing targets would overwrite them and be noticed.
            anim.SetIKPositionWeight(AvatarIKGoal.LeftHand, 0.3f);
            anim.SetLookAtWeight(0.4f);
            engine.Step(0.02f);
            Assert.Equal(0.3f, anim.GetIKPositionWeight(AvatarIKGoal.LeftHand), 4);
            Assert.Equal(0.4f, anim.LookAtWeight, 4);
        }
    }
}
