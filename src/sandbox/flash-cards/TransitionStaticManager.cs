namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>Keeps the scene still and reveals the next card half-way through.</summary>
public sealed class TransitionStaticManager : Component, ITransitionManager
{
    const float RevealProgress = 0.5f;

    [Saved]
    FlowManager? m_FlowManager;

    Action? EndTransitionCallback { get; set; }

    public void Initialize() { }

    public void StartTransition(Action endTransitionCallback) => EndTransitionCallback = endTransitionCallback;

    public void TransitionBetweenFlashcards(float progress)
    {
        if (progress >= RevealProgress)
            m_FlowManager?.NewFlashcard();
        if (progress >= 1)
            EndTransitionCallback?.Invoke();
    }

    public void EndTransition() => EndTransitionCallback?.Invoke();

    // The flow brings the progress to its end; a still scene has nothing more to cut short.
    public void Hurry() { }
}
