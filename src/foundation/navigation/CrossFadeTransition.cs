using TovikEasing;

namespace TovikNavigation;

/// <summary>
/// Turns one scene into the next: the way out takes a still of the old scene, and the way in lays it over the new one
/// and fades it off. The screen never shows a veil between the two. Without a duration it cuts, and the new scene can be
/// played from the first frame that shows it.
/// </summary>
public sealed class CrossFadeTransition : SceneTransition
{
    // A still is seen for a moment only, and need not be sharper than this.
    const int StillWidth = 1280;
    const int StillHeight = 720;

    RenderTexture? m_Still;
    MeshRenderer? m_Renderer;
    SceneController? m_Previous;

    public override IEnumerator Run()
    {
        // Even a cut needs the still, to cover the ticks between the old scene's end and the new one's first frame.
        if (Direction == Directions.Out)
        {
            Show(TakeStill());
            yield break;
        }
        for (var elapsed = 0f; elapsed < Duration && m_Renderer != null; )
        {
            elapsed += CoveringTransition.FrameStep;
            m_Renderer.OwnMaterial.Alpha = Sine.EaseInOut(1, 0, Maths.Clamp01(elapsed / Duration));
            yield return null;
        }
        m_Renderer?.Object.Active = false;
    }

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        if (Direction != Directions.In)
            return;
        m_Previous = sceneController;
        if (transition is not CrossFadeTransition { m_Still: { } still } way)
            return;

        // The still goes on from one transition to the other, and the old scene goes out of view behind it.
        (way.m_Still, m_Still) = (null, still);
        way.m_Renderer?.Object.Active = false;
        Show(still);
        sceneController.OrNull()?.Content.Active = false;
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition transition)
    {
        if (Direction == Directions.Out)
            return;
        sceneController.OrNull()?.Content.Active = true;
        if (m_Previous != sceneController)
            m_Previous.OrNull()?.Content.Active = false;
    }

    protected override void OnDestroy() => m_Still?.Release();

    RenderTexture TakeStill()
    {
        m_Still = new RenderTexture(StillWidth, StillHeight);
        Compositor.DrawScreen(m_Still);
        return m_Still;
    }

    // On a camera of its own, over every scene's.
    void Show(RenderTexture still)
    {
        Object.Active = true;
        if (m_Renderer == null)
        {
            var camera = CreateOwnCamera();
            camera.FixedAspect = Screen.Aspect;
            m_Renderer = new SceneObject("Still", Transform) { RenderLayer = Layer }.Add(
                new MeshRenderer { Mesh = Mesh.Quad }
            );
            m_Renderer.Transform.LocalPosition = new(0, 0, (camera.Near + camera.Far) / 2);
            m_Renderer.Transform.LocalScale = new(2 * Screen.Aspect, 2, 1);
        }
        m_Renderer.OwnMaterial.Texture = still;
        m_Renderer.OwnMaterial.Alpha = 1;
        m_Renderer.Object.Active = true;
    }
}
