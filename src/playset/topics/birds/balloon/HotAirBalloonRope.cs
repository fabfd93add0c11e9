namespace Brumel.Activity.Playset.Birds.HotAirBalloon;

/// <summary>The balloon's mooring line, from its stake on the ground to the basket, which it follows wherever it is flown.</summary>
public sealed class HotAirBalloonRope : FlyerRopeBase
{
    [Saved]
    Moveable? m_BasketPoint;

    protected override Moveable? Listened => KiteMoveable;

    // A balloon that has not been flown yet is moored all the same.
    protected override void OnEnable()
    {
        base.OnEnable();
        StartRoutine(TieOnceSettled());
    }

    IEnumerator TieOnceSettled()
    {
        yield return null;
        if (KiteMoveable != null)
            OnMove(KiteMoveable, Vector2.Zero);
    }

    protected override void OnMove(Moveable body, Vector2 delta)
    {
        // The bow is worked out from where the line ended before this move.
        UpdateStartControl();
        if (EndPoint != null && m_BasketPoint != null)
            EndPoint.Position = m_BasketPoint.Position;
        Refresh();
    }
}
