using Brumel.Activity.Counting.CurvyStem;

namespace Brumel.Activity.Counting.BendyLeaf;

/// <summary>A leaf on the stem that lags behind the stem's motion and bends further the more the stem is squished.</summary>
public sealed class BendyLeafDriver : Component
{
    [Saved]
    StemAttachment? m_StemAttachment;

    [Saved]
    RotationSpring? m_BendyModel;

    [Saved]
    TovikPlayset.Effects.Bendy.BendyMesh? m_BendyView;

    /// <summary>Degrees of rest bend per unit of squish.</summary>
    [Saved]
    float m_BendPerSquish = 20;

    public StemAttachment? StemAttachment => m_StemAttachment;
    public RotationSpring? Model => m_BendyModel;
    public TovikPlayset.Effects.Bendy.BendyMesh? View => m_BendyView;

    protected override void OnEnable()
    {
        if (m_StemAttachment == null)
            return;
        var attachment = m_StemAttachment;
        attachment.DidUpdate += OnStemUpdate;
        UntilDisabled(() => attachment.DidUpdate -= OnStemUpdate);
    }

    protected override void OnFrame()
    {
        if (m_BendyModel == null)
            return;
        m_BendyModel.ApplySpring();
        m_BendyView?.ApplyBend(m_BendyModel.Rotatable.Degrees);
    }

    void OnStemUpdate(StemAttachment attachment, Vector2 acceleration)
    {
        m_BendyModel?.ApplyForce(-acceleration);
        if (attachment.Stem is { } stem)
            ApplyBendPerSquish(stem);
    }

    // The leaf rests bent as far as the stem is squashed.
    void ApplyBendPerSquish(Stem stem)
    {
        if (m_BendyModel != null)
            m_BendyModel.RestAngle = (stem.Length - (stem.EndPoint - stem.StartPoint).Length()) * m_BendPerSquish;
    }
}
