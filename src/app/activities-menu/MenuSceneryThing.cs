using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activities.Menu;

/// <summary>
/// A thing in a menu's scenery, such as a cat, a ball or a flower, that answers a finger on its own: it hops, rolls or
/// sways with its sound as the finger comes down, an animal turning its head as it does, and the tap stays its own, so that it opens no tile. Where a tile is
/// drawn over it the tile has the finger, and a swipe begun on it still scrolls the menu.
/// </summary>
public sealed class MenuSceneryThing : TouchArea, ITouchAreaObserver
{
    [Saved]
    TapHop m_Answer = null!;

    /// <summary>A part that turns as the thing answers, such as a cat's head.</summary>
    [Saved]
    TapHop? m_Turn;

    ActivitiesMenuColumnCoordinator? Coordinator => field ??= GetInParent<ActivitiesMenuColumnCoordinator>();

    public int Answers => m_Answer.Hops;

    bool ITouchAreaObserver.HearsOnlyTaps => true;

    protected override void OnStart() => GrowToAFingertip();

    // Just off its drawing, beyond its box, as over the tip of a rocket's nose, the finger is on the thing.
    public override bool Covers(Vector3 screenPoint) => base.Covers(screenPoint) || IsJustOffDrawing(screenPoint.XY);

    public override bool HitTest(Vector3 screenPoint) =>
        base.HitTest(screenPoint)
        && Coordinator is { IsNavigating: false } coordinator
        && !coordinator.ColumnView.ShowsAt(screenPoint.XY);

    bool IsJustOffDrawing(Vector2 screenPoint)
    {
        if (Camera is not { } camera)
            return false;
        var (point, reach, box) = (camera.ScreenToScene(screenPoint), InkReachIn(camera), Bounds);
        return point.X >= box.Min.X - reach
            && point.X <= box.Max.X + reach
            && point.Y >= box.Min.Y - reach
            && point.Y <= box.Max.Y + reach
            && Transform.Nearness(point, reach) != null;
    }

    public void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        m_Answer.Hop();
        m_Turn?.Hop();
    }

    public void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (touch.IsTap)
            touch.ClaimTap();
    }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) { }
}
