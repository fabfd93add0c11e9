/*
 * Handles the wheel's prize and its door. When the wheel has centred on a new segment, UpdateSpawn
 * calls ReplacePrize, which clears the socket, fills it from that segment's spawner and speaks the
 * colour's name, and then OpenDoor. CloseDoor runs when the segment changes. Both door methods
 * only set a goal and a speed, which UpdateDoorPosition works towards on each step.
 */
using Brumel.Vocals;
using TovikAudio;

namespace Brumel.Activity.Playset.Rainbows;

public sealed partial class SpinWheelDriver
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    ListPieceSpawner[] m_ListSpawners = [];

    [Saved]
    public AudioSetElement AudioSetElement { get; set; } = null!;

    [Saved]
    LocalizedVocalizedText[] m_ColorLocalizedVocalizedText = [];

    [Saved]
    ScaleSpring? m_ScaleSpring;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    Transform m_DoorTransform = null!;

    /// <summary>The door's local y when open, and when closed.</summary>
    [Saved]
    Vector2 m_DoorStartEndPointY;

    [Saved]
    float m_OpenSpeed = 0.15f;

    [Saved]
    float m_CloseSpeed = 0.2f;

    [Saved]
    AttachToGroundOffscreen? m_AttachToGroundOffscreen;

    [Saved]
    SocketScaleSpring? m_Spring;

    float m_DoorDestinationPoint;
    float m_DoorSpeed;

    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;
    public ScaleSpring ScaleSpring => m_ScaleSpring ??= OwnParts.Find<ScaleSpring>(this)!;
    public SocketScaleSpring Spring => m_Spring ??= OwnParts.Find<SocketScaleSpring>(this)!;
    public ParallaxParticles? Particles => m_Particles ??= OwnParts.Find<ParallaxParticles>(this);
    public AttachToGroundOffscreen AttachToGroundOffscreen =>
        m_AttachToGroundOffscreen ??= Require<AttachToGroundOffscreen>();

    void OpenDoor() => (m_DoorDestinationPoint, m_DoorSpeed) = (m_DoorStartEndPointY.X, m_OpenSpeed);

    void CloseDoor() => (m_DoorDestinationPoint, m_DoorSpeed) = (m_DoorStartEndPointY.Y, m_CloseSpeed);

    void UpdateDoorPosition()
    {
        var position = m_DoorTransform.LocalPosition2D;
        // Each step covers a fixed share of what is left, so the door slows as it arrives: at 0.15
        // a gap of 1 becomes 0.85, then 0.7225.
        m_DoorTransform.LocalPosition2D = position with
        {
            Y = Maths.Lerp(position.Y, m_DoorDestinationPoint, m_DoorSpeed),
        };
    }

    void ReplacePrize()
    {
        // The old prize has to leave before the new one is attached to the same socket.
        PutAway(Socket.GetFirstContent() as IPiece);
        AttachPiece(m_ListSpawners[Segment].SpawnNextPiece());
        AudioSetElement.AudioClip = m_ColorLocalizedVocalizedText[Segment].AudioClip;
        AudioSetElement.Volume = m_Rolloff.Attenuation(Socket.Position.X);
        AudioSetElement.Play();
    }

    /// <summary>
    /// Edible and trashable pieces go to the stash; the others, and those the stash refuses, are
    /// set down on the ground out of sight.
    /// </summary>
    void PutAway(IPiece? piece)
    {
        if (piece == null)
            return;
        if (piece.IsEdible || piece.IsTrashable)
        {
            // What the child has stacked on it must not vanish into the inventory too.
            PutAway(PieceUtil.GetChild(piece));
            if (PieceManager.Instance.StashPiece(piece))
                return;
        }
        AttachToGroundOffscreen.Attach(piece);
    }

    void AttachPiece(IPiece? piece)
    {
        if (piece == null)
            return;
        Socket.AttachFromBelow(piece);
        // Comes after the attachment so that the 0 stands even if attaching has run ResetScale,
        // which restarts the spring at 1.
        Spring.Restart(0);
        ScaleSpring.ApplyForce(-Vector2.UnitY);
        Particles?.Play();
    }

    void ResetScale(Socket socket, ISocketable piece) => Spring.Restart(1);
}
