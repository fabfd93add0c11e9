using TovikAudio;
using TovikUtils;

namespace Brumel.Activity.Shapes;

/// <summary>A box that pops up with a word in it, and says it.</summary>
public sealed class WordContainer : Component
{
    [Saved]
    SceneText? m_TextMesh;

    [Saved]
    BounceScaleBehaviour? m_BounceScaleBehaviour;

    // The spoken words, one element named after each.
    [Saved]
    AudioSet? m_Voices;

    public SceneText? TextMesh => m_TextMesh != null ? m_TextMesh : m_TextMesh = GetInChildren<SceneText>(true);

    public BounceScaleBehaviour? BounceScaleBehaviour =>
        m_BounceScaleBehaviour != null
            ? m_BounceScaleBehaviour
            : m_BounceScaleBehaviour = GetInChildren<BounceScaleBehaviour>(true);

    public void Show(string text)
    {
        Object.Active = true;
        TextMesh?.Text = text;
        BounceScaleBehaviour?.Trigger();
        m_Voices?.Play(text);
        Log.Info($"Showing {text}");
    }

    public void Hide() => Object.Active = false;
}

/// <summary>Plays a burst over the shapes when they come together.</summary>
public sealed class ItemMorpher : Component
{
    [Saved]
    ParticleSystem? m_ParticleSystem;

    public ParticleSystem? ParticleSystem =>
        m_ParticleSystem != null ? m_ParticleSystem : m_ParticleSystem = GetInChildren<ParticleSystem>(true);

    public void Morph(TileType type) => ParticleSystem?.Play();
}
