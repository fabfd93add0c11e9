namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>Moves the scene from one card to the next, and reveals the next card on its way.</summary>
public interface ITransitionManager
{
    void Initialize();

    /// <summary>The callback is called once the transition is done.</summary>
    void StartTransition(Action endTransitionCallback);

    /// <summary>Progress from 0 up; it goes on past 1 until the transition has ended.</summary>
    void TransitionBetweenFlashcards(float progress);

    void EndTransition();

    /// <summary>The card on its way is already answered: end the transition as soon as the scene allows.</summary>
    void Hurry();
}

/// <summary>The character that reacts to the cards.</summary>
public interface IVoiceCharacterController
{
    void Initialize();
    void WordSaid();
    void CardFlipped();
    void FinishRound();
    void PlayFinale();
}

public enum FlowMode
{
    Hinting = 0,
    Waiting = 1,
    Celebrating = 2,
    Transitioning = 3,
    Finale = 4,
}
