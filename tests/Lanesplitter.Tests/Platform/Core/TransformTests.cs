/*
 * Pins down the conventions of rotations and transforms: angles in degrees, forward along +Z, up
 * along +Y, roll applied first, then pitch, then yaw. The first tests call Rotations directly with
 * plain vectors and quaternions; the later ones build small object trees and check world against
 * local values, reparenting and lookup by path. Vectors are compared through Near.
 */
using System.Numerics;
using Lanesplitter.Platform.Core;
using Xunit;

namespace Lanesplitter.Tests.Platform.Core;

public class TransformTests : WorldTest
{
    /// <summary>
    /// Compares by distance, since sines and cosines leave tiny rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 90f, 0f, 1f, 0f, 0f)]    // yaw right turns forward to +X
    [InlineData(90f, 0f, 0f, 0f, -1f, 0f)]   // pitch down points forward at -Y
    [InlineData(-90f, 0f, 0f, 0f, 1f, 0f)]
    [InlineData(0f, 180f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 0f, 90f, 0f, 0f, 1f)]    // roll leaves forward alone
    public void Euler_rotates_forward_as_the_game_frame_expects(float x, float y, float z, float fx, float fy, float fz)
        => Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Rotations.Euler(x, y, z)));

    [Fact]
    public void Roll_turns_up_towards_minus_x_for_positive_z()
        => Near(new Vector3(-1f, 0f, 0f), Vector3.Transform(Vector3.UnitY, Rotations.Euler(0f, 0f, 90f)));

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(350f, 5f, 2f)]
    [InlineData(0f, 270f, 358f)]
    [InlineData(45f, 135f, 225f)]
    [InlineData(300f, 10f, 180f)]
    public void Euler_round_trips_into_the_0_to_360_range(float x, float y, float z)
    {
        var e = Rotations.ToEuler(Rotations.Euler(x, y, z));
        var back = Rotations.Euler(e);
        // Compares the rotations and not the angles, because different angle triples can describe
        // the same rotation.
        Assert.True(Rotations.Angle(back, Rotations.Euler(x, y, z)) < 0.05f);
        foreach (var a in new[] { e.X, e.Y, e.Z }) Assert.InRange(a, 0f, 359.9999f);
    }

    [Fact]
    public void Order_is_roll_then_pitch_then_yaw()
    {
        var q = Rotations.Euler(30f, 60f, 10f);
        // The innermost product's right-hand factor, the roll, acts first and the yaw last.
        var manual = Rotations.Mul(Rotations.AngleAxis(60f, Vector3.UnitY), Rotations.Mul(Rotations.AngleAxis(30f, Vector3.UnitX), Rotations.AngleAxis(10f, Vector3.UnitZ)));
        Assert.True(Rotations.Angle(q, manual) < 0.01f);
        var e = Rotations.ToEuler(q);
        Assert.Equal(30f, e.X, 2); Assert.Equal(60f, e.Y, 2); Assert.Equal(10f, e.Z, 2);
    }

    [Fact]
    public void Negative_angles_read_back_wrapped()
    {
        var t = new SceneObject("t").transform;
        t.localEulerAngles = new Vector3(-2f, 0f, -5f);
        // Angles read back in the 0 to 360 range: -2 becomes 358 and -5 becomes 355.
        Assert.Equal(358f, t.localEulerAngles.X, 2);
        Assert.Equal(355f, t.localEulerAngles.Z, 2);
    }

    [Fact]
    public void Parenting_composes_position_rotation_and_scale()
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.rotation = Rotations.Euler(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("c", parent).transform;
        child.localPosition = new Vector3(0f, 0f, 1f);
        // The local (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0), then moved
        // by the parent's 10 to x = 12.
        Near(new Vector3(12f, 0f, 0f), child.position);
        Near(new Vector3(1f, 0f, 0f), child.forward);
        Near(new Vector3(0f, 0f, 1f), child.localPosition);
        Near(child.localPosition, parent.InverseTransformPoint(child.position));

        child.position = new Vector3(10f, 4f, 0f);
        // The way back: the offset from the parent is (0, 4, 0), which the yaw leaves alone and
        // the scale of 2 halves.
        Near(new Vector3(0f, 2f, 0f), child.localPosition);
    }

    [Fact]
    public void SetParent_keeps_world_pose_unless_told_otherwise()
    {
        var a = new SceneObject("a").transform;
        a.position = new Vector3(5f, 0f, 0f);
        var b = new SceneObject("b").transform;
        b.position = new Vector3(1f, 2f, 3f);
        b.SetParent(a);
        Near(new Vector3(1f, 2f, 3f), b.position);
        // The world position is kept, so the local one becomes the difference: 1 - 5 = -4 on x.
        Near(new Vector3(-4f, 2f, 3f), b.localPosition);
        // Passing false keeps the local values instead, so the old local position becomes the
        // world position.
        b.SetParent(null, false);
        Near(new Vector3(-4f, 2f, 3f), b.position);
    }

    [Fact]
    public void Find_follows_a_path_of_child_names_including_inactive()
    {
        var root = new SceneObject("root").transform;
        var mid = new SceneObject("mid", root);
        var leaf = new SceneObject("leaf", mid.transform);
        mid.SetActive(false);
        Assert.Same(leaf.transform, root.Find("mid/leaf"));
        Assert.Null(root.Find("mid/none"));
        Assert.Null(SceneObject.Find("leaf"));   // scene search sees active objects only
        mid.SetActive(true);
        Assert.Same(leaf, SceneObject.Find("root/mid/leaf"));
    }

    [Fact]
    public void A_transform_cannot_be_parented_under_its_own_child()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.transform);
        // Allowing this would make a loop, with a and b each the other's ancestor.
        Assert.Throws<InvalidOperationException>(() => a.transform.SetParent(b.transform));
    }
}
