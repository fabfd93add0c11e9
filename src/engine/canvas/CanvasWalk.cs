/*
 * Walks the objects of one canvas depth first, to draw them or to find what a pointer hits. Both
 * public methods first consult the alpha groups above the canvas, then recurse from its own
 * object, with PartsOf reading the components of each. The drawing context is passed down by
 * value, so a group or mask affects its descendants and not its siblings. Hit testing reverses the
 * drawing order, so that the graphic on top is found first.
 */
namespace Brumel.Engine;

/// <summary>Goes through a canvas's objects to draw or hit them, obeying the alpha groups and masks on the way.</summary>
static class CanvasWalk
{
    // Shaped masks take stencil bits from the top, one for each level of nesting.
    const int FirstMaskBit = 0x80;

    public static void Draw(Canvas canvas, DrawList list)
    {
        var alpha = 1f;
        for (var above = canvas.Transform.Parent; above is not null; above = above.Parent)
            alpha *= above.Get<AlphaGroup>() is { Enabled: true } group ? group.Alpha : 1;
        Draw(canvas, canvas.Transform, list, new DrawStyle { Tint = Color.White.WithAlpha(alpha) });
    }

    public static Graphic? HitTest(Canvas canvas, Vector2 screenPoint)
    {
        for (var above = canvas.Transform.Parent; above is not null; above = above.Parent)
        {
            if (above.Get<AlphaGroup>() is { Enabled: true, BlocksPointer: false })
                return null;
        }
        return HitTest(canvas, canvas.Transform, screenPoint);
    }

    static void Draw(Canvas canvas, Transform item, DrawList list, DrawStyle context)
    {
        var (graphic, group, mask, inner) = PartsOf(item);
        if (IsLeftOut(canvas, inner))
            return;
        if (group is not null)
            context = context with { Tint = context.Tint * Color.White.WithAlpha(group.Alpha) };
        // Alpha is only multiplied on the way down, so the whole subtree can be skipped.
        if (context.Tint!.Value.A <= 0)
            return;
        if (mask is null || mask.ShowGraphic)
            graphic?.Draw(list, context);

        var isShaped = mask is not null && graphic is not null;
        var outerBits = context.Stencil?.Reference ?? 0;
        // The number of bits in the outer reference is the nesting depth. Under no shaped mask
        // outerBits is 0 and this one takes 0x80; inside one it is 0x80, so the bit is 0x40 and
        // bits is 0xC0.
        var bit = (byte)(FirstMaskBit >> BitOperations.PopCount(outerBits));
        var bits = (byte)(outerBits | bit);
        var inside = context;
        if (isShaped)
        {
            Stamp(graphic!, list, context, new(StencilCompare.Equal, StencilOperation.Replace, bits, outerBits, bit));
            inside = context with { Stencil = new(StencilCompare.Equal, StencilOperation.Keep, bits, bits, 0) };
        }
        else if (mask is not null)
        {
            var box = new Bounds(mask.Rect.Center.XYZ, mask.Rect.Size.XYZ).Transformed(item.LocalToScene).Rect;
            inside = context with { Clip = context.Clip?.Intersection(box) ?? box };
        }
        for (var i = 0; i < item.ChildCount; i++)
        {
            if (item.Children[i].Object.Active)
                Draw(canvas, item.Children[i], list, inside);
        }
        // A later mask at the same depth takes the same bit, so it must be cleared once the
        // children are drawn, or that mask's content would also show in this shape.
        if (isShaped)
            Stamp(graphic!, list, context, new(StencilCompare.Always, StencilOperation.Zero, 0, 0, bit));
    }

    static void Stamp(Graphic shape, DrawList list, in DrawStyle context, StencilState stencil) =>
        list.Add(
            shape.DrawnMesh,
            shape.Transform.LocalToScene,
            context with
            {
                Stencil = stencil,
                Blending = Blending.Colorless,
            }
        );

    static Graphic? HitTest(Canvas canvas, Transform item, Vector2 screenPoint)
    {
        var (graphic, group, mask, inner) = PartsOf(item);
        if (IsLeftOut(canvas, inner) || inner is { TakesPointer: false } || group is { BlocksPointer: false })
            return null;
        // A shaped mask is tested by its rectangle too, not by its outline.
        if (mask is not null && !Contains(mask))
            return null;
        for (var i = item.ChildCount - 1; i >= 0; i--)
        {
            if (item.Children[i].Object.Active && HitTest(canvas, item.Children[i], screenPoint) is { } hit)
                return hit;
        }
        return graphic is { BlocksPointer: true } && Contains(graphic) ? graphic : null;

        // A scale of zero on either axis has no inverse to bring the point into the object's
        // space.
        bool Contains(RectComponent part) =>
            item.SceneScale is { X: not 0, Y: not 0 } && part.Rect.Contains(canvas.ToLocal(screenPoint, item));
    }

    /// <summary>
    /// A canvas that overrides sorting is walked on its own account, so going into it here would
    /// draw it twice. The walked canvas itself is exempt, or it would leave itself out.
    /// </summary>
    static bool IsLeftOut(Canvas canvas, Canvas? inner) =>
        inner is not null && inner != canvas && (!inner.Enabled || inner.OverrideSorting);

    /// <summary>
    /// A disabled canvas is still reported, because IsLeftOut needs it to drop the subtree; other
    /// disabled parts count as absent. Of several of one kind, the last is used.
    /// </summary>
    static (Graphic?, AlphaGroup?, CanvasMask?, Canvas?) PartsOf(Transform item)
    {
        (Graphic? Graphic, AlphaGroup? Group, CanvasMask? Mask, Canvas? Canvas) parts = default;
        foreach (var component in item.Object.ComponentList)
        {
            if (component is Canvas canvas)
                parts.Canvas = canvas;
            else if (!component.Enabled)
                continue;
            else if (component is Graphic graphic and not SceneText)
                parts.Graphic = graphic;
            else if (component is AlphaGroup group)
                parts.Group = group;
            else if (component is CanvasMask mask)
                parts.Mask = mask;
        }
        return parts;
    }
}
