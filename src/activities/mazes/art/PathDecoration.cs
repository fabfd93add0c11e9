/*
 * Repaints a path decoration when its timing trigger starts, and fades it to its resting colour
 * some time after that trigger completes. Init subscribes Triggered and StartResetEffect to the
 * two events, and SetColours supplies the colours that they paint with. The delayed return is a
 * routine held in m_ActiveCoroutine, so that a new start can cancel it. PathDecorationGuitar keeps
 * this flow but overrides the steps to work on lists of meshes and an instrument string.
 */
using Brumel.Utils;

namespace Brumel.Activity.Mazes;

/// <summary>A decoration on the path that lights up under the character, and fades a while after it has gone.</summary>
public class PathDecoration : Component
{
    const float FadeTime = 1;

    [Saved]
    MeshRenderer? m_EnabledMesh;

    [Saved]
    MeshRenderer? m_DisabledMesh;

    [Saved]
    float m_SpacingOffset;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    protected float m_ResetTimer = 5;

    Routine? m_ActiveCoroutine;

    [Saved]
    float m_PlacementOffset;

    public float PlacementOffset
    {
        get => m_PlacementOffset;
        set => m_PlacementOffset = value;
    }

    /// <summary>The part whose events light the decoration and start its fading.</summary>
    [Saved]
    IProximityTrigger? m_TimingTrigger;

    /// <summary>
    /// Set this before Init, which subscribes to whichever trigger is held at that moment. With
    /// none, Init does nothing.
    /// </summary>
    public IProximityTrigger? TimingTrigger
    {
        get => m_TimingTrigger;
        set => m_TimingTrigger = value;
    }

    /// <summary>
    /// Without a disabled mesh the width counts as 0, and the offset alone keeps neighbours apart.
    /// </summary>
    public float Spacing => (m_DisabledMesh?.Bounds.Size.X ?? 0) + m_SpacingOffset;
    DecorationController? m_DecorationController;
    public DecorationController DecorationController => m_DecorationController ??= Require<DecorationController>();

    Color m_ActiveColour = Color.White;

    protected Color ActiveColour
    {
        get => m_ActiveColour;
        private set => m_ActiveColour = value;
    }
    Color m_InactiveColour = Color.White;

    protected Color InactiveColour
    {
        get => m_InactiveColour;
        private set => m_InactiveColour = value;
    }

    ParticleSystem? ParticleSystem => m_ParticleSystem ??= DecorationController.Particles;

    public void Init()
    {
        // Unsubscribing first keeps a second Init from making the handlers run twice for one
        // event.
        TimingTrigger?.OnTriggerStarted -= Triggered;
        TimingTrigger?.OnTriggerStarted += Triggered;
        TimingTrigger?.OnTriggerCompleted -= StartResetEffect;
        TimingTrigger?.OnTriggerCompleted += StartResetEffect;
    }

    public virtual void SetColours(Color enabledColor, Color disabledColor)
    {
        (ActiveColour, InactiveColour) = (enabledColor, disabledColor);
        PaintLooks();
        ParticleSystem?.StartColor = enabledColor;
    }

    /// <summary>Neighbours throw their particles to opposite sides.</summary>
    public virtual void SetPathOrientation(bool isVertical, int numberInSequence)
    {
        if (isVertical)
            Transform.Angle = 90;
        // Successive particle angles are 0, 180, 0 in a horizontal run and 90, 270, 90 in a
        // vertical one.
        ParticleSystem?.Transform.Angle = (isVertical ? 90 : 0) + numberInSequence % 2 * 180;
    }

    protected static void Paint(MeshRenderer? mesh, Color colour) => mesh?.Properties.Set("_Color", colour);

    protected virtual void Triggered()
    {
        // A wait or fade left from the last visit would go on to paint the disabled mesh over the
        // colours set next.
        StopRoutine(m_ActiveCoroutine);
        PaintLooks();
    }

    /// <summary>
    /// Swaps to the disabled mesh, holds, then fades it. With the default timer the active colour
    /// stays for 5 seconds and the inactive one is reached after about 6.
    /// </summary>
    protected virtual IEnumerator ResetEffect()
    {
        m_DisabledMesh?.Object.Active = true;
        m_EnabledMesh?.Object.Active = false;
        yield return Wait.Seconds(m_ResetTimer);
        yield return Tween.Over(FadeTime, t => Paint(m_DisabledMesh, Color.Lerp(ActiveColour, InactiveColour, t)));
    }

    void StartResetEffect()
    {
        // The disabled mesh takes the active colour before the routine brings it into view, so the
        // swap of meshes does not show as a jump in colour.
        Paint(m_DisabledMesh, ActiveColour);
        RestartRoutine(ref m_ActiveCoroutine, ResetEffect());
    }

    void PaintLooks()
    {
        Paint(m_EnabledMesh, ActiveColour);
        Paint(m_DisabledMesh, InactiveColour);
    }
}

/// <summary>A mesh and the colour that it is shown in.</summary>
public record struct MeshColour([property: Saved] MeshRenderer? Mesh, [property: Saved] Color Color);

/// <summary>A decoration with a string across the path, which the character plucks.</summary>
public sealed class PathDecorationGuitar : PathDecoration
{
    [Saved]
    MeshColour[] m_EnabledMeshcolours = [];

    [Saved]
    MeshColour[] m_DisabledMeshcolours = [];

    InstrumentString? m_InstrumentString;
    InstrumentString InstrumentString => m_InstrumentString ??= RequireInChildren<InstrumentString>();

    public override void SetColours(Color enabledColor, Color disabledColor)
    {
        base.SetColours(enabledColor, disabledColor);
        InstrumentString.SetStringColour(disabledColor);
        Array.ForEach(m_DisabledMeshcolours, Show);
    }

    public override void SetPathOrientation(bool isVertical, int numberInSequence)
    {
        base.SetPathOrientation(isVertical, numberInSequence);
        InstrumentString.IsRotated = isVertical;
    }

    protected override void Triggered()
    {
        // ResetEffect starts the body's fade as a second routine that m_ActiveCoroutine does not
        // hold. Stopping only the held one would let that fade paint over the active colours.
        StopAllRoutines();
        InstrumentString.SetActiveColour(ActiveColour);
        Array.ForEach(m_EnabledMeshcolours, Show);
    }

    protected override IEnumerator ResetEffect()
    {
        yield return Wait.Seconds(m_ResetTimer);
        // Started rather than waited for, so that the body and the string fade side by side.
        StartRoutine(Tween.Over(InstrumentString.FadeTime, FadeBody));
        yield return InstrumentString.FadeToColour(InactiveColour);
    }

    static void Show(MeshColour look) => Paint(look.Mesh, look.Color);

    /// <summary>
    /// Entry i of both lists forms a pair: the mesh comes from the disabled list, and the colour
    /// moves from the enabled entry's to the disabled entry's. Where one list is longer, its extra
    /// entries are left alone.
    /// </summary>
    void FadeBody(float progress)
    {
        for (var i = 0; i < Math.Min(m_EnabledMeshcolours.Length, m_DisabledMeshcolours.Length); i++)
            Paint(
                m_DisabledMeshcolours[i].Mesh,
                Color.Lerp(m_EnabledMeshcolours[i].Color, m_DisabledMeshcolours[i].Color, progress)
            );
    }
}
