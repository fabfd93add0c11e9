using TovikPlayset.Spots.Trash;

namespace Brumel.Activity.Playset.Garbage.Compost;

/// <summary>The compost bin's plate: it lifts, sinks with the scrap while the stack on it teeters, and then hands it on.</summary>
public sealed class CompostTrasher : SwallowingDriverBase
{
    [Saved]
    CompostDriver m_CompostDriver = null!;

    public CompostDriver CompostDriver => m_CompostDriver;

    [Saved]
    ParallaxParticles? m_DetachDirtParticles;

    /// <summary>The plate holds what the bin made.</summary>
    public bool HasSpawnedPiece { get; private set; }

    protected override bool Takes(IPiece piece) => CompostDriver.Spawner.IsMapped(piece);

    protected override void Swallow(IPiece piece)
    {
        CompostDriver.SwapPiece(piece);
        Particles?.Play();
        AudioUtil.PlayAudio(Audio);
        // What the bin made is not composted in turn.
        Trashable = null;
        HasSpawnedPiece = true;
    }

    protected override void OnDetach(Socket socket, ISocketable piece)
    {
        base.OnDetach(socket, piece);
        if (!HasSpawnedPiece || Trashable != null)
            return;
        m_DetachDirtParticles?.Play();
        HasSpawnedPiece = false;
    }
}
