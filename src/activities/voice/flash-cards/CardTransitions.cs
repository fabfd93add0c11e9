/*
 * Moves between flashcards by walking a character one card width to the right, and holds an object
 * at a fixed offset from the camera. A transition begins with StartTransition, which stores the
 * callback and clears the flags; TransitionBetweenFlashcards is then fed progress from 0 to 1. At
 * the end of the walk BumpFlashcard takes over, and the callback runs after the bump, or at once
 * if Hurry was called. Positions are computed from the card width and the number of finished
 * cards, not added up from step to step.
 */
using TovikEasing;

namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>Walks the character along the row of cards while the view follows, and lets it bump into the new card.</summary>
public sealed class TransitionWalkManager : Component, ITransitionManager
{
    const float RevealProgress = 0.75f;
    const float BumpSeconds = 1;
    const float BumpStepSeconds = 0.0175f;
    const float BumpStep = 0.01f;
    const float RestSeconds = 0.25f;

    [Saved]
    FlowManager? m_FlowManager;

    [Saved]
    SceneObject[] m_CameraMoveObjects = [];

    [Saved]
    SceneObject? m_Ground;

    [Saved]
    float m_CharacterScreenOffset = -0.25f;

    Action? EndTransitionCallback { get; set; }
    public bool IsBumping { get; private set; }

    // The card on its way was tapped: the character does not bump into it, and a bump under way ends.
    bool IsHurried { get; set; }

    /// <summary>
    /// Null when there is no flow manager or its controller is of another type; the camera, the
    /// ground and the callback still work then.
    /// </summary>
    VoiceCharacterWalkingController? Character => m_FlowManager?.CharacterController as VoiceCharacterWalkingController;
    float Width => m_FlowManager?.FlaschardManager?.FlashcardWidth ?? 0;
    int Finished => m_FlowManager?.NumFinishedFlashcards ?? 0;

    public void Initialize()
    {
        // Starts everything one width left of the first card, at X 0, so that the first transition
        // has a walk of full length.
        if (Character is { } character)
            character.Transform.Position = character.Transform.Position with { X = m_CharacterScreenOffset - Width };
        MoveCamera(-Width);
        SetGroundX(-Width);
    }

    /// <summary>
    /// Despite its name, xChange is the new X itself, not an amount to add; Y and Z are kept.
    /// </summary>
    public void MoveCamera(float xChange)
    {
        foreach (var each in m_CameraMoveObjects)
            each.Transform.Position = each.Transform.Position with { X = xChange };
    }

    void SetGroundX(float x) => m_Ground?.Transform.Position = m_Ground.Transform.Position with { X = x };

    public void StartTransition(Action endTransitionCallback)
    {
        EndTransitionCallback = endTransitionCallback;
        if (Character is { } character)
        {
            character.IsDirectionForward = true;
            character.ToggleBlending(true);
            character.StartTransition();
        }
        (IsBumping, IsHurried) = (false, false);
        Log.Info("start transition");
    }

    public void TransitionBetweenFlashcards(float progress)
    {
        progress = Math.Clamp(progress, 0, 1);
        // Once the bump has begun, further progress must not pull the character or the camera back
        // onto the walk. IsBumping stays true until the next StartTransition.
        if (!IsBumping)
        {
            Character?.SetTransitionProgress(progress, m_CharacterScreenOffset + Width * Finished);
            // With a width of 10 and 2 finished cards, the camera goes from 10 to 20; with none
            // finished it goes from -10 to 0, which matches Initialize.
            MoveCamera(Cubic.EaseInOut(Width * (Finished - 1), Width * Finished, progress));
        }
        // Holds for each call from 0.75 on, so NewFlashcard can be called several times in one
        // transition.
        if (progress >= RevealProgress)
            m_FlowManager?.NewFlashcard();
        if (progress >= 1)
            BumpFlashcard();
    }

    public void BumpFlashcard()
    {
        if (IsBumping)
            return;
        IsBumping = true;
        // The ground stays put during the walk and jumps to the new card only on arrival.
        SetGroundX(Width * Finished);
        if (IsHurried)
            EndTransitionCallback?.Invoke();
        else
            StartRoutine(BumpAsync());
    }

    /// <summary>
    /// Only sets a flag, so the walk itself is not shortened. StartTransition clears it, so it has
    /// to be called after that.
    /// </summary>
    public void Hurry() => IsHurried = true;

    IEnumerator BumpAsync()
    {
        var character = Character;
        if (character != null)
        {
            character.ToggleBlending(false);
            character.ReactNegatively();
            character.IsDirectionForward = false;
            character.ToggleBlending(true);
        }
        var start = Clock.Time;
        // Steps back by 0.01 about every 0.0175 seconds, so roughly 57 steps or 0.57 units in the
        // full second, and fewer when frames are long. Hurry is noticed when the wait between two
        // steps ends.
        while (Clock.Time - start < BumpSeconds && !IsHurried)
        {
            character?.MovePosition(new(-BumpStep, 0));
            yield return Wait.Seconds(BumpStepSeconds);
        }
        if (character != null)
        {
            character.IsDirectionForward = true;
            character.ToggleBlending(false);
        }
        // The flag is read before the rest begins; a Hurry that comes during the rest does not cut
        // it short.
        if (!IsHurried)
            yield return Wait.Seconds(RestSeconds);
        EndTransitionCallback?.Invoke();
    }

    public void EndTransition() => EndTransitionCallback?.Invoke();
}

/// <summary>Keeps its object where it stood against the camera.</summary>
public sealed class MoveWithCamera : Component
{
    [Saved]
    Camera? m_Camera;

    Vector3 StartPosition { get; set; }
    Vector3 CameraStartPosition { get; set; }
    /// <summary>
    /// Fixed after OnStart: an object at X 3 with the camera at 1 keeps an offset of 2, so a camera
    /// at 11 puts it at 13.
    /// </summary>
    Vector3 CameraOffset => StartPosition - CameraStartPosition;
    Camera? ViewCamera => m_Camera ??= Camera.Main;

    protected override void OnStart()
    {
        StartPosition = Transform.Position;
        CameraStartPosition = ViewCamera?.Transform.Position ?? Vector3.Zero;
    }

    protected override void OnFrame()
    {
        if (ViewCamera == null)
            return;
        var at = ViewCamera.Transform.Position + CameraOffset;
        // Only X and Y follow the camera; the object keeps its own Z, and with it its depth.
        Transform.Position = new(at.X, at.Y, Transform.Position.Z);
    }
}
