/*
 * Shifts the rest angle of the tail's spring and scales its rotation limit when a ButtAnchor
 * snaps, then reverses both on detach.
 */
namespace TovikPlayset.Pieces;

/// <summary>Lifts a tail out of the way, and narrows its swing, while the character sits.</summary>
public sealed class RaiseSittingTail : PieceListenerBase
{
    [Saved]
    float m_RaiseAngle = -25;

    [Saved]
    float m_RangeScale = 0.5f;

    /// <summary>
    /// The limit before scaling, stored rather than divided back, so even a scale of 0 can be
    /// reversed.
    /// </summary>
    float m_LoweredLimit;

    public bool IsRaised { get; private set; }

    RotationSpring? Spring => field ??= OwnParts.Find<RotationSpring>(this);

    protected override void OnAttach(Socket socket, Socketable socketable)
    {
        if (IsRaised || Spring == null || !SocketSnapper.SnapsBy<ButtAnchor>(socket))
            return;
        IsRaised = true;
        m_LoweredLimit = Spring.RotationLimit;
        // With the default -25, a rest angle of 10 becomes -15; detaching subtracts -25, giving 10
        // again.
        Spring.RestAngle += m_RaiseAngle;
        Spring.RotationLimit *= m_RangeScale;
    }

    protected override void OnDetach(Socket socket, Socketable socketable)
    {
        if (!IsRaised)
            return;
        IsRaised = false;
        Spring!.RestAngle -= m_RaiseAngle;
        Spring.RotationLimit = m_LoweredLimit;
    }
}
