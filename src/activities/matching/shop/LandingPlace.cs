using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// The spot on the counter where a pile of coins that the customer throws will land, which stands for its top coin
/// until then: a child who reaches for the coins as they come down, and whose finger is already on their spot, takes the
/// top coin as it lands, not the customer behind it. Once the pile lies there the spot goes on standing for whichever
/// coin tops it, as long as any of it is left: a child who took the top coin and comes back to the same place for the
/// next takes the one that now lies a coin lower.
/// </summary>
public sealed class LandingPlace : TouchArea
{
    IPiece m_Pile = null!;
    Socket m_Counter = null!;
    Touch? m_Touch;
    Grabbable? m_Taken;
    bool m_Landed;

    /// <summary>Marks, under the parent, where the pile will lie once it has come down on the counter at a point.</summary>
    public static void Mark(Transform parent, IPiece pile, Socket counter, Vector2 landing)
    {
        if (PieceUtil.GetTouchArea(StackUtil.GetTopPiece(pile)) is not { Camera: { } camera } area)
            return;
        var place = new SceneObject(nameof(LandingPlace), parent).Add<LandingPlace>();
        // The pile as drawn, and the top coin's handle, as big as a finger, where they will lie.
        var drawn = PieceUtil.GetRendererBounds(pile).Including(area.Bounds);
        var shift = landing - pile.Moveable.Position;
        place.Transform.Position = new(landing, area.Transform.Position.Z);
        place.Camera = camera;
        place.Bounds = new(drawn.Center + new Vector3(shift, 0), drawn.Size with { Z = 0 });
        (place.m_Pile, place.m_Counter) = (pile, counter);
        place.Priority = area.Priority;
    }

    Grabbable? Top => GrabbableUtil.GetGrabbable(StackUtil.GetTopPiece(m_Pile));

    protected override void OnFrame()
    {
        var lies = m_Pile?.Moveable != null && m_Pile.Socketable.Socket == m_Counter;
        if (m_Pile?.Moveable == null || (m_Landed && !lies) || Top is not { } top)
        {
            // The last coin is gone: the spot stands for nothing, once the finger that took it lets go.
            Camera = null;
            if (m_Touch == null)
                Object.Destroy();
            return;
        }
        Priority = top.Get<TouchArea>()?.Priority ?? Priority;
        if (m_Landed || !lies)
            return;
        // Landed: the finger waiting on the spot takes the top coin, and holds it through the spot until it lets go.
        m_Landed = true;
        if (m_Touch is { IsCancelledOrEnded: false } touch)
            Take(top, touch);
    }

    // Nothing is drawn on the spot yet, or no longer where the coins taken lay, but a finger there means the pile.
    public override bool ShowsAt(Vector2 screenPoint) => HitTest(screenPoint.XYZ);

    public override bool OnTouchBegan(Touch touch)
    {
        if (m_Touch != null || !base.OnTouchBegan(touch))
            return false;
        m_Touch = touch;
        if (m_Landed && Top is { } top)
            Take(top, touch);
        return true;
    }

    void Take(Grabbable top, Touch touch) => (m_Taken = top).Grab(top.Get<TouchArea>()?.Camera, touch);

    public override void OnTouchEnded(Touch touch) => LetGo(touch);

    public override void OnTouchCancelled(Touch touch) => LetGo(touch);

    void LetGo(Touch touch)
    {
        if (!ReferenceEquals(touch, m_Touch))
            return;
        m_Touch = null;
        m_Taken?.Release(touch);
        m_Taken = null;
    }
}
