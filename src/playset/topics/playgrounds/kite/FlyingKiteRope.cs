namespace Brumel.Activity.Playset.Playground.Kite;

/// <summary>
/// A kite's string, from the kite to a reel on the ground that is not fixed: pulled taut, it drags the reel along after
/// the kite, and a slack string leaves it where it lies.
/// </summary>
public sealed class FlyingKiteRope : FlyerRopeBase
{
    [Saved]
    float m_Friction = 0.1f;

    protected override Moveable? Listened => StartPoint;

    protected override void OnMove(Moveable body, Vector2 delta)
    {
        if (EndPoint is { } end && CurrentLength >= DistanceThreshold)
        {
            end.Velocity = new Vector2(delta.X, 0) * (1 - m_Friction);
            end.ApplyVelocity();
        }
        UpdateStartControl();
        Refresh();
    }
}
