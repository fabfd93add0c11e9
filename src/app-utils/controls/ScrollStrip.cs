using TovikCore.Depth;
using TovikPlayset.Core;
using TovikUtils;

namespace Brumel.Utils;

/// <summary>A strip that the finger drags and flings along one axis, as its glide sees it.</summary>
public interface IScrollStrip
{
    Moveable ElementsMoveable { get; }
    Vector2 ElementsRange { get; }
    bool IsGrabbed { get; }
    bool IsTethered { get; set; }
    float TetherScrollPosition { get; set; }
    float TouchStartScroll { get; }
    float ScrollPosition { get; }
    float ScrollVelocity { get; set; }
    float DragResponse { get; }
    float Damping { get; }
    float TetheredResponse { get; }
    float TetheredDamping { get; }
}

/// <summary>What every dragged strip does alike: its body, how items go into it, and its glide.</summary>
public static class ScrollStrip
{
    /// <summary>The body that carries every item: dragged as one, and moved by its velocity.</summary>
    public static Moveable MakeElements(Transform parent)
    {
        var elements = new SceneObject("Elements", parent);
        elements.Add<Layer>();
        elements.Add<Grabbable>();
        return elements.Add<Moveable>();
    }

    /// <summary>The bounds of every mesh under an item, or its position alone if it has none.</summary>
    public static Bounds RendererBounds(SceneObject item)
    {
        var renderers = item.GetAllInChildren<MeshRenderer>();
        if (renderers.Count == 0)
            return new(item.Transform.Position, Vector3.Zero);
        var bounds = renderers[0].Bounds;
        for (var i = 1; i < renderers.Count; i++)
            bounds = bounds.Including(renderers[i].Bounds);
        return bounds;
    }

    /// <summary>Puts an item into a container's layer, or under its transform where it has no layer, keeping its place.</summary>
    public static void PutInto(SceneObject item, Layer container)
    {
        if (item.Get<Layer>() is { } itemLayer)
            container.Add(itemLayer);
        else
            item.Transform.SetParent(container.Transform, keepScenePose: true);
    }

    /// <summary>
    /// One tick of the glide: the finger leads while it holds the strip (at <paramref name="touchScroll"/>, none without a
    /// camera) and pulls it at most <paramref name="overPull"/> past either end, less the further it goes; a rest place pulls
    /// it on a spring; friction slows it; let go past an end, it rests on that end.
    /// </summary>
    public static void Glide(this IScrollStrip strip, float? touchScroll, float overPull)
    {
        var position = strip.ScrollPosition;
        var (low, high) = (strip.ElementsRange.X, strip.ElementsRange.Y);
        if (strip.IsGrabbed && touchScroll is { } s)
        {
            var lead = strip.TouchStartScroll - s;
            strip.ScrollVelocity =
                lead * ScrollTrack.LeadResponse(position, lead, low, high, overPull, strip.DragResponse);
        }
        if (strip.IsTethered)
            strip.ScrollVelocity = SpringConfig.Pull(
                strip.ScrollVelocity,
                strip.TetherScrollPosition - position,
                strip.TetheredResponse
            );
        strip.ScrollVelocity = SpringConfig.Damp(
            strip.ScrollVelocity,
            strip.IsTethered ? strip.TetheredDamping : strip.Damping
        );
        if (!strip.IsGrabbed && !strip.IsTethered && ScrollTrack.EndToRestOn(position, low, high) is { } end)
            (strip.IsTethered, strip.TetherScrollPosition) = (true, end);
        strip.ElementsMoveable.ApplyVelocity();
    }
}
