using Brumel.Vocals;
using TovikMesh;

namespace Brumel.Activity.Jumps;

/// <summary>One word to spell: its text and narration, the banner's picture and, if it has one, its own jumper.</summary>
public sealed class WordConfig : Component
{
    [Saved]
    LocalizedVocalizedText m_LocalizedVocalizedText = null!;

    public LocalizedVocalizedText LocalizedVocalizedText => m_LocalizedVocalizedText;

    [Saved]
    MeshAnimation? m_MeshAnimation_Banner;

    public MeshAnimation? MeshAnimation_Banner => m_MeshAnimation_Banner;

    [Saved]
    Jumper? m_Prefab_Jumper;

    public Jumper? Prefab_Jumper => m_Prefab_Jumper;

    public string Word => LocalizedVocalizedText.Text;

    /// <summary>In UTF-16 code units.</summary>
    public int Length => Word.Length;
}
