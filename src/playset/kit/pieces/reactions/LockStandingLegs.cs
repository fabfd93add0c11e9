/*
 * Freezes a character's leg motion while it stands on a floor or in a socket that snaps by the
 * foot, and frees it afterwards. Floor events and socket events both lead to Lock or Unlock, which
 * switch the same cached reactors and drivers off and on.
 */
namespace TovikPlayset.Pieces;

/// <summary>Holds the legs below it straight and still while the character stands.</summary>
public sealed class LockStandingLegs : PieceListenerBase
{
    public Floorable? Floorable => FloorableUtil.GetFloorable(Piece);

    RotatingMotionReactor[]? m_MotionReactors;

    RotatingMotionReactor[] MotionReactors => m_MotionReactors ??= OwnParts.FindAll<RotatingMotionReactor>(this);
    PartDriver[] PartDrivers => field ??= OwnParts.FindAll<PartDriver>(this);

    public static LockStandingLegs? FindInstance(ISocketable? piece) => FindOn<LockStandingLegs>(piece);

    public void Lock()
    {
        // Order matters: the reactors stop first, the springs snap to rest, and the drivers run
        // once to take up that pose before they are switched off too.
        MotionReactors.SetEnabled(false);
        foreach (var reactor in MotionReactors)
            reactor.Spring?.SnapToRest();
        foreach (var driver in PartDrivers)
            driver.UpdateDriver();
        PartDrivers.SetEnabled(false);
    }

    public void Unlock()
    {
        MotionReactors.SetEnabled(true);
        PartDrivers.SetEnabled(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Floorable?.OnDidApplyFloor += OnLand;
        Floorable?.OnDidLeaveFloor += OnLeaveFloor;
        UntilDisabled(() =>
        {
            Floorable?.OnDidApplyFloor -= OnLand;
            Floorable?.OnDidLeaveFloor -= OnLeaveFloor;
        });
    }

    protected override void OnAttach(Socket socket, Socketable socketable)
    {
        if (SocketSnapper.SnapsBy<FootAnchor>(socket))
            Lock();
    }

    protected override void OnDetach(Socket socket, Socketable socketable)
    {
        // A character taken from a socket while still floored keeps its legs locked; leaving the
        // floor unlocks them later.
        if (!FloorableUtil.IsFloored(Piece))
            Unlock();
    }

    void OnLand(Floorable floorable, FloorPoint point) => Lock();

    void OnLeaveFloor(Floorable floorable, FloorPoint point) => Unlock();
}
