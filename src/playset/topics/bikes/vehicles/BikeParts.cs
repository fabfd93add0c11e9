namespace Brumel.Activity.Playset.Bikes.Vehicles;

/// <summary>A seat, handlebars or the like: its own socket, where a rider sits, stays upright on a tilting frame.</summary>
public sealed class BikePart : Component
{
    [Saved]
    Socket? m_PieceSocket;

    [Saved]
    MoveableAnchor? m_Anchor;

    public Socket? Socket => m_PieceSocket ??= Get<Socket>();
    public Transform? SocketTransform => Socket?.Transform;
    public MoveableAnchor? Anchor => m_Anchor ??= Socket?.Get<MoveableAnchor>();

    public void UpdateRotation() => SocketTransform?.Rotation = Quaternion.Identity;

    public void EnableAnchor(bool state) => Anchor?.Enabled = state;
}

/// <summary>A frame socket for a bike part, which turns what it holds with the frame and keeps its rider upright.</summary>
public sealed class BikeAlignPart : PartDriverBase
{
    [Saved]
    MoveableAnchor? m_Anchor;

    [Saved]
    Socket? m_Socket;

    public BikeAlignPart() =>
        WhileEnabled(
            () =>
            {
                Socket?.OnWillAttach += OnAttach;
                Socket?.OnDidDetach += OnDetach;
            },
            () =>
            {
                m_Socket?.OnWillAttach -= OnAttach;
                m_Socket?.OnDidDetach -= OnDetach;
            }
        );

    public MoveableAnchor? Anchor => m_Anchor;
    public Socket? Socket => m_Socket ??= Get<Socket>();
    public BikePart? BikePart { get; set; }

    public override void UpdateDriver() => BikePart?.UpdateRotation();

    void OnAttach(Socket socket, ISocketable piece)
    {
        if ((BikePart = piece.Socketable?.Get<BikePart>()) is not { } part)
            return;
        m_Anchor?.RotationTracking = 1;
        part.EnableAnchor(false);
    }

    void OnDetach(Socket socket, ISocketable piece)
    {
        BikePart?.EnableAnchor(true);
        BikePart = null;
        m_Anchor?.RotationTracking = 0;
    }
}

/// <summary>Puts one part of a kind into a socket when the scene starts.</summary>
public sealed class BikePartSpawner : Component
{
    [Saved]
    string? m_SKU;

    [Saved]
    Socket? m_Socket;

    public string? SKU => m_SKU;
    public Socket? Socket => m_Socket;

    protected override void OnStart()
    {
        if (PieceManager.Instance.GetPiece(m_SKU) is not ISocketable piece || m_Socket == null)
        {
            Log.Warning(
                "Unable to spawn piece. Double check that the SKU is not null or the piece inventory size.",
                this
            );
            return;
        }
        piece.Moveable.Position = Transform.Position2D;
        piece.Moveable.Velocity = Vector2.Zero;
        m_Socket.Attach(piece);
    }
}
