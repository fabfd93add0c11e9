using TovikAudio;
using TovikMesh;

namespace TovikAnimation;

/// <summary>A vector animation together with the sounds keyed to its frames.</summary>
public sealed class CompositeAnimation : Asset
{
    [Saved]
    public AudioAnimation? AudioAnimation { get; set; }

    [Saved]
    public MeshAnimation? MeshAnimation { get; set; }
}
