/*
 * Takes one Animator through a single long scenario in which each step builds on the state left by
 * the one before. SetBool and Play change the state, Engine.Step evaluates transitions and runs
 * the IK callback, and HandPose both records that callback and sets the IK targets read back
 * later.
 */
using System.Numerics;
using Lanesplitter.Platform.Animation;
using Lanesplitter.Platform.Core;
using Xunit;

namespace Lanesplitter.Tests.Platform.Animation;

public class AnimatorTests : WorldTest
{
    private sealed class HandPose : Behaviour
    {
        public readonly List<int> layers = new();
        public Transform? grip;
        public override void OnAnimatorIK(int layer)
        {
            layers.Add(layer);
            var a = GetComponent<Animator>()!;
            a.SetIKPositionWeight(IKGoal.RightHand, 1f);
            a.SetIKPosition(IKGoal.RightHand, grip!.position);
            a.SetLookAtPosition(new Vector3(0f, 2f, 5f));
            a.SetLookAtWeight(0.5f);
        }
    }

    [Fact]
    public void Bool_driven_transition_play_by_name_speed_and_the_IK_pass()
    {
        var rider = new SceneObject("Rider");
        var anim = rider.AddComponent<Animator>();
        anim.AddState("Default");
        anim.AddState("Imortal", length: 0.5f);
        // The two conditions are opposites of one flag, so the state follows isImortal at the next
        // step.
        anim.AddTransition("Default", "Imortal", a => a.GetBool("isImortal"));
        anim.AddTransition("Imortal", "Default", a => !a.GetBool("isImortal"));
        int reverse = anim.AddLayer("Reverse", 0f);
        anim.AddState("Walk", reverse);
        var grip = new SceneObject("Grip").transform;
        grip.position = new Vector3(0.3f, 1f, 0.5f);
        var pose = rider.AddComponent<HandPose>(p => p.grip = grip);

        Engine.Step();
        Assert.True(anim.IsInState("Default"));
        anim.SetBool("isImortal", true);
        Engine.Step();
        Assert.Equal("Imortal", anim.GetCurrentStateName(0));

        // Layer -1 searches the layers, finding Walk in the second; 0.25 is the normalised start
        // time, which speed 0 then keeps for half a second.
        anim.Play("Walk", -1, 0.25f);                       // the first layer that has it
        Assert.True(anim.IsInState("Walk", reverse));
        anim.speed = 0f;
        Engine.StepSeconds(0.5f);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(reverse).normalizedTime, 4); // speed 0 holds the pose
        // A weight of 2 is clamped to 1.
        anim.SetLayerWeight(reverse, 2f);
        Assert.Equal(1f, anim.GetLayerWeight(reverse));

        anim.Play("Nope", 0);                               // no such state: nothing changes
        Assert.Equal("Imortal", anim.GetCurrentStateName(0));
        Assert.True(anim.IsInState("Walk", reverse));
        Assert.Equal(new Vector3(0.3f, 1f, 0.5f), anim.GetIKPosition(IKGoal.RightHand));
        Assert.Equal(0.5f, anim.lookAtWeight);
        // Assert.All also passes on an empty list; the IK position read above is what shows the
        // callback ran.
        Assert.All(pose.layers, l => Assert.Equal(0, l));    // only layers with an IK pass

        anim.enabled = false;
        int calls = pose.layers.Count;
        Engine.Step();
        Assert.Equal(calls, pose.layers.Count);
    }
}
