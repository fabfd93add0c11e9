using Brumel.Activity.Drawing;
using Brumel.Utils.PopupText;
using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.DoodleStories;

/// <summary>
/// The last finished picture, small on its white card beside the page, where the framed photo glides when the story
/// ends: the fresh page behind the wipe is a new one, and the picture before it is still there until the next comes.
/// </summary>
public sealed class KeptPicture : TouchReceiver
{
    [Saved]
    MeshRenderer m_Picture = null!;

    /// <summary>The white card under the picture.</summary>
    [Saved]
    Transform m_Card = null!;

    [Saved]
    SpringScale m_Scale = null!;

    /// <summary>The width of the kept picture; its height follows the photo.</summary>
    [Saved]
    float m_Width = 1.15f;

    /// <summary>How much of the card shows round the picture.</summary>
    [Saved]
    float m_Border = 0.07f;

    [Saved]
    float m_BounceStrength = 0.12f;

    [Saved]
    SoundClip? m_Audio_Kept;

    [Saved]
    SoundClip? m_Audio_Touch;

    /// <summary>The picture kept, which this owns and frees when the next one comes.</summary>
    public Texture? Picture { get; private set; }

    /// <summary>Where the card stands, in the terms of the given parent's space.</summary>
    public Vector2 PlaceIn(Transform? space) =>
        space?.InverseTransformPoint(Transform.Position2D) ?? Transform.Position2D;

    /// <summary>The picture's size here, for a photo of this shape.</summary>
    public Vector2 SizeFor(Vector2 photo) => new(m_Width, m_Width * photo.Y / MathF.Max(photo.X, 1e-3f));

    public void Keep(Texture picture)
    {
        if (Picture != null && Picture != picture)
            Picture.DestroyNow();
        Picture = picture;
        m_Picture.Properties.Set("_MainTex", picture);
        var size = SizeFor(new(picture.Width, picture.Height));
        m_Picture.Transform.LocalScale = size.WithZ(1);
        m_Card.LocalScale = (size + new Vector2(2 * m_Border)).WithZ(1);
        Object.Active = true;
        Bounce();
        AudioManager.Instance?.Play(m_Audio_Kept);
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        Bounce();
        AudioManager.Instance?.Play(m_Audio_Touch);
    }

    protected override void OnDestroy()
    {
        if (Picture != null)
            Picture.DestroyNow();
    }

    void Bounce() => m_Scale.AddVelocity(new Vector2(m_BounceStrength));
}
