/*
 * Sets up and ticks the signal views below a page, and gives its touch controls their volume and
 * touched state. SetupView comes first, since it hands each touch control its page; UpdateView
 * then runs each tick. The view list is gathered once, on first use, so views added later are not
 * ticked.
 */
using Brumel.Activity.Signals;
using Brumel.Utils;

namespace Brumel.Activity.Micro.Panels;

/// <summary>Owns the controls below it and ticks them in a fixed order.</summary>
public class PageView : Component
{
    [Saved]
    float m_VocalizedTextVolume = 1;

    [Saved]
    float m_SFXVolume = 1;

    List<ISignalView>? m_SignalViews;
    TabView?[]? m_Tabs;

    public IMicroActivityContainer? Container { get; set; }
    public Camera? Camera { get; set; }
    public int PageIndex { get; set; }
    /// <summary>
    /// Never goes back to false; until it is set, strips change panels without their lock sound.
    /// </summary>
    public bool HasBeenTouched { get; private set; }
    public bool IsInitialized => m_SignalViews != null;
    /// <summary>
    /// No container counts as out of view, which brings both volumes to 0.
    /// </summary>
    public bool ContainerIsInView => Container?.IsInView ?? false;
    public float SfxVolume => ContainerIsInView ? m_SFXVolume : 0;
    public float VocalizedTextVolume => ContainerIsInView ? m_VocalizedTextVolume : 0;
    public ScrollView[] ScrollViews => field ??= [.. GetAllInChildren<ScrollView>()];

    public Vector2 LocalCenter
    {
        get => Transform.LocalPosition2D;
        set => Transform.LocalPosition2D = value;
    }

    /// <summary>Every strip rests, and so does the tab that shares its parent.</summary>
    public bool ArePanelsAtRest
    {
        get
        {
            // Runs parallel to ScrollViews; a strip without a tab leaves null, which counts as
            // resting.
            m_Tabs ??= Array.ConvertAll(ScrollViews, static strip => strip.Transform.Parent?.GetInChildren<TabView>());
            return Array.TrueForAll(ScrollViews, static strip => strip.IsResting)
                && Array.TrueForAll(m_Tabs, static tab => tab?.IsResting ?? true);
        }
    }

    List<ISignalView> SignalViews => m_SignalViews ??= GetAllInChildren<ISignalView>(includeInactive: true);

    public void Init() => _ = SignalViews;

    public void SetAsTouched() => HasBeenTouched = true;

    public virtual void SetupView()
    {
        foreach (var view in SignalViews)
        {
            view.SetupView();
            (view as TouchControl)?.PageView = this;
        }
        SignalViews.ForEach(view => view.LateUpdateView());
        if (Camera != null)
            Object.SetTouchAreaCameras(Camera, overwrite: true);
    }

    public virtual void UpdateView()
    {
        foreach (var view in SignalViews)
            view.UpdateView();
        // Signal holders write in the first pass and followers read here, so list order cannot
        // leave a follower one tick behind.
        foreach (var view in SignalViews)
            view.LateUpdateView();
    }
}
