/*
 * Checks how transforms combine along the hierarchy: world positions computed from local ones,
 * changes of parent, lookup by path and the effect on the active state. Rotation is a single angle
 * in degrees, and a positive one turns the x axis towards the y axis. Computed positions go
 * through AssertClose, since the sines and cosines leave small rounding errors.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class TransformTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(0f, 1f, 1f, 3f, 0f)]
    [InlineData(90f, 1f, 1f, 0f, 3f)]
    [InlineData(90f, 2f, 1f, 0f, 6f)]
    [InlineData(180f, 1f, 0.5f, -3f, 0f)]
    public void World_position_goes_through_the_parent_rotation_and_scale(float rotation, float scaleX, float scaleY, float x, float y)
    {
        // Scale applies before rotation. In the third case the child's 3 is scaled by 2 to 6 along
        // x, and the turn by 90 degrees makes it (0, 6). In the last case the y scale changes
        // nothing, because the child's y is 0.
        var parent = new SceneObject("p");
        parent.Transform.LocalRotation = rotation;
        parent.Transform.LocalScale = new Vector3(scaleX, scaleY, 1);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(3, 0, 0);

        AssertClose(new Vector3(x, y, 0), child.Transform.Position);
        // The way back has to undo both steps and return the child's local position.
        AssertClose(new Vector3(3, 0, 0), parent.Transform.InverseTransformPoint(child.Transform.Position));
    }

    [Fact]
    public void Moving_a_parent_moves_cached_children_and_reparenting_keeps_the_world_pose()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        b.Transform.LocalPosition = new Vector3(1, 0, 0);
        // This read matters: it makes the child compute its world position before the parent
        // moves, so a stale cached value would show up below.
        Assert.Equal(new Vector3(1, 0, 0), b.Transform.Position);
        a.Transform.Position = new Vector3(5, 5, 0);
        a.Transform.LocalRotation = 30f;
        Assert.Equal(30f, b.Transform.Rotation, 4);

        var other = new SceneObject("other");
        other.Transform.Position = new Vector3(-2, 0, 0);
        other.Transform.LocalScale = new Vector3(2, 2, 1);
        var before = b.Transform.Position;
        // The world pose is kept by changing the local one. The child stands at about (5.87, 5.5);
        // seen from a parent at x = -2 with scale 2, that becomes about (3.93, 2.75), and its
        // local scale becomes 0.5.
        b.Transform.SetParent(other.Transform);

        AssertClose(before, b.Transform.Position);
        Assert.Equal(30f, b.Transform.Rotation, 4);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), b.Transform.LocalScale);
        Assert.Equal(0, a.Transform.ChildCount);
    }

    [Theory]
    [InlineData("panel", "panel")]
    [InlineData("panel/title", "title")]
    [InlineData("panel/missing", null)]
    [InlineData("title", null)]
    public void Find_looks_up_children_by_name_or_path_active_or_not(string path, string? expected)
    {
        var root = new SceneObject("root");
        // Inactive on purpose, as the lookup must find it anyway. A plain "title" gives null
        // because a single name matches direct children only.
        var panel = new SceneObject("panel", root.Transform, active: false);
        _ = new SceneObject("title", panel.Transform);
        Assert.Equal(expected, root.Transform.Find(path)?.SceneObject.Name);
    }

    [Fact]
    public void Parenting_under_a_descendant_is_refused()
    {
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // The move would close a loop in the hierarchy, so it has to throw.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void Moving_under_an_inactive_parent_deactivates_in_hierarchy()
    {
        var off = new SceneObject("off", active: false);
        var o = new SceneObject("o");
        var journal = new List<string>();
        o.AddComponent<Recorder>(r => r.Journal = journal);
        // The component was already created and enabled, so the move disables it and does not
        // destroy it.
        o.Transform.SetParent(off.Transform);
        Assert.False(o.ActiveInHierarchy);
        Assert.Equal(["r.Create", "r.Enable", "r.Disable"], journal);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
