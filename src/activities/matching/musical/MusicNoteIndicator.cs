using TovikUtils;

namespace Brumel.Activity.MusicalMatch;

/// <summary>A note on a drawn path, or one of its two end caps: empty until the melody reaches it, then coloured.</summary>
public sealed class MusicNoteIndicator : Component
{
    const string ColorProperty = "_Color";

    [Saved]
    SceneObject? m_FillBlankObject;

    [Saved]
    SceneObject? m_FillColoredObject;

    [Saved]
    Renderer? m_FillColoredRenderer;

    [Saved]
    BounceScaleBehaviour? m_BounceScaleBehavior;

    PropertyBlock? m_FillColoredPropertyBlock;

    public int Beat { get; set; }
    public BounceScaleBehaviour? BounceScaleBehaviour => m_BounceScaleBehavior ??= Get<BounceScaleBehaviour>();
    public Renderer? FillColoredRenderer => m_FillColoredRenderer;
    public PropertyBlock FillColoredPropertyBlock => m_FillColoredPropertyBlock ??= new();

    /// <summary>Whether it shows its colour; false while it is empty or hidden.</summary>
    public bool IsFilled => m_FillColoredObject != null && m_FillColoredObject.Active && Object.Active;

    public void Enable() => Object.Active = true;

    public void Disable() => Object.Active = false;

    public void SetPosition(Vector2 position) => Transform.Position = new(position, Transform.Position.Z);

    public void SetFill(bool isColored)
    {
        m_FillBlankObject?.Active = !isColored;
        m_FillColoredObject?.Active = isColored;
        BounceScaleBehaviour?.Trigger();
    }

    public void SetFillColor(Color color)
    {
        FillColoredPropertyBlock.Set(ColorProperty, color);
        m_FillColoredRenderer?.SetPropertyBlock(FillColoredPropertyBlock);
    }
}

/// <summary>The colours that a match set's note markers take in turn.</summary>
public sealed class MusicNoteIndicatorColors : Asset, IContentCheck
{
    [Saved]
    Color[]? m_Colors;

    public Color[] Colors => m_Colors ?? [];

    public int numColors => m_Colors?.Length ?? 0;

    public void Check(ContentProblems problems) =>
        problems.Require(numColors > 0, "Note marker colours need at least one colour.");
}
