namespace Brumel.Activity.Jigsaw;

/// <summary>
/// A jigsaw's picture and how it is shown: the picture as a drawing, or as an image when it has no drawing, where it
/// lies in the puzzle, the colour of its pieces' borders, the hint laid on the board, the show over the whole
/// picture and the eyes it may have. Any picture can be cut by any template.
/// </summary>
public sealed class JigsawPuzzleContentInfo : Asset
{
    [Saved]
    Mesh? m_SourceMesh;

    // The picture as an image, used only when there is no drawing.
    [Saved]
    string m_SourceImageGuid = "";

    [Saved]
    Vector2 m_SourceMeshPosition;

    [Saved]
    bool m_UseCustomBorderColour;

    [Saved]
    Color m_CustomBorderColour = Color.White;

    // The board shows the lines where the pieces meet rather than the hint drawing.
    [Saved]
    bool m_GenerateHint = true;

    [Saved]
    Mesh? m_HintMesh;

    [Saved]
    Template? m_CompletionPrefab;

    // Eyes laid on the picture that watch the dragged piece and turn happy when it is whole, if it has them.
    [Saved]
    Template? m_Eyes;

    public Mesh? SourceMesh
    {
        get => m_SourceMesh;
        set => m_SourceMesh = value;
    }

    public string SourceImageGuid
    {
        get => m_SourceImageGuid;
        set => m_SourceImageGuid = value;
    }

    public Vector2 SourceMeshPosition
    {
        get => m_SourceMeshPosition;
        set => m_SourceMeshPosition = value;
    }

    public bool UseCustomBorderColour
    {
        get => m_UseCustomBorderColour;
        set => m_UseCustomBorderColour = value;
    }

    public Color CustomBorderColour
    {
        get => m_CustomBorderColour;
        set => m_CustomBorderColour = value;
    }

    public bool GenerateHint
    {
        get => m_GenerateHint;
        set => m_GenerateHint = value;
    }

    public Mesh? HintMesh
    {
        get => m_HintMesh;
        set => m_HintMesh = value;
    }

    public Template? CompletionPrefab
    {
        get => m_CompletionPrefab;
        set => m_CompletionPrefab = value;
    }

    public Template? Eyes
    {
        get => m_Eyes;
        set => m_Eyes = value;
    }

    /// <summary>The picture's image, loaded afresh on each read; none when it is not named or is not an image.</summary>
    public Texture? SourceImage =>
        string.IsNullOrEmpty(m_SourceImageGuid) ? null : LoadedAssets.Find(m_SourceImageGuid) as Texture;

    public static bool DisableHintMesh(JigsawPuzzleContentInfo content) => content.m_GenerateHint;

    public static bool DisableCustomBorderColour(JigsawPuzzleContentInfo content) => !content.m_UseCustomBorderColour;
}
