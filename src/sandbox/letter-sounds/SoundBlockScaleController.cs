/*
 * Turns each tap on the block into an impulse of m_TapScale on both axes, which the scale
 * controller works off around a target size of one as it is stepped after every frame. Both
 * components are looked up among the children when the scene leaves them unset.
 */
using TovikPlayset.Effects.Scaling;

namespace Brumel.Activity.LetterSounds.Blocks;

/// <summary>Pops a block's size when it is tapped.</summary>
public sealed class SoundBlockScaleController : Component
{
    [Saved]
    SoundBlock? m_SoundBlock;

    [Saved]
    ScaleController? m_ScaleController;

    [Saved]
    float m_TapScale;

    SoundBlock? SoundBlock => m_SoundBlock ??= GetInChildren<SoundBlock>();
    ScaleController? ScaleController => m_ScaleController ??= GetInChildren<ScaleController>();

    protected override void OnEnable()
    {
        ScaleController?.Target = Vector2.One;
        if (SoundBlock is not { } block)
            return;
        block.OnTap += OnTap;
        UntilDisabled(() => block.OnTap -= OnTap);
    }

    protected override void OnAfterFrame() => ScaleController?.UpdateController();

    void OnTap(SoundBlock block)
    {
        if (ScaleController is not { } scale)
            return;
        scale.Target = Vector2.One;
        scale.AddImpulse(new(m_TapScale, m_TapScale));
    }
}
