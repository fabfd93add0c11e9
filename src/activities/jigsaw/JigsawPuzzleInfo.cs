namespace Brumel.Activity.Jigsaw;

/// <summary>
/// One puzzle: its pieces, each a cut of the same picture drawn in the picture's own place, how near its place a
/// piece must be let go to snap in, the show played when the picture is whole, and for a whimsy puzzle the small
/// surprise that pops up on each piece as it is placed.
/// </summary>
public sealed class JigsawPuzzleInfo : Asset, IContentCheck
{
    [Saved]
    Template?[] m_Pieces = [];

    // One for each piece, in the pieces' order, popping up on it when it is placed; may be left empty.
    [Saved]
    Template?[] m_Surprises = [];

    [Saved]
    float m_SnapDistance;

    // The show over the whole picture, with an effect collection at its root that says when it is over.
    [Saved]
    Template? m_Completion;

    // Eyes laid on the picture that watch the dragged piece, if it has them.
    [Saved]
    Template? m_Eyes;

    // The cut lines, with a fader, that show on the board during a long drag.
    [Saved]
    Template? m_Hint;

    public Template?[] Pieces => m_Pieces;
    public Template?[] Surprises => m_Surprises;
    public float SnapDistance => m_SnapDistance;
    public Template? Completion => m_Completion;
    public Template? Hint => m_Hint;
    public Template? Eyes => m_Eyes;

    public void Check(ContentProblems problems)
    {
        problems.Require(m_Pieces.Length > 0 && m_Pieces.All(piece => piece != null), "A puzzle needs its pieces.");
        problems.Require(
            m_Surprises.Length == 0 || m_Surprises.Length == m_Pieces.Length,
            "A puzzle's surprises go one to a piece."
        );
        problems.Require(m_SnapDistance > 0, "A puzzle needs a snap distance above 0, or no piece could be placed.");
    }
}
