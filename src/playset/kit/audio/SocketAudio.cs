namespace TovikPlayset.Audio;

/// <summary>Plays a sound when a socket takes or gives up a piece, softer far off to the side.</summary>
public sealed class SocketAudio : SocketListenerBase
{
    [Saved]
    public SceneObject? AttachAudio { get; set; }

    [Saved]
    public SceneObject? DetachAudio { get; set; }

    [Saved]
    Rolloff m_Rolloff = new();

    public static bool IsEnabled { get; set; }

    public void PlayAudio(SceneObject? audio)
    {
        if (IsEnabled)
            m_Rolloff.Play(audio, Socket.Position.X);
    }

    protected override void OnAttach(Socket socket, ISocketable piece) => PlayAudio(AttachAudio);

    protected override void OnDetach(Socket socket, ISocketable piece) => PlayAudio(DetachAudio);
}
