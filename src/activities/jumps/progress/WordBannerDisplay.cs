/*
 * Holds the word's text and its picture, each with a position spring and a scale spring.
 * Initialize readies the position springs and the text colour, after which SetWord and SetBanner
 * swap the content. Bounce only adds velocity, and the springs carry the motion from there.
 */
using TovikMesh;

namespace Brumel.Activity.Jumps;

/// <summary>The banner with the word's picture and the word, which bounces when the word is done.</summary>
public sealed class WordBannerDisplay : Component
{
    [Saved]
    SceneText m_WordText = null!;

    [Saved]
    MeshAnimationSource m_MeshAnimationSource = null!;

    [Saved]
    SpringMoveable m_SpringMoveable_Word = null!;

    [Saved]
    SpringScale m_SpringScale_Word = null!;

    [Saved]
    SpringMoveable m_SpringMoveable_Banner = null!;

    [Saved]
    SpringScale m_SpringScale_Banner = null!;

    /// <summary>Velocity kicks of a bounce.</summary>
    [Saved]
    Vector2 m_BounceForce_Position_Word;

    [Saved]
    Vector2 m_BounceForce_Position_Banner;

    [Saved]
    Vector2 m_BounceForce_Scale_Word;

    [Saved]
    Vector2 m_BounceForce_Scale_Banner;

    [Saved]
    Color m_Color_Text = TextLabel.Ink;

    public string Word => m_WordText.Text;
    public MeshAnimation? Picture => m_MeshAnimationSource.Animation;

    public void Initialize()
    {
        m_SpringMoveable_Banner.Initialize();
        m_SpringMoveable_Word.Initialize();
        m_WordText.Color = m_Color_Text;
    }

    public void SetWord(string word) => m_WordText.Text = word;

    public void SetBanner(MeshAnimation? animation) => m_MeshAnimationSource.Animation = animation;

    public void Bounce()
    {
        // Adding keeps whatever velocity a spring still has, so a bounce that comes during an
        // earlier one stacks on it instead of replacing it.
        m_SpringMoveable_Word.Velocity += m_BounceForce_Position_Word;
        m_SpringMoveable_Banner.Velocity += m_BounceForce_Position_Banner;
        m_SpringScale_Word.Velocity += m_BounceForce_Scale_Word;
        m_SpringScale_Banner.Velocity += m_BounceForce_Scale_Banner;
    }
}
