using Brumel.Vocals;
using TovikMesh;

namespace Brumel.Activity.Jumps;

/// <summary>One word to spell: its text and narration, the banner's picture and, if it has one, its own jumper.</summary>
public sealed class WordConfig : Component
{
    [Saved]
    public LocalizedVocalizedText LocalizedVocalizedText { get; private set; } = null!;

    [Saved]
    public MeshAnimation? MeshAnimation_Banner { get; private set; }

    [Saved]
    public Jumper? Prefab_Jumper { get; private set; }

    public string Word => LocalizedVocalizedText.Text;

    /// <summary>In UTF-16 code units.</summary>
    public int Length => Word.Length;
}
