/*
 * Turns the leg springs outwards when the character snaps on by a ButtAnchor, and to zero on
 * detach. Separately, a seat's LockAttachedLegs looks up the TiltSittingLegs of the arriving piece
 * to lock and perhaps hide its legs, and releases them when the piece leaves.
 */
namespace TovikPlayset.Pieces;

/// <summary>Spreads the legs below it while the character sits.</summary>
public sealed class TiltSittingLegs : PieceListenerBase
{
    [Saved]
    float m_TiltAngle = 35;

    public float TiltAngle
    {
        get => m_TiltAngle;
        set => m_TiltAngle = value;
    }

    [Saved]
    Transform[] m_LegVisualsRoots = [];

    MeshRenderer[]? m_Renderers;

    /// <summary>The roots of the leg art; when there are none, this object is the root.</summary>
    public Transform[] LegVisualsRoots
    {
        get => m_LegVisualsRoots;
        // Dropping the cached renderers makes the next Hide or Show search the new roots; changing
        // the array in place would not.
        set => (m_LegVisualsRoots, m_Renderers) = (value, null);
    }

    RotationSpring[] Springs => field ??= OwnParts.FindAll<RotationSpring>(this);
    RotatingMotionReactor[]? m_MotionReactors;

    RotatingMotionReactor[] MotionReactors => m_MotionReactors ??= OwnParts.FindAll<RotatingMotionReactor>(this);

    /// <summary>
    /// The default root is added before nulls are filtered out, so an array holding only null
    /// entries gives no renderers.
    /// </summary>
    MeshRenderer[] Renderers =>
        m_Renderers ??= [
            .. m_LegVisualsRoots
                .DefaultIfEmpty(Transform)
                .Where(root => root != null)
                .SelectMany(OwnParts.FindAll<MeshRenderer>),
        ];

    public static TiltSittingLegs? FindInstance(ISocketable? piece) => FindOn<TiltSittingLegs>(piece);

    public void Lock()
    {
        foreach (var spring in Springs)
            spring.SnapToRest();
        // Only the motion reactors are switched off, so they are all that Unlock has to restore.
        MotionReactors.SetEnabled(false);
    }

    public void Unlock() => MotionReactors.SetEnabled(true);

    public void Hide() => Renderers.SetEnabled(false);

    public void Show() => Renderers.SetEnabled(true);

    protected override void OnAttach(Socket socket, Socketable socketable)
    {
        if (!SocketSnapper.SnapsBy<ButtAnchor>(socket))
            return;
        // The sign comes from the side of the piece the leg is on: at the default 35, a leg to the
        // left gets -35 and one to the right 35.
        foreach (var spring in Springs)
            spring.RestAngle = Maths.Sign(spring.Rotatable.Position.X - Piece.Moveable.Position.X) * TiltAngle;
    }

    /// <summary>
    /// Has no anchor test: any detach sets the rest angles to 0, not to earlier values.
    /// </summary>
    protected override void OnDetach(Socket socket, Socketable socketable)
    {
        foreach (var spring in Springs)
            spring.RestAngle = 0;
    }
}

/// <summary>On a seat: holds the legs of whoever sits there still, and may hide them.</summary>
public sealed class LockAttachedLegs : SocketListenerBase
{
    [Saved]
    bool m_HideLegsToo;

    public bool HideLegsToo
    {
        get => m_HideLegsToo;
        set => m_HideLegsToo = value;
    }

    protected override void OnAttach(Socket socket, ISocketable piece)
    {
        var legs = TiltSittingLegs.FindInstance(piece);
        legs?.Lock();
        if (HideLegsToo)
            legs?.Hide();
    }

    protected override void OnDetach(Socket socket, ISocketable piece)
    {
        var legs = TiltSittingLegs.FindInstance(piece);
        legs?.Unlock();
        // Runs whatever HideLegsToo says, so legs hidden earlier reappear even if the setting
        // changed meanwhile.
        legs?.Show();
    }
}
