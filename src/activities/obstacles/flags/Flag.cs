/*
 * Raises, lowers and colours the flag at a level's end. TriggerFlagRaise starts the RaiseFlag
 * routine, which pushes one progress value through the sliders, the rotator and the IFlagContent
 * children tick by tick, while OnFrame separately passes the main slider's progress to the cloth.
 * IsFlagRaised turns true only when that routine has run to its end, and LevelAdapter waits for it
 * on a pack's last level. Cleanup sends the same parts back to rest.
 */
using Brumel.Utils;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// The flag at the end of a level: raised over fifty-one ticks when the character passes it, its parts sliding and
/// growing into place, a spinner speeding up, the cloth following and its contents reacting; lowered on reset.
/// </summary>
public sealed class Flag : Component
{
    public const string AnimationActivateTrigger = "Activate";
    const float RaiseStep = 0.02f;
    static readonly Vector2 RotateSpeedMinMax = new(50, 500);

    [Saved]
    ObjectRotator? m_Rotator;

    [Saved]
    Renderer? m_FlagMesh;

    Animator? m_Animator;
    List<IFlagContent>? m_Content;
    List<ObjectSlider>? m_Sliders;
    WavingFlagDriver? m_WavyFlag;
    FlagMeshGenerator? m_WavyFlagMeshGenerator;
    Vector2 m_FlagStartPosition;

    public bool IsFlagRaised { get; private set; }
    public Renderer? FlagMesh => m_FlagMesh;
    public Animator? Animator => m_Animator ??= Get<Animator>();
    /// <summary>
    /// Gathered on first use and then kept, so content has to be among the children before anything
    /// reads this.
    /// </summary>
    public List<IFlagContent> Content => m_Content ??= GetAllInChildren<IFlagContent>(true);
    public List<ObjectSlider> Sliders => m_Sliders ??= GetAll<ObjectSlider>();
    public ObjectSlider? MainSlider => Sliders.Count > 0 ? Sliders[0] : null;
    public WavingFlagDriver? WavyFlag => m_WavyFlag ??= GetInChildren<WavingFlagDriver>(true);
    public FlagMeshGenerator? WavyFlagMeshGenerator =>
        m_WavyFlagMeshGenerator ??= GetInChildren<FlagMeshGenerator>(true);
    public Vector2 FlagPosition => MainSlider?.Transform.Position2D ?? Transform.Position2D;

    protected override void OnCreate()
    {
        if (MainSlider != null)
            m_FlagStartPosition = MainSlider.Transform.LocalPosition2D;
        m_Rotator?.StartRotation(RotateSpeedMinMax.X);
    }

    protected override void OnFrame()
    {
        if (MainSlider != null && WavyFlag != null)
            WavyFlag.UpdateDriver(MainSlider.Progress);
    }

    public void TriggerFlagRaise() => StartRoutine(RaiseFlag());

    public void Cleanup()
    {
        foreach (var slider in Sliders)
        {
            // Progress 0 is the state before a raise, and it is set in one go rather than run back
            // down.
            slider.UpdatePosition(0, EaseType.CubicOut);
            slider.UpdateScale(0, EaseType.CubicOut);
        }
        IsFlagRaised = false;
        if (m_Rotator != null)
        {
            m_Rotator.UpdateRotationSpeed(RotateSpeedMinMax.X);
            m_Rotator.StartRotation(RotateSpeedMinMax.X);
        }
        Animator?.SetBool(AnimationActivateTrigger, false);
        foreach (var content in Content)
            content.Cleanup();
    }

    public void UpdateFlagColour(Color colour)
    {
        if (m_FlagMesh != null && m_FlagMesh.SharedMaterial.Has("_Color"))
            m_FlagMesh.Properties.Set("_Color", colour);
        WavyFlagMeshGenerator?.Init(colour);
    }

    IEnumerator RaiseFlag()
    {
        // Without a slider the routine ends before the contents hear of it, and IsFlagRaised stays
        // false.
        if (MainSlider == null)
            yield break;
        var p = 0f;
        foreach (var content in Content)
            content.FlagActivated();
        while (p < 1)
        {
            // Stepped before use, so the first pass hands out 0.02; it is not clamped, so the last
            // pass can hand out slightly more than 1.
            p += RaiseStep;
            foreach (var slider in Sliders)
            {
                slider.UpdatePosition(p, EaseType.CubicOut);
                slider.UpdateScale(p, EaseType.CubicOut);
            }
            // Linear between the two speeds: at p = 0.5 it is 50 + 450 * 0.5 = 275.
            m_Rotator?.UpdateRotationSpeed(RotateSpeedMinMax.X + (RotateSpeedMinMax.Y - RotateSpeedMinMax.X) * p);
            foreach (var content in Content)
                content.UpdateWithProgress(p);
            yield return null;
        }
        Animator?.SetBool(AnimationActivateTrigger, true);
        foreach (var content in Content)
            content.FlagRaised();
        IsFlagRaised = true;
    }
}
