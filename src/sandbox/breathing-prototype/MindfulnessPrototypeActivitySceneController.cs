using Brumel.Scenes;

namespace Brumel.Activity.MindfulnessPrototype;

/// <summary>Ticks the first sketch of the breathing exercise, in which the camera carries the breath.</summary>
public sealed class MindfulnessPrototypeActivitySceneController : ActivitySceneController
{
    bool m_IsInitialized;

    CameraController CameraController => field ??= RequireInChildren<CameraController>();
    BreathController BreathController => field ??= RequireInChildren<BreathController>();
    EffectsController EffectsController => field ??= RequireInChildren<EffectsController>();

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!m_IsInitialized)
            Init();
        CameraController._Update();
        BreathController._Update();
        EffectsController._Update();
    }

    void Init()
    {
        m_IsInitialized = true;
        CameraController.Init();
        BreathController.Init(CameraController, EffectsController);
        EffectsController.Init(CameraController);
    }
}
