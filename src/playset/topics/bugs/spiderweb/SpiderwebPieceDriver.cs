using Brumel.Activity.Playset.Bounds;
using Brumel.Activity.Playset.Sockets;
using TovikPlayset.Flooring;

namespace Brumel.Activity.Playset.Bugs.Spiderweb;

/// <summary>
/// Holds what sticks to a spider web: it slows each piece, keeps it under the web's top line and moves it on. A friend
/// flung into a web at the screen's side is drawn back whole into the view, as it would be in the air.
/// </summary>
public sealed class SpiderwebPieceDriver : SocketDriverBase
{
    [Saved]
    int m_DriverPriority;

    [Saved]
    AreaConfiner m_AreaConfiner = null!;

    public AreaConfiner AreaConfiner => m_AreaConfiner;

    [Saved]
    public RoofConfiner RoofConfiner { get; set; } = null!;

    public override int DriverPriority => m_DriverPriority;

    public override void UpdateDriver()
    {
        foreach (var content in CopyContents())
            if (content is IPiece piece)
                UpdateContent(piece);
    }

    public void UpdateContent(IPiece piece)
    {
        RoofConfiner.ApplyConfiner(piece);
        AreaConfiner.ApplyConfiner(piece);
        if (Camera.Main is { } camera)
            PersonalSpace.KeepInView(piece, camera, 0);
        piece.Moveable.ApplyVelocity();
    }
}
