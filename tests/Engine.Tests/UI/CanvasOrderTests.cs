/*
 * Checks the order in which root canvases are listed for drawing: by sort order, then by place in
 * the scene, leaving out those that are disabled or inactive. One scene is built and then changed
 * in stages, with the names compared after each.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasOrderTests : UiFixture
{
    [Fact]
    public void Root_canvases_draw_by_sort_order_then_scene_order_and_only_while_shown()
    {
        var holder = new SceneObject("Holder");
        var nestedOwner = NewCanvas("Owner", 5);
        // While Owner is shown this canvas belongs to it, so its -50 does not count. Once Owner is
        // disabled, it is listed as a root and comes first.
        new SceneObject("Nested", nestedOwner.Transform).AddComponent<Canvas>(c => c.SortOrder = -50);
        var late = NewCanvas("Late", 0);
        new SceneObject("Deep", holder.Transform).AddComponent<Canvas>();
        var top = NewCanvas("Top", 9);
        var hidden = NewCanvas("Hidden", 1);
        hidden.Enabled = false;
        Host.Step();

        // Holder is a root made before Late, so the canvas inside it comes first among the sort order 0 ones.
        Assert.Equal(["Canvas", "Deep", "Late", "Owner", "Top"], Names());

        hidden.Enabled = true;
        holder.SetActive(false);
        nestedOwner.Enabled = false;
        // Read without a step in between, so the list must reflect changes at once.
        Assert.Equal(["Nested", "Canvas", "Late", "Hidden", "Top"], Names());

        SceneObject.Destroy(top.SceneObject);
        Host.Step();
        Assert.DoesNotContain("Top", Names());
        Assert.Same(late, UiSystem.Current.Canvases()[2]);
    }

    private static List<string> Names() => UiSystem.Current.Canvases().Select(c => c.SceneObject.Name).ToList();
}
