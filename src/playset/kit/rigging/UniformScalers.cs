/*
 * Maps a number to an even scale in X and Y, and eases groups of such scalers together. The
 * animated scaler closes part of the gap to its target on each rig update, and its Scale setter
 * hands the clamped result to each element, which maps it through its own ranges.
 */
using TovikPlayset.Rigs;

namespace Brumel.Activity.Playset.Rigging;

/// <summary>Sizes an object by where a value lies in a range.</summary>
public sealed class UniformScaler : Component, IEditorDefaults, IBakeStep
{
    [Saved]
    public Transform? Target { get; set; }

    [Saved]
    public Vector2 InputRange { get; set; } = new(0, 1);

    [Saved]
    public Vector2 OutputRange { get; set; } = new(0, 1);

    [Saved]
    float m_Input = 1;

    public float Input
    {
        get => m_Input;
        set => SetInput(value);
    }

    public void SetInput(float value)
    {
        m_Input = value;
        // With an input range of 0 to 2 and an output range of 1 to 3, an input of 1 lies halfway
        // and gives a scale of 2.
        var scale = Maths.Lerp(OutputRange.X, OutputRange.Y, Maths.InverseLerp(InputRange.X, InputRange.Y, value));
        Target?.LocalScale = new(scale, scale, 1);
    }

    public void ApplyEditorDefaults() => Target = Transform;

    public void Bake() => SetInput(m_Input);
}

/// <summary>Eases a group of scalers towards a size between 0 and 1, once per update of its rig.</summary>
public sealed class AnimatedCompoundUniformScaler : PartDriverBase
{
    [Saved]
    UniformScaler[] m_Elements = [];

    [Saved]
    float m_ScaleResponse = 0.1f;

    [Saved]
    float m_TargetScale = 1;

    [Saved]
    float m_Scale = 1;

    public float TargetScale
    {
        get => m_TargetScale;
        set => m_TargetScale = Maths.Clamp01(value);
    }

    public float Scale
    {
        get => m_Scale;
        set
        {
            m_Scale = Maths.Clamp01(value);
            foreach (var element in m_Elements)
                element.SetInput(m_Scale);
        }
    }

    /// <summary>
    /// At a response of 0.1, a scale of 0 with a target of 1 goes to 0.1, then 0.19, then 0.271.
    /// </summary>
    public override void UpdateDriver() => Scale += m_ScaleResponse * (m_TargetScale - Scale);
}
