using Brumel.Utils;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.PanelShuffle;

/// <summary>The picture that fades in over a known combination.</summary>
public sealed class MatchRewardView : Component
{
    [Saved]
    ObjectFade? m_ObjectFader;

    [Saved]
    MeshReplacement[] m_Replacements = [];

    // The engine's mesh renderer is the filter and the renderer in one.
    [Saved]
    MeshRenderer? m_MatchMesh;

    Dictionary<Mesh, Mesh>? m_MeshLookup;

    public MeshRenderer? MatchMesh => m_MatchMesh;
    public MeshRenderer? MatchRenderer => m_MatchMesh;

    /// <summary>Each reward mesh's replacement; the first pair for a mesh wins.</summary>
    public Dictionary<Mesh, Mesh> MeshLookup => m_MeshLookup ??= BuildMeshLookup();

    public void Init()
    {
        if (MatchRenderer != null)
            m_ObjectFader?.ForceAlpha(MatchRenderer, 0);
    }

    public void Fade(bool fadeIn)
    {
        if (MatchRenderer == null || m_ObjectFader == null)
            return;
        m_ObjectFader.FadeTime = m_ObjectFader.DefaultFadeTime / (fadeIn ? 1 : 2);
        if (fadeIn)
            m_ObjectFader.FadeIn(MatchRenderer, EaseType.CubicOut);
        else
            m_ObjectFader.FadeOut(MatchRenderer, EaseType.CubicOut);
    }

    public void SetMesh(Mesh mesh) => MatchMesh?.Mesh = MeshLookup.GetValueOrDefault(mesh, mesh);

    Dictionary<Mesh, Mesh> BuildMeshLookup()
    {
        var lookup = new Dictionary<Mesh, Mesh>();
        foreach (var pair in m_Replacements)
            if (pair is { MeshToReplace: { } mesh, ReplacementMesh: { } replacement })
                lookup.TryAdd(mesh, replacement);
        return lookup;
    }

    /// <summary>A reward to show in place of a label's own.</summary>
    public struct MeshReplacement
    {
        [Saved]
        public Mesh? MeshToReplace;

        [Saved]
        public Mesh? ReplacementMesh;
    }
}
