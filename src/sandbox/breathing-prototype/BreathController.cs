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

    CameraController m_CameraController = null!;
    EffectsController m_EffectsController = null!;
    Touch? m_Touch;
    float m_TouchTimer;

    BehaviourComponent BehaviourComponent => field ??= Require<BehaviourComponent>();

    public void Init(CameraController cameraController, EffectsController effectsController)
    {
        (m_CameraController, m_EffectsController) = (cameraController, effectsController);
        var observer = RequireInChildren<TouchAreaObserver>();
        observer.TouchDownDelegate = observer.TouchEnterDelegate = (_, touch) => OnTouchDown(touch);
        observer.TouchUpDelegate = observer.TouchCancelledDelegate = (_, touch) => OnTouchUp(touch);
        observer.TouchExitDelegate = (_, _) => CancelTouches();
        BehaviourComponent.UpdateState(States.NeutralIdle);
    }

    public void _Update()
    {
        BehaviourComponent.UpdateRig();
        if (!m_CameraController.Stopped && m_Touch is not null && (m_TouchTimer += Clock.Delta) > m_MaxLongBreathLength)
            CancelTouches();
    }

    /// <summary>Ends the hold as if the finger had lifted.</summary>
    public void CancelTouches()
    {
        if (m_Touch is not null)
            OnTouchUp(m_Touch);
    }

    void OnTouchDown(Touch touch)
    {
        if (m_Touch is not null)
            return;
        if (m_CameraController.Stopped)
        {
            m_EffectsController.UnloadRainbow();
            if (m_EffectsController.CompletedRainbowLines > 0)
                return;
            StartRoutine(SwitchingToIdle());
            m_FlowersAnimator.SetTrigger("Hide");
        }
        else if (!m_CameraController.Locked)
        {
            m_Touch = touch;
            m_CameraController.Input(followUpTransition: false);
            BehaviourComponent.UpdateState(States.Inhaling);
        }
    }

    void OnTouchUp(Touch touch)
    {
        if (touch != m_Touch)
            return;
        m_Touch = null;
        if (m_CameraController.Stopped)
            return;
        m_CameraController.ForceUnlock();
        var isLong = m_TouchTimer > m_MaxShortBreathLength;
        if (isLong)
            m_CameraController.LockOnLongBreath(peaked: m_TouchTimer > m_MaxLongBreathLength);
        else
            m_CameraController.LockOnShortBreath();
        BehaviourComponent.UpdateState(isLong ? States.PositiveExhaling : States.NegativeExhaling);
        m_TouchTimer = 0;
        StartRoutine(SwitchingToIdle());
    }

    IEnumerator SwitchingToIdle()
    {
        Log.Info("switching to idle");
        yield return null;
        if (m_EffectsController.RainbowCompleted)
        {
            BehaviourComponent.UpdateState(States.HappyIdle);
            m_FlowersAnimator.SetTrigger("Show");
            yield break;
        }
        while (!m_CameraController.Locked)
            yield return null;
        while (m_CameraController.Locked && m_Touch is null)
            yield return null;
        if (m_Touch is null)
            BehaviourComponent.UpdateState(States.NeutralIdle);
    }
}
