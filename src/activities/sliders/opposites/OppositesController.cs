using Brumel.Activities.Common.RigAnimation.Cyclic;
using Brumel.Activities.Menu;
using Brumel.Activity.Micro;
using Brumel.Activity.Sliders;
using Brumel.Utils;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.Opposites;

/// <summary>
/// A pair of opposites on one slider: dragging the tab from end to end takes every piece from one extreme to the other,
/// and where the tab comes to rest the word of that end is spoken. The pair is done once the far word has been heard.
/// </summary>
public sealed class OppositesController : MicroActivityBase
{
    /// <summary>The host's wings flap this far each frame while it flies beside a standing slider.</summary>
    public const float HostWingFlapSpeed = 0.075f;

    // How far the wings' cycle moves to write every angle again after their offsets were cleared.
    const float WingNudge = 0.001f;

    [Saved]
    Slider m_Slider = null!;

    [Saved]
    Transform? m_HostPosition;

    [Saved]
    OppositesLookTarget? m_LookTarget;

    IMicroActivityHost? m_Host;
    SimpleAnimator? m_HostBob;
    WalkCycle? m_HostWings;
    bool m_HasMomentBeenSent;
    Label? m_LabelVisibleAtStart;

    // The far word that is being spoken; the pair completes when it has been heard to the end.
    Label? m_Answer;
    bool m_HasCompleted;

    public Slider Slider => m_Slider;
    public List<IOppositesContent> Content => field ??= GetAllInChildren<IOppositesContent>();
    public List<Label> Labels => field ??= GetAllInChildren<Label>();
    public OppositesLookTarget? LookTarget => m_LookTarget ??= GetInChildren<OppositesLookTarget>();
    public IMicroActivityHost? Host => m_Host ??= GetInChildren<IMicroActivityHost>();
    public bool IsDabuFlying => !m_Slider.IsHorizontal;
    public bool HasMomentBeenSent => m_HasMomentBeenSent;

    public void CompleteActivity() => Complete();

    protected override void Init()
    {
        m_Host = Container?.Host;
        if (Host is { } host)
        {
            if (m_HostPosition != null)
            {
                var at = m_HostPosition.Position2D;
                host.Object.Transform.Position = new(at, host.Object.Transform.Position.Z);
            }
            m_HostBob = host.Object.GetInChildren<SimpleAnimator>();
            m_HostWings = host.Object.GetInChildren<WalkCycle>();
        }

        m_Slider.TabWasGrabbed -= OnTabGrabbed;
        m_Slider.TabWasGrabbed += OnTabGrabbed;
        m_Slider.TabStoppedAfterRelease -= OnTabStopped;
        m_Slider.TabStoppedAfterRelease += OnTabStopped;
        // The tab, and the bare track and any piece beside it that answers a tap.
        if (Camera != null)
            Object.SetTouchAreaCameras(Camera, overwrite: true);
        m_Slider.Camera = Camera;
        m_Slider.IsTabDraggable = true;

        m_LabelVisibleAtStart = Labels.Find(label => label.IsVisible);
        (m_Answer, m_HasCompleted) = (null, false);
        if (Host != null)
        {
            if (LookTarget != null)
                Host.Look(LookTarget);
            Host.Idle();
        }
        if (!IsDabuFlying)
            ResetWings();
        else if (m_HostBob != null)
        {
            m_HostBob.Init();
            m_HostBob.Play();
        }
    }

    protected override void OnFrame()
    {
        m_Slider.UpdateSlider();
        var value = m_Slider.Value;
        foreach (var piece in Content)
            piece.UpdateWithProgress(value);
        if (IsDabuFlying)
        {
            m_HostBob?.UpdateAnimation();
            m_HostWings?.Advance(HostWingFlapSpeed);
        }
        if (Container == null)
            return;
        var isInView = Container.IsInView;
        foreach (var piece in Content)
            piece.SetIsInView(isInView);
        if (m_Answer != null && !m_HasCompleted && !m_Answer.AudioController.IsPlaying)
        {
            m_HasCompleted = true;
            Complete();
        }
    }

    void ResetWings()
    {
        if (Host is not { } host)
            return;
        foreach (var cycle in host.Object.GetAllInChildren<PivotCycle>())
            cycle.Offset = 0;
        m_HostWings?.Advance(WingNudge);
    }

    void OnTabGrabbed(Slider slider, Touch? touch)
    {
        foreach (var piece in Content)
            piece.SetIsGrabbed(true);
        Host?.Look();
    }

    void OnTabStopped(Slider slider, Touch? touch)
    {
        foreach (var piece in Content)
            piece.SetIsGrabbed(false);
        var shown = Labels.Find(label => label.IsVisible);
        if (Host != null)
        {
            if (shown != null)
                Host.React();
            else
                Host.Idle();
        }
        if (shown != null && shown != m_LabelVisibleAtStart && !m_HasCompleted)
            m_Answer = shown;
        SendMoment();
    }

    void SendMoment()
    {
        if (m_HasMomentBeenSent)
            return;
        foreach (var label in Labels)
        {
            if (!label.IsVisible || label == m_LabelVisibleAtStart)
                continue;
            m_HasMomentBeenSent = true;
            if (GetInParent<IActivitiesMenuTile>()?.ActivityInfo is { } activity)
                Moment.Create(activity.ActivityType, activity.ActivityId).Save();
            else
                Moment.Create().Save();
            return;
        }
    }
}
