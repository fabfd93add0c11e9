using TovikAudio;

namespace Brumel.Utils;

/// <summary>One look of a <see cref="FaceController"/>'s face, with the sounds that may go with it.</summary>
public sealed class FaceExpression : Component
{
    [Saved]
    SoundClip[] m_ReactionAudio = [];

    [Saved]
    MeshRenderer[] m_MeshesToColour = [];

    /// <summary>The face counts as seen while this is.</summary>
    public MeshRenderer? MeshReference => m_MeshesToColour.FirstOrDefault() ?? GetInChildren<MeshRenderer>();

    public void ColourMeshes(Material material)
    {
        foreach (var mesh in m_MeshesToColour)
            mesh?.SharedMaterial = material;
    }

    public void PlayAudio()
    {
        if (m_ReactionAudio.Length > 0)
            AudioManager.Instance?.Play(Rng.Pick(m_ReactionAudio));
    }
}
