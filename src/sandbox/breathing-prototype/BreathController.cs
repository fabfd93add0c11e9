/*
 * Turns one finger's hold into a breath: touching down is the inhale, letting go the exhale, and
 * the length of the hold decides which exhale. The touch callbacks and the time limit in _Update
 * all end in OnTouchUp, which locks the camera on a long or short breath and sets the character's
 * mood. SwitchingToIdle then waits for the camera to unlock before the character rests.
 * ActivityController and CameraController must be set before touches or updates arrive, since both
 * are used without a check.
 */
using TovikTouch;
using static Brumel.Activity.MindfulnessPrototype.BehaviourComponent;

namespace Brumel.Activity.MindfulnessPrototype;

/// <summary>Times one finger's hold, and from that tells the camera what kind of breath it was.</summary>
public sealed class BreathController : Component
{
    /// <summary>A hold of this many seconds ends by itself, as a full breath.</summary>
    [Saved]
    float m_MaxLongBreathLength = 3;

    [Saved]
    float m_MaxShortBreathLength = 0.3f;

    [Saved]
    Animator m_FlowersAnimator = null!;

    BehaviourComponent? m_BehaviourComponent;
    /// <summary>
    /// The finger that holds the breath, or null between breaths; while it is set, other fingers
    /// are ignored.
    /// </summary>
    Touch? m_Touch;
    TouchArea? m_TouchArea;
    TouchAreaObserver? m_TouchAreaObserver;
    float m_TouchTimer;

    // A breath has ended, and the camera's lock of it is awaited.
    bool m_Locking;
    bool m_initialized;

    public MindfulnessPrototypeActivitySceneController ActivityController { get; set; } = null!;
    public CameraController CameraController { get; set; } = null!;

    BehaviourComponent BehaviourComponent => m_BehaviourComponent ??= Require<BehaviourComponent>();
    EffectsController EffectsController => ActivityController.EffectsController;

    /// <summary>A breath has ended and the camera has not yet let go of it.</summary>
    public bool Locking => m_Locking && (m_Locking = CameraController.Locked);

    public void Init()
    {
        // The touch handlers call this too, so only the first call may wire the observer and reset
        // the mood to idle.
        if (m_initialized)
            return;
        m_initialized = true;
        m_TouchArea = GetInChildren<TouchArea>(includeInactive: true);
        m_TouchAreaObserver = GetInChildren<TouchAreaObserver>(includeInactive: true);
        if (m_TouchAreaObserver is { } observer)
        {
            observer.TouchCancelledDelegate = OnTouchCancelled;
            observer.TouchDownDelegate = OnTouchDown;
            observer.TouchEnterDelegate = OnTouchEnter;
            observer.TouchUpDelegate = OnTouchUp;
            observer.TouchExitDelegate = OnTouchExit;
        }
        BehaviourComponent.UpdateState(States.NeutralIdle);
    }

    public void _Update()
    {
        BehaviourComponent.UpdateRig();
        if (CameraController.Stopped || m_Touch is null)
            return;
        // The timer runs only while a finger is held. With a limit of 3, the tick that takes it
        // above 3 ends the hold, so OnTouchUp sees a time over the limit and reports a peaked
        // breath.
        if ((m_TouchTimer += Clock.Delta) <= m_MaxLongBreathLength)
            return;
        CameraController.ForceUnlock();
        CancelTouches();
    }

    /// <summary>Ends the hold as if the finger had lifted.</summary>
    public void CancelTouches()
    {
        Init();
        if (m_TouchArea is not null && m_Touch is not null)
            OnTouchUp(m_TouchArea, m_Touch);
    }

    public void OnTouchDown(TouchArea area, Touch touch)
    {
        Init();
        if (m_Touch is not null)
            return;
        if (CameraController.Stopped)
        {
            // While the camera is stopped a touch starts no breath. It calls UnloadRainbow
            // instead, and only when CompletedRainbowLines is down to 0 do the flowers hide and
            // the wait for idle begin.
            EffectsController.UnloadRainbow();
            if (EffectsController.CompletedRainbowLines > 0)
                return;
            StartRoutine(SwitchingToIdle());
            m_FlowersAnimator.SetTrigger("Hide");
            return;
        }
        if (CameraController.Locked)
            return;
        m_Touch = touch;
        CameraController.Input(followUpTransition: false);
        BehaviourComponent.UpdateState(States.Inhaling);
    }

    public void OnTouchEnter(TouchArea area, Touch touch) => OnTouchDown(area, touch);

    public void OnTouchUp(TouchArea area, Touch touch)
    {
        // This also drops a release that comes after the time limit has already ended the hold,
        // since m_Touch is null by then.
        if (touch != m_Touch)
            return;
        if (CameraController.Stopped)
        {
            m_Touch = null;
            return;
        }
        m_Locking = true;
        // An inhale out of the Negative state locks the camera by itself, and the LockOn methods
        // return at once when locked, so the lock has to go first.
        CameraController.ForceUnlock();
        var held = m_TouchTimer;
        // With a limit of 0.3, a hold of exactly 0.3 seconds is still short; 0.31 is long, and
        // only a hold over m_MaxLongBreathLength is peaked.
        if (held > m_MaxShortBreathLength)
        {
            CameraController.LockOnLongBreath(peaked: held > m_MaxLongBreathLength);
            BehaviourComponent.UpdateState(States.PositiveExhaling);
        }
        else
        {
            CameraController.LockOnShortBreath();
            BehaviourComponent.UpdateState(States.NegativeExhaling);
        }
        (m_Touch, m_TouchTimer) = (null, 0);
        StartRoutine(SwitchingToIdle());
    }

    public void OnTouchCancelled(TouchArea area, Touch touch) => OnTouchUp(area, touch);

    public void OnTouchExit(TouchArea area, Touch touch) => CancelTouches();

    IEnumerator SwitchingToIdle()
    {
        Log.Info("switching to idle");
        yield return null;
        if (EffectsController.RainbowCompleted)
        {
            BehaviourComponent.UpdateState(States.HappyIdle);
            m_FlowersAnimator.SetTrigger("Show");
            yield break;
        }
        // Falls through at once when the release has locked the camera. Reading Locking also
        // clears m_Locking as soon as the camera is unlocked.
        while (!Locking && !CameraController.Locked)
            yield return null;
        while (Locking || CameraController.Locked)
        {
            // A new breath has set its own mood by now, and the idle below must not replace it.
            if (m_Touch is not null)
                yield break;
            yield return null;
        }
        if (m_Touch is null)
            BehaviourComponent.UpdateState(States.NeutralIdle);
    }
}
