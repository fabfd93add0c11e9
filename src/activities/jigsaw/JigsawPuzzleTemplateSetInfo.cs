namespace Brumel.Activity.Jigsaw;

/// <summary>Cuts of one kind, such as every cut into four, from which a set of puzzles draws its templates.</summary>
public sealed class JigsawPuzzleTemplateSetInfo : Asset
{
    [Saved]
    List<JigsawPuzzleTemplateInfo?> m_Templates = [];

    public IReadOnlyList<JigsawPuzzleTemplateInfo?> Templates => m_Templates;
}
