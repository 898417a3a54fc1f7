/*
 * Lays out the interface from the root canvases down and refills the draw list that it shares with
 * its owner, which hit-testing reads from the end backwards. Run empties the list and starts Visit
 * at each active root; Visit handles one object completely before recursing into its children.
 * Parents must come first because a child's place and size derive from its parent's rectangle.
 * Opacity, blocking and clipping travel down as value parameters, so a change made in one branch
 * doesn't reach its siblings.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Walks the canvases in draw order: drives and places each rectangle, tells size changes, arranges
/// layout groups' children, and records the draw list with opacity, pointer blocking and clipping.
/// Nothing is allocated once the lists have grown to the interface's size.
/// </summary>
internal sealed class LayoutPass
{
    readonly List<InterfaceDrawItem> drawList;
    readonly List<UIRect> scratch = new();
    /// <summary>
    /// Restarts at zero in each Run but not between canvases, so draw orders are comparable across
    /// them.
    /// </summary>
    int order;

    public LayoutPass(List<InterfaceDrawItem> drawList) { this.drawList = drawList; }

    public void Run(List<Canvas> sortedRoots, ScreenInfo screen)
    {
        drawList.Clear();
        order = 0;
        for (int i = 0; i < sortedRoots.Count; i++)
        {
            var canvas = sortedRoots[i];
            if (!canvas.IsActiveAndEnabled || !canvas.SceneObject.ActiveInHierarchy) continue;
            canvas.UpdateRoot(screen);
            Visit(canvas.SceneObject, canvas, 1f, true, default, false);
        }
    }

    void Visit(SceneObject obj, Canvas canvas, float alpha, bool blocks, Rect clip, bool clipped)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        var rect = obj.GetComponent<UIRect>();
        // An object without a UIRect ends the walk here, so its descendants are neither placed nor
        // drawn.
        if (rect == null) return;
        Drive(obj, rect, canvas);
        rect.Place();
        NotifySize(obj, rect);
        ApplyGroups(obj, ref alpha, ref blocks);
        rect.DrawOrder = order++;
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic g when g.IsActiveAndEnabled:
                    // Opacities multiply: inherited 0.5, colour 0.8 and tint 0.5 record 0.2.
                    drawList.Add(new InterfaceDrawItem(g, canvas, alpha * g.Color.a * g.Tint.a, blocks, clip, clipped));
                    break;
                case Selectable s when s.IsActiveAndEnabled:
                    s.UpdateTint();
                    break;
            }
        }
        // Runs before the recursion, so children are placed from what the group has set, and one
        // scratch list serves all depths.
        Arrange(obj, rect);
        if (obj.GetComponent<ScrollArea>() is { IsActiveAndEnabled: true })
        {
            var bounds = rect.WorldBounds();
            // Narrowed only after this object's own graphics are recorded, so a scroll area clips
            // its descendants but not itself. Nested areas leave the overlap of their bounds.
            clip = clipped ? clip.Intersect(bounds) : bounds;
            clipped = true;
        }
        var t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) Visit(t.GetChild(i).SceneObject, canvas, alpha, blocks, clip, clipped);
    }

    static void Drive(SceneObject obj, UIRect rect, Canvas canvas)
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is not IInterfaceLayoutDriver driver || !components[i].IsActiveAndEnabled) continue;
            try { driver.DriveLayout(rect, canvas); }
            catch (Exception ex) { Lifecycle.LogCallbackFailure(components[i], "DriveLayout", ex); }
        }
    }

    static void NotifySize(SceneObject obj, UIRect rect)
    {
        var size = rect.Size;
        if (size == rect.lastNotifiedSize) return;
        // The stored size starts as NaN, which equals nothing, so the first pass notifies. Storing
        // before sending means a size changed by a handler is told in the next pass.
        rect.lastNotifiedSize = size;
        obj.Send<IRectSizeChangedHandler, int>(0, static (h, _) => h.OnRectSizeChanged());
    }

    static void ApplyGroups(SceneObject obj, ref float alpha, ref bool blocks)
    {
        var group = obj.GetComponent<CanvasGroup>();
        if (group == null || !group.IsActiveAndEnabled) return;
        // Replaces the inherited values instead of combining them: under a parent at 0.5, a group
        // at 0.8 gives 0.8 here, otherwise 0.4.
        if (group.IgnoreParentGroups) { alpha = group.Alpha; blocks = group.BlocksPointer; return; }
        alpha *= group.Alpha;
        blocks &= group.BlocksPointer;
    }

    void Arrange(SceneObject obj, UIRect rect)
    {
        var group = obj.GetComponent<LayoutGroup>();
        if (group == null || !group.IsActiveAndEnabled) return;
        LayoutGroup.CollectChildren(rect, scratch);
        try { group.Arrange(rect, scratch); }
        catch (Exception ex) { Lifecycle.LogCallbackFailure(group, "Arrange", ex); }
    }
}
