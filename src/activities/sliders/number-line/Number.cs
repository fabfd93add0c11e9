/*
 * Holds the state of one number in the row and hands its motion to a scale spring and an animator.
 * Init comes first and takes effect once; until then UpdateNumber does nothing. Activate and
 * Deactivate only set the spring's target and the colour, and UpdateNumber, run with each frame,
 * carries the scale there. ShouldNudge is kept here, but NumberController reads it and arms it
 * again to decide when Nudge is called.
 */
using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Effects.Scaling;

namespace Brumel.Activity.NumberLine;

/// <summary>One number of the row: it grows and changes colour when chosen, and bounces with a tone when passed.</summary>
public sealed class Number : Component, INumberLineContent
{
    [Saved]
    Color m_DefaultColour = Color.Parse("33304a");

    [Saved]
    Color m_HighlightColor = Color.Parse("ff6b6b");

    /// <summary>
    /// Must differ from 1: IsActive knows a lit number by comparing the spring's target with this
    /// scale, and at 1 the lit and the default scale would be equal.
    /// </summary>
    [Saved]
    float m_TargetScale = 1.5f;

    bool m_IsInitialized;
    int m_Value;
    SimpleAnimator? m_SimpleAnimator;

    public int Value => m_Value;
    public bool IsInView { get; set; }
    public bool ShouldNudge { get; set; }
    public Vector2 HighlightScale => new(m_TargetScale);
    public static Vector2 DefaultScale => Vector2.One;
    /// <summary>
    /// Reads the target and not the current scale, so it turns true as soon as Activate runs, while
    /// the number is still growing.
    /// </summary>
    public bool IsActive => ScaleController.Target == HighlightScale;
    public Layer Layer => field ??= Require<Layer>();
    public SoundSource? AudioSource => field ??= GetInChildren<SoundSource>();
    public NumberScaleController ScaleController => field ??= RequireInChildren<NumberScaleController>();
    public SimpleAnimator? SimpleAnimator => m_SimpleAnimator ??= GetInChildren<SimpleAnimator>();
    public SceneText Text => field ??= RequireInChildren<SceneText>();

    public void Init(float number, float fontSize)
    {
        if (m_IsInitialized)
            return;
        (ShouldNudge, m_IsInitialized) = (true, true);
        m_Value = (int)MathF.Round(number, MidpointRounding.ToEven);
        Text.Text = m_Value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Text.Color = m_DefaultColour;
        Text.FontSize = fontSize;
        SimpleAnimator?.Init();
    }

    public void Activate()
    {
        if (IsActive)
            return;
        ScaleController.Target = HighlightScale;
        Text.Color = m_HighlightColor;
        // A sweep that carries the tab away from this number still includes it; disarmed, it does
        // not bounce then, and NumberController arms it again once a sweep leaves it out.
        ShouldNudge = false;
    }

    public void Deactivate()
    {
        if (!IsActive)
            return;
        ScaleController.Target = DefaultScale;
        Text.Color = m_DefaultColour;
    }

    /// <summary>A bounce already running goes on; out of view it is silent.</summary>
    public void Nudge()
    {
        SimpleAnimator?.Play();
        if (IsInView)
            AudioSource?.Play();
    }

    public void SetPitch(float pitch) => AudioSource?.Pitch = pitch;

    public void SetAudioClip(SoundClip clip) => AudioSource?.Clip = clip;

    public void UpdateNumber()
    {
        if (!m_IsInitialized)
            return;
        ScaleController.UpdateController();
        SimpleAnimator?.UpdateAnimation();
    }
}

/// <summary>The spring on the scale of a number or a countable, which grows it when chosen and pulses it.</summary>
public sealed class NumberScaleController : ScaleController;
