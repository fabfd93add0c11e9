/*
 * Drives the camera, breath and effects controllers from one frame callback, looking each up among
 * the children on first use and keeping it. The first frame wires them together before anything
 * moves. In each frame the camera goes first, unless it is stopped, and the breath and effects
 * update after it.
 */
using Brumel.Scenes;

namespace Brumel.Activity.MindfulnessPrototype;

/// <summary>Ticks the first sketch of the breathing exercise, in which the camera carries the breath.</summary>
public sealed class MindfulnessPrototypeActivitySceneController : ActivitySceneController
{
    CameraController? m_CameraController;
    BreathController? m_BreathController;
    EffectsController? m_EffectsController;
    bool m_IsInitialized;

    public CameraController CameraController => m_CameraController ??= RequireInChildren<CameraController>();
    public BreathController BreathController => m_BreathController ??= RequireInChildren<BreathController>();
    public EffectsController EffectsController => m_EffectsController ??= RequireInChildren<EffectsController>();

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!m_IsInitialized)
            Init();
        if (!CameraController.Stopped)
            CameraController.TransitionCameraValues();
        BreathController._Update();
        EffectsController._Update();
    }

    void Init()
    {
        m_IsInitialized = true;
        CameraController.ActivityController = this;
        CameraController.Init();
        (BreathController.ActivityController, BreathController.CameraController) = (this, CameraController);
        BreathController.Init();
        EffectsController.Init();
        // Init does not read this reference; UnloadRainbow does, so it must be set before a line
        // is emptied.
        EffectsController.CameraController = CameraController;
    }
}
