namespace Brumel.Activity.Playset.Garbage.Compost;

/// <summary>A compost bin: a scrap that sinks into it comes back up as something new, growing out of the raised dirt.</summary>
public sealed class CompostDriver : SpotDriverBase
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    ParallaxParticles? m_Particles;

    [Saved]
    SceneObject? m_InputAudio;

    [Saved]
    SceneObject? m_OutputAudio;

    [Saved]
    SocketScaleSpring? m_Spring;

    [Saved]
    CompostSpawner? m_Spawner;

    public Socket Socket => m_Socket ??= OwnParts.Find<Socket>(this)!;
    public SocketScaleSpring? Spring => m_Spring ??= Get<SocketScaleSpring>();
    public CompostSpawner Spawner => m_Spawner ??= Require<CompostSpawner>();

    public override void UpdateDriver()
    {
        Spring?.UpdateSpring();
        Spawner.UpdateDirtPosition();
    }

    /// <summary>Gives the scrap back to the inventory and grows its compost in its place, with what stood on it on top.</summary>
    public IPiece SwapPiece(IPiece piece)
    {
        var output = PieceExchange.Swap(Socket, piece, Spawner.Spawn);
        m_Particles?.Play();
        AudioUtil.PlayAudio(m_OutputAudio);
        Spring?.Restart(0);
        Spawner.SetToTop();
        return output;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Socket.OnDidAttach += OnAttach;
        Socket.OnDidDetach += OnDetach;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= OnAttach;
            Socket.OnDidDetach -= OnDetach;
        });
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        if (Spawner.IsMapped(piece as IPiece))
            AudioUtil.PlayAudio(m_InputAudio);
    }

    void OnDetach(Socket socket, ISocketable piece) => Spawner.SetToNormal();
}
