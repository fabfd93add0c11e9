using TovikAudio;
using TovikMesh;

namespace TovikAnimation;

/// <summary>A vector animation together with the sounds keyed to its frames.</summary>
public sealed class CompositeAnimation : Asset
{
    [Saved]
    AudioAnimation? m_AudioAnimation;

    [Saved]
    MeshAnimation? m_MeshAnimation;

    public AudioAnimation? AudioAnimation
    {
        get => m_AudioAnimation;
        set => m_AudioAnimation = value;
    }
    public MeshAnimation? MeshAnimation
    {
        get => m_MeshAnimation;
        set => m_MeshAnimation = value;
    }
}
