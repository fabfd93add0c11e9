using Brumel.Activity.Match;

namespace Brumel.Activity.WordFamily;

/// <summary>Lends the matching game's host to the word family: an entrance, and a reaction to each word.</summary>
public sealed class WordFamilyHostController : Component
{
    [Saved]
    HostController? m_CharacterController;

    public HostController? CharacterController => m_CharacterController;

    public void Appear() => ShowIn();

    public void ShowCorrectReaction() => ShowReaction(true);

    public void ShowIncorrectReaction() => ShowReaction(false);

    public void ShowIn() => m_CharacterController?.In();

    /// <summary>A real word draws a laugh or a clap; a silly one a laugh, an intrigued or a surprised look.</summary>
    public void ShowReaction(bool correct)
    {
        if (m_CharacterController is not { } host)
            return;
        Action[] candidates = correct ? [host.Laugh, host.Clap] : [host.Laugh, host.Intrigued, host.Surprised];
        candidates[Rng.Range(0, candidates.Length)]();
    }
}
