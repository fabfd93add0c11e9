namespace Brumel.Activity.Stacking;

/// <summary>The sounds of a piece as it lands on a stack and is lifted off it.</summary>
public sealed class BlockAudio : Component
{
    [Saved]
    AudioSet? m_AttachAudio;

    [Saved]
    AudioSet? m_DetachAudio;

    public void Attach() => m_AttachAudio?.Play("Attach");

    public void Detach() => m_DetachAudio?.Play("Detach");
}
