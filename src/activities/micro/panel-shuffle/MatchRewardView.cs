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

    [Saved]
    public MeshRenderer? MatchMesh { get; private set; }

    public void Init()
    {
        if (MatchMesh != null)
            m_ObjectFader?.ForceAlpha(MatchMesh, 0);
    }

    public void Fade(bool fadeIn)
    {
        if (MatchMesh == null || m_ObjectFader == null)
            return;
        m_ObjectFader.FadeTime = m_ObjectFader.DefaultFadeTime / (fadeIn ? 1 : 2);
        if (fadeIn)
            m_ObjectFader.FadeIn(MatchMesh, EaseType.CubicOut);
        else
            m_ObjectFader.FadeOut(MatchMesh, EaseType.CubicOut);
    }

    public void SetMesh(Mesh mesh) =>
        MatchMesh?.Mesh = Array.Find(m_Replacements, pair => pair.MeshToReplace == mesh).ReplacementMesh ?? mesh;

    /// <summary>A reward to show in place of a label's own.</summary>
    public struct MeshReplacement
    {
        [Saved]
        public Mesh? MeshToReplace;

        [Saved]
        public Mesh? ReplacementMesh;
    }
}
