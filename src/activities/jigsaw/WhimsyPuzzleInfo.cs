namespace Brumel.Activity.Jigsaw;

/// <summary>What pops up on a piece of one shape when it is placed; may be nothing.</summary>
public sealed class TemplatePieceData
{
    [Saved]
    Template? m_PlacementPrefab;

    public Template? PlacementPrefab
    {
        get => m_PlacementPrefab;
        set => m_PlacementPrefab = value;
    }
}

/// <summary>
/// A whimsy jigsaw: a fixed picture and cut, with a small surprise for each piece, in the order of the cut's pieces,
/// that pops up on it when it is placed.
/// </summary>
public sealed class WhimsyPuzzleInfo : Asset, IContentCheck
{
    [Saved]
    JigsawPuzzleContentInfo? m_ContentInfo;

    [Saved]
    JigsawPuzzleTemplateInfo? m_TemplateInfo;

    [Saved]
    TemplatePieceData?[] m_AdditionalTemplateData = [];

    public JigsawPuzzleContentInfo? ContentInfo
    {
        get => m_ContentInfo;
        set => m_ContentInfo = value;
    }

    public JigsawPuzzleTemplateInfo? TemplateInfo
    {
        get => m_TemplateInfo;
        set => m_TemplateInfo = value;
    }

    public TemplatePieceData?[] AdditionalTemplateData
    {
        get => m_AdditionalTemplateData;
        set => m_AdditionalTemplateData = value;
    }

    public void Check(ContentProblems problems)
    {
        problems.Require(m_ContentInfo?.SourceMesh != null, "A whimsy puzzle needs a picture.");
        problems.Require(m_TemplateInfo != null, "A whimsy puzzle needs a cut.");
        problems.Require(
            m_AdditionalTemplateData.Length <= (m_TemplateInfo?.PieceShapes.Count ?? 0),
            "A whimsy puzzle has more surprises than its cut has pieces."
        );
    }
}
