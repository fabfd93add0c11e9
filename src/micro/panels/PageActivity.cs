using Brumel.Activities.Menu;
using TovikMoments;
using TovikPlayset.Looking;

namespace Brumel.Activity.Micro.Panels;

/// <summary>Puts the child's own character into an activity, and takes the picture for its moment.</summary>
public interface IActivityCharacterManager
{
    bool HasMomentController { get; }

    /// <summary>The objects, if any, are what the activity wants in the picture beside the character.</summary>
    void CaptureMoment(IReadOnlyList<SceneObject> objects);
}

/// <summary>A micro activity that is played on one page of controls.</summary>
public abstract class PageActivity<TPage> : MicroActivityBase, ILookTarget
    where TPage : PageView
{
    bool m_HasMomentBeenSent;
    bool m_WasBusy;

    /// <summary>Raised before the page is set up, for variants that prepare its pictures.</summary>
    public event Action? ControllerSetupStarted;

    public TPage PageView => field ??= RequireInChildren<TPage>();
    public IActivityCharacterManager? CharacterManager =>
        field ??= GetInChildren<IActivityCharacterManager>(includeInactive: true);

    bool ILookTarget.IsActive => m_WasBusy && IsActiveAndEnabled;
    public Vector2 Position => Transform.Position2D;

    protected override void Init()
    {
        PageView.Init();
        (PageView.Camera, PageView.Container) = (Camera, Container);
        ControllerSetupStarted?.Invoke();
        PageView.SetupView();
    }

    /// <summary>The host watches while the page is busy, and is pleased when it comes to rest.</summary>
    protected void UpdateHost(bool isBusy)
    {
        if (isBusy == m_WasBusy)
            return;
        m_WasBusy = isBusy;
        if (isBusy)
            Container?.Host?.Look(this);
        else
            Container?.Host?.React();
    }

    /// <summary>
    /// To be called while there is a result of the child's on show. An instance makes one moment: a plain one at once,
    /// or a picture of the child's character once the activity has left the view.
    /// </summary>
    protected void DoMomentCheck()
    {
        if (m_HasMomentBeenSent)
            return;
        var takesPicture = CharacterManager is { HasMomentController: true };
        if (takesPicture == IsInView)
            return;
        m_HasMomentBeenSent = true;
        if (takesPicture)
            CharacterManager!.CaptureMoment(GetMomentObjects());
        else if (GetInParent<IActivitiesMenuTile>()?.ActivityInfo is { } activity)
            Moment.Create(activity.ActivityType, activity.ActivityId).Save();
        else
            Moment.Create().Save();
    }

    protected virtual IReadOnlyList<SceneObject> GetMomentObjects() => [];
}
