using Brumel.Utils;

namespace Brumel.Activity.Sorting;

/// <summary>
/// Shows a child who cannot read what the garbage is for: while the truck stands still and no finger is down, a hand now
/// and then takes a piece from a bin on screen and drags it into the truck's compartment of its kind. The hand is part of
/// the street, so it keeps to the piece as the street scrolls; a finger that takes the piece, drives the truck or pans
/// the street takes it away.
/// </summary>
public sealed class SortingHint() : HandHint(firstWait: 2.5f, period: 6)
{
    // Slower than this, in units a tick, the truck stands still enough to be pointed at.
    const float StillSpeed = 0.002f;

    [Saved]
    Transform m_Bins = null!;

    [Saved]
    DisposableFilter[] m_Compartments = [];

    [Saved]
    GarbageTruckMover m_Truck = null!;

    PieceSpawnerDriver[]? m_Dispensers;
    Piece? m_Piece;
    DisposableFilter? m_Into;
    Piece? m_Shown;

    /// <summary>The piece the hand drags, or last dragged, and the compartment it drags it into.</summary>
    public (Piece? Piece, DisposableFilter? Into) Shown => (m_Shown, m_Into);

    PieceSpawnerDriver[] Dispensers =>
        m_Dispensers ??= [.. m_Bins.GetAllInChildren<PieceSpawnerDriver>(includeInactive: true)];

    protected override void Look()
    {
        (m_Piece, var into) = Waiting();
        if (m_Shown != null && (m_Shown != m_Piece || !IsStill))
        {
            Hand?.Hide();
            m_Shown = null;
        }
        if (m_Shown == null)
            m_Into = into;
    }

    protected override bool IsArmed => m_Piece != null;

    protected override bool IsWaiting => IsStill && TouchDispatcher.Instance is not { TouchCount: > 0 };

    bool IsStill => Math.Abs(m_Truck.Velocity.X) < StillSpeed;

    protected override void Show(HintHand hand)
    {
        if (m_Piece == null || m_Into == null)
            return;
        m_Shown = m_Piece;
        var from = m_Piece.Transform.GetFlatRendererBounds().Center.XY;
        hand.ShowDrag(from, Mouth(m_Into));
    }

    // The middle of the compartment's front wall, where a piece let go falls in.
    static Vector2 Mouth(DisposableFilter compartment) =>
        compartment.Transform.Find("Front") is { } front
            ? front.GetFlatRendererBounds().Center.XY
            : compartment.Transform.Position2D;

    // The piece in a bin on screen nearest the truck whose compartment takes it now, and that compartment.
    (Piece?, DisposableFilter?) Waiting()
    {
        var camera = Camera.Main;
        if (camera == null)
            return (null, null);
        (Piece?, DisposableFilter?) best = (null, null);
        var nearest = float.MaxValue;
        foreach (var dispenser in Dispensers)
        {
            if (!dispenser.IsActiveAndEnabled || dispenser.Get<Socket>()?.GetFirstContent() is not { } content)
                continue;
            if (content.Socketable?.Get<Piece>() is not { } piece || piece.Grabbable.IsGrabbed)
                continue;
            var at = piece.Transform.Position2D;
            if (camera.SceneToViewport(at).X is < 0.05f or > 0.95f)
                continue;
            var into = Taking(Disposable.TypeOf(content));
            var distance = Math.Abs(at.X - m_Truck.Position.X);
            if (into != null && distance < nearest)
                (best, nearest) = ((piece, into), distance);
        }
        return best;
    }

    DisposableFilter? Taking(string? type)
    {
        foreach (var compartment in m_Compartments)
            if (compartment.Type == type && compartment.IsTaking)
                return compartment;
        return null;
    }
}
