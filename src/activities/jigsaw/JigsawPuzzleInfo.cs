namespace Brumel.Activity.Jigsaw;

/// <summary>
/// One puzzle: a picture and the cut it is played with, the eyes laid on the picture if it has them, and for a whimsy
/// puzzle the small surprise that pops up on each piece as it is placed.
/// </summary>
public sealed class JigsawPuzzleInfo : Asset, IContentCheck
{
    [Saved]
    JigsawPuzzleContentInfo? m_Content;

    [Saved]
    JigsawPuzzleTemplateInfo? m_Template;

    // One for each piece, in the cut's order, popping up on it when it is placed; may be left empty.
    [Saved]
    Template?[] m_Surprises = [];

    // Eyes laid on the picture that watch the dragged piece, if it has them.
    [Saved]
    Template? m_Eyes;

    public JigsawPuzzleContentInfo? Content => m_Content;
    public JigsawPuzzleTemplateInfo? Template => m_Template;
    public Template?[] Surprises => m_Surprises;
    public Template? Eyes => m_Eyes;
    public float SnapDistance => m_Template?.SnapDistance ?? 0;

    public void Check(ContentProblems problems)
    {
        problems.Require(m_Content?.SourceMesh != null, "A puzzle needs a picture.");
        problems.Require(m_Template != null, "A puzzle needs a cut.");
        problems.Require(
            m_Surprises.Length == 0 || m_Surprises.Length == m_Template?.PieceShapes.Count,
            "A puzzle's surprises go one to a piece."
        );
    }
}
