using TovikAudio;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// One puzzle: its pieces, each a cut of the same picture drawn in the picture's own place, how near its place a
/// piece must be let go to snap in, and the line said when the picture is whole.
/// </summary>
public sealed class JigsawPuzzleInfo : Asset, IContentCheck
{
    [Saved]
    Template?[] m_Pieces = [];

    [Saved]
    float m_SnapDistance;

    [Saved]
    SoundClip? m_CompletionLine;

    public Template?[] Pieces => m_Pieces;
    public float SnapDistance => m_SnapDistance;
    public SoundClip? CompletionLine => m_CompletionLine;

    public void Check(ContentProblems problems)
    {
        problems.Require(m_Pieces.Length > 0 && m_Pieces.All(piece => piece != null), "A puzzle needs its pieces.");
        problems.Require(m_SnapDistance > 0, "A puzzle needs a snap distance above 0, or no piece could be placed.");
    }
}
