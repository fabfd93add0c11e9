using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// While a pile of coins hops, a finger that comes down on it takes its top coin, the one a child reaches for: the place
/// the top coin lay in stands for it as drawn there, and each coin under it hands the finger up to it. A child whose
/// finger lands mid-hop where the coin was, or on the coin the hop lifted into its place, gets the top coin, not the pile
/// from there up, nor the customer behind it.
/// </summary>
public sealed class HopPlace : TouchArea
{
    readonly List<(TouchAreaGrabber Handle, Grabbable Own)> m_HandedUp = [];
    TouchArea m_Top = null!;
    Grabbable m_Coin = null!;

    /// <summary>Whether a finger still holds the top coin, through whichever coin of the pile it came down on.</summary>
    public bool IsHolding => m_Coin != null && m_Coin.IsGrabbed;

    /// <summary>Marks where the pile's top coin is drawn now, under the parent, as the pile begins to hop.</summary>
    public static HopPlace? Leave(Transform parent, IPiece pile)
    {
        var top = StackUtil.GetTopPiece(pile)!;
        if (GrabbableUtil.GetGrabbable(top) is not { } coin || coin.Get<TouchArea>() is not { Camera: { } camera } area)
            return null;
        var place = new SceneObject(nameof(HopPlace), parent).Add<HopPlace>();
        place.Transform.Position = area.Transform.Position;
        place.Camera = camera;
        place.Bounds = PieceUtil.GetRendererBounds(top);
        (place.m_Top, place.m_Coin) = (area, coin);
        place.Object.Add<TouchAreaGrabber>().Grabbable = coin;
        for (var below = pile; below != null && below != top; below = PieceUtil.GetChild(below))
            if (GrabbableUtil.GetGrabbable(below)?.Get<TouchAreaGrabber>() is { } handle)
            {
                place.m_HandedUp.Add((handle, handle.Grabbable));
                handle.Grabbable = coin;
            }
        place.Follow();
        return place;
    }

    /// <summary>Asked just after the top coin itself, and before the coins drawn behind it, as its rank changes.</summary>
    public void Follow() => Priority = m_Top.Priority;

    /// <summary>The pile has landed: the place takes no more fingers, and once the top coin is let go each coin under it is its own again.</summary>
    public void Close() => Camera = null;

    protected override void OnDestroy()
    {
        foreach (var (handle, own) in m_HandedUp)
            if (handle != null)
                handle.Grabbable = own;
    }

    // Nothing is drawn on the place, yet a finger there means the coin, before what lies behind.
    public override bool ShowsAt(Vector2 screenPoint) => HitTest(screenPoint.XYZ);
}
