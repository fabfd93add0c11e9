/*
 * Eases Progress towards TargetProgress and hands it to the target every frame, even once it has
 * settled; a component that is no IOppositesContent is passed over.
 */
namespace Brumel.Activity.Opposites;

/// <summary>Drives one piece of an opposites scene without a slider, easing it towards a chosen value.</summary>
public sealed class OppositesContentDebugger : Component
{
    [Saved]
    Component? m_Target;

    [Saved]
    bool m_IsGrabbed;

    [Saved]
    float m_TargetProgress;

    [Saved]
    float m_Response = 0.4f;

    public IOppositesContent? Target => m_Target as IOppositesContent;
    public float Progress { get; private set; }

    public float TargetProgress
    {
        get => m_TargetProgress;
        set => m_TargetProgress = value;
    }

    public bool IsGrabbed
    {
        get => m_IsGrabbed;
        set => Target?.SetIsGrabbed(m_IsGrabbed = value);
    }

    protected override void OnFrame()
    {
        // Covers a fixed share of the remaining gap per frame: at 0.4, going from 0 to 1, it
        // reaches 0.4, 0.64, then 0.784.
        Progress += m_Response * (m_TargetProgress - Progress);
        Target?.UpdateWithProgress(Progress);
    }
}
