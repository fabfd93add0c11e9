/*
 * Follows the rendered end of one finger's stroke, then bursts and shrinks to nothing.
 * UpdateFunction holds the current phase and UpdateBlob runs it: Initialize sets following, a
 * lifted finger or a call to Shrink sets shrinking, and arrival at zero scale raises
 * OnBlupCompleted and sets idle. DrawingManager reuses blobs after that event, so Initialize has
 * to reset what an earlier finger left.
 */
using Brumel.Utils.PopupText;
using TovikDrawing;
using TovikTouch;

namespace Brumel.Activity.Drawing;

/// <summary>A blob of paint on the tip of a stroke, which pops into a few particles when its finger lifts.</summary>
public sealed class DrawingBlob : Component
{
    [Saved]
    int m_BlupParticleAmount = 3;

    [Saved]
    float m_ParticleScale = 0.1f;

    [Saved]
    float m_BounceForceOnTouchUp = 0.1f;

    [Saved]
    SpringScale m_Scale = null!;

    [Saved]
    MeshRenderer m_Renderer = null!;

    Camera? m_Camera;
    Touch? m_Touch;
    DrawingParticleSystem? m_ParticleSystem;
    LineDrawingTool? m_Tool;

    public delegate void Delegate();

    public event Action<DrawingBlob>? OnBlupCompleted;

    public Layer? Layer => field ??= Get<Layer>();
    public Delegate UpdateFunction { get; private set; } = Idle;
    public bool IsInteractionComplete => m_Touch is null || m_Touch.IsCancelledOrEnded;

    public void Initialize(Color color, DrawingParticleSystem? system, Camera camera, Touch touch, LineDrawingTool tool)
    {
        (m_Camera, m_Touch) = (camera, touch);
        // A blob that was used before has shrunk to zero.
        m_Scale.Set(Vector2.One);
        m_Tool = tool;
        SetColor(color, system);
        UpdateFunction = PositionUpdate;
        // Placed at once, so that a reused blob does not wait for its next update where the last
        // stroke ended.
        UpdatePosition();
    }

    public void SetColor(Color color, DrawingParticleSystem? system)
    {
        m_Renderer.Properties.Set("_Color", color);
        m_ParticleSystem = system;
    }

    public void SetLineDrawingTool(LineDrawingTool tool) => m_Tool = tool;

    public void UpdatePosition()
    {
        if (m_Touch is not null && m_Tool != null)
            Transform.Position2D = m_Tool.GetLastRenderedPoint(m_Touch);
    }

    public void UpdateBlob() => UpdateFunction();

    public void AutoComplete() => Shrink();

    public void Shrink()
    {
        SpawnParticles();
        m_Scale.Target = Vector2.Zero;
        m_Scale.AddVelocity(Vector2.One * m_BounceForceOnTouchUp);
        // The finger is no longer watched from here, so a blob shrunk early, as by ClearTouches,
        // does not burst again at the lift.
        UpdateFunction = ShrinkUpdate;
    }

    void PositionUpdate()
    {
        UpdatePosition();
        if (IsInteractionComplete)
            Shrink();
    }

    void ShrinkUpdate()
    {
        UpdatePosition();
        m_Scale.UpdateValue();
        // With no listener the blob stays in this phase instead of going idle.
        if (!m_Scale.AtTarget || OnBlupCompleted is null)
            return;
        // Idle is set after the handlers return, so a handler must not initialize this same blob
        // again.
        OnBlupCompleted(this);
        UpdateFunction = Idle;
    }

    void SpawnParticles()
    {
        if (m_Touch is null || m_Camera == null || m_ParticleSystem == null)
            return;
        // Set at each burst, since the trail emitters and other blobs can be given the same
        // particle system.
        m_ParticleSystem.SetScale(m_ParticleScale);
        m_ParticleSystem.Emit(m_Camera.ScreenToScene(m_Touch.Position), m_BlupParticleAmount);
    }

    static void Idle() { }
}
