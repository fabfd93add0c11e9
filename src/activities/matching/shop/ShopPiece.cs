using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// A piece of the shop that the child can hold: a cone, a scoop, a topping or a coin. Its kind is its SKU; a touch on
/// it hands the piece to the shop's hand, which carries it with the finger and drops it where the finger lets go.
/// </summary>
public sealed class ShopPiece : Component, ITouchAreaObserver
{
    [Saved]
    string m_Sku = "";

    public string Sku
    {
        get => m_Sku;
        set => m_Sku = value;
    }

    /// <summary>The hand that picks the piece up; unset, the piece cannot be held.</summary>
    public IShopHand? Hand { get; set; }

    public void OnTouchDown(TouchArea touchArea, Touch touch) => Hand?.Grab(this, touch);

    public void OnTouchUp(TouchArea touchArea, Touch touch) => Hand?.Release(touch);

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) => Hand?.Release(touch);

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }
}

/// <summary>Carries held pieces with the finger.</summary>
public interface IShopHand
{
    void Grab(ShopPiece piece, Touch touch);
    void Release(Touch touch);
}
