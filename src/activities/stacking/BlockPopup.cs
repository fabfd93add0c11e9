/*
 * Slides a picture from its resting place to an end point along a curve, and limits where it draws
 * with stencil masks. Trigger either hands the motion to an animator or raises m_ShouldUpdate,
 * after which OnFrame advances the timer until the motion has run its full time. Init records both
 * ends once, in the parent's local space, before the picture first moves. Cleanup returns the
 * picture and its swapped meshes to their first state, ready for another Trigger.
 */
namespace Brumel.Activity.Stacking;

/// <summary>A picture that slides out of a piece when its level is won, seen only inside its own figure's masks.</summary>
public sealed class BlockPopup : Component
{
    /// <summary>Seconds: the longest step the motion takes in one frame.</summary>
    public const float MaxDeltaTime = 0.1f;

    [Saved]
    MeshRenderer[] m_StencilMeshes = [];

    [Saved]
    MeshRenderer[] m_StencilledPopupMesh = [];

    [Saved]
    Animator? m_Animator;

    [Saved]
    SceneObject? m_PopupMoveable;

    [Saved]
    Curve m_MovementCurve = Curve.EaseInOut(0, 0, 1, 1);

    [Saved]
    Transform? m_EndTarget;

    [Saved]
    Vector2 m_EndTargetLocalPosition;

    [Saved]
    float m_AnimTime = 1;

    [Saved]
    MeshSwapper[] m_MeshSwaps = [];

    /// <summary>
    /// Share of the motion, from 0 to 1, at which the meshes are swapped: with 0.5 and an
    /// m_AnimTime of 2, the swap comes one second in.
    /// </summary>
    [Saved]
    float m_NormalizedMeshSwapTrigger;

    float m_Timer;
    bool m_AreMeshesSwapped;
    Vector3 m_StartPosition;
    Vector3 m_EndPosition;
    bool m_IsInitialized;
    bool m_ShouldUpdate;

    public SceneObject PopupMoveable => m_PopupMoveable ??= Object;
    public Animator? Animator => m_Animator;
    public Curve MovementCurve => m_MovementCurve;
    public bool ShouldManuallyUpdate => m_ShouldUpdate && m_Animator == null;
    public bool IsMoving => m_ShouldUpdate;
    public IReadOnlyList<MeshRenderer> StencilMeshes => m_StencilMeshes;
    public IReadOnlyList<MeshRenderer> PopupMeshes => m_StencilledPopupMesh;

    public Vector3 StartPosition
    {
        get
        {
            Init();
            return new(m_StartPosition.X, m_StartPosition.Y, PopupMoveable.Transform.LocalPosition.Z);
        }
    }

    public Vector3 EndPosition
    {
        get
        {
            // A target object wins over the saved local point. Its place was converted by Init, so
            // a target that moves later is not followed.
            var end = m_EndTarget != null ? m_EndPosition.XY : m_EndTargetLocalPosition;
            return new(end, PopupMoveable.Transform.LocalPosition.Z);
        }
    }

    public void Init()
    {
        // A second pass after the picture has moved would record the moved place as the start, and
        // Cleanup could no longer bring it back.
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        m_ShouldUpdate = false;
        var transform = PopupMoveable.Transform;
        m_StartPosition = transform.LocalPosition;
        var end = m_EndTarget?.Position ?? transform.Position;
        // The motion writes LocalPosition, so the world point is turned into the parent's space;
        // without a parent the two are the same.
        var local = transform.Parent?.InverseTransformPoint(end) ?? end;
        m_EndPosition = new Vector3(local.X, local.Y, m_StartPosition.Z);
        foreach (var swap in m_MeshSwaps)
            swap.Init();
    }

    public void Trigger()
    {
        if (m_Animator != null)
        {
            m_Animator.SetTrigger("trigger");
            return;
        }
        Init();
        m_ShouldUpdate = true;
        m_Timer = 0;
    }

    public void TriggerMeshSwaps(bool reset)
    {
        foreach (var swap in m_MeshSwaps)
            swap.SwapMesh(reset);
        m_AreMeshesSwapped = !reset;
    }

    public void Cleanup()
    {
        Init();
        m_ShouldUpdate = false;
        m_Timer = 0;
        PopupMoveable.Transform.LocalPosition = m_StartPosition;
        if (m_AreMeshesSwapped)
            TriggerMeshSwaps(true);
        m_Animator?.SetTrigger("reset");
    }

    /// <summary>Masks write the figure's bit, and the pictures draw only where it is set.</summary>
    public void DefineMaskBits(int maskBit)
    {
        foreach (var mesh in m_StencilMeshes)
        {
            // The bit goes into a copy, so other renderers that share this material keep their
            // own.
            var material = mesh.SharedMaterial.Clone();
            material.Set("_WriteMask", maskBit);
            material.Set("_Ref", maskBit);
            mesh.SharedMaterial = material;
        }
        foreach (var mesh in m_StencilledPopupMesh)
        {
            var material = mesh.SharedMaterial.Clone();
            material.Set("_ReadMask", maskBit);
            material.Set("_Ref", maskBit);
            mesh.SharedMaterial = material;
        }
    }

    protected override void OnFrame()
    {
        if (!ShouldManuallyUpdate)
            return;
        // A hitch of 0.5 seconds moves a one-second motion on by a tenth, not by half, so the
        // slide stays visible.
        m_Timer += MathF.Min(Clock.Delta, MaxDeltaTime);
        var s = Maths.Clamp01(m_Timer / m_AnimTime);
        var a = m_MovementCurve.Evaluate(s);
        var (start, end) = (StartPosition, EndPosition);
        PopupMoveable.Transform.LocalPosition = start + a * (end - start);
        // The flag stays up after the swap, so later frames do not repeat it; only a reset lowers
        // it.
        if (s >= m_NormalizedMeshSwapTrigger && !m_AreMeshesSwapped && m_MeshSwaps.Length > 0)
            TriggerMeshSwaps(false);
        if (s < 1)
            return;
        m_Timer = 0;
        m_ShouldUpdate = false;
    }
}
