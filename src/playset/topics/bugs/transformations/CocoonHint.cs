using Brumel.Utils;

namespace Brumel.Activity.Playset.Bugs.Transformations;

/// <summary>
/// Shows a child who taps the cocoon that waits on the branch what it waits for: a hand presses on the nearest
/// caterpillar in sight, where it is seen, and drags it up into the cocoon.
/// </summary>
public sealed class CocoonHint : Component
{
    [Saved]
    ChrysalisDriver? m_Driver;

    [Saved]
    HintHand? m_Hand;

    readonly List<(PassiveTouchSensor Sensor, Action Tapped)> m_Taps = [];

    protected override void OnEnable()
    {
        if (m_Driver == null)
            return;
        foreach (var spot in m_Driver.Chrysalists)
            if (spot.Cocoon.Get<PassiveTouchSensor>() is { } sensor)
            {
                Action tapped = () => OnTapped(spot);
                sensor.OnTap += tapped;
                m_Taps.Add((sensor, tapped));
            }
        UntilDisabled(() =>
        {
            foreach (var (sensor, tapped) in m_Taps)
                sensor.OnTap -= tapped;
            m_Taps.Clear();
        });
    }

    // A caterpillar that stands across the view's edge is pressed on where it is seen, as a child would take it; less of
    // it than this in sight, in scene units across and up, is no place to press on.
    const float LeastSeen = 0.5f;

    void OnTapped(Chrysalis spot)
    {
        if (m_Hand == null || m_Hand.IsShowing || !spot.IsShown || Nearest(spot) is not { } seen)
            return;
        m_Hand.ShowDrag(seen, spot.Opening);
    }

    // Of the caterpillars that this cocoon takes and no hand holds, the middle of the seen part of the one nearest it.
    static Vector2? Nearest(Chrysalis spot)
    {
        if (spot.Get<MapPieceSpawner>() is not { } turns || Camera.Main is not { } camera)
            return null;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        Vector2? nearest = null;
        var distance = float.PositiveInfinity;
        foreach (var active in PieceManager.Instance.ActivePieces)
        {
            if (
                active is not Piece { Object.IsActiveInScene: true } piece
                || !turns.IsMapped(piece)
                || GrabbableUtil.IsGrabbed(piece)
            )
                continue;
            var box = piece.Transform.GetFlatRendererBounds();
            var (from, to) = (Vector2.Max(box.Min.XY, low), Vector2.Min(box.Max.XY, high));
            var least = Vector2.Min(new(LeastSeen), box.Size.XY);
            if (to.X - from.X < least.X || to.Y - from.Y < least.Y)
                continue;
            var seen = (from + to) / 2;
            var away = Vector2.Distance(seen, spot.Opening);
            if (away < distance)
                (nearest, distance) = (seen, away);
        }
        return nearest;
    }
}
