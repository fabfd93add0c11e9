using Brumel.Utils;

namespace Brumel.Activity.Playset.Bugs.Transformations;

/// <summary>
/// Shows a child who taps the cocoon that waits on the branch what it waits for: a hand presses on the nearest
/// caterpillar in sight and drags it up into the cocoon.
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

    void OnTapped(Chrysalis spot)
    {
        if (m_Hand == null || m_Hand.IsShowing || !spot.IsShown || Nearest(spot) is not { } caterpillar)
            return;
        m_Hand.ShowDrag(caterpillar.Transform.GetFlatRendererBounds().Center.XY, spot.Opening);
    }

    // Of the caterpillars that this cocoon takes, the one nearest it that lies whole in sight and in no hand.
    static Piece? Nearest(Chrysalis spot)
    {
        if (spot.Get<MapPieceSpawner>() is not { } turns || Camera.Main is not { } camera)
            return null;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        Piece? nearest = null;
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
            if (box.Min.X < low.X || box.Max.X > high.X || box.Min.Y < low.Y || box.Max.Y > high.Y)
                continue;
            var away = Vector2.Distance(box.Center.XY, spot.Opening);
            if (away < distance)
                (nearest, distance) = (piece, away);
        }
        return nearest;
    }
}
