/*
 * Fills dispensers with copies of template items, lets the finger stretch and pull those copies
 * away, and shows or hides a whole strip of dispensers. MenuBar.Show starts timed routines that
 * call Dispense on each active dispenser, and Hide cancels them and destroys what still sits in
 * the dispensers. In between, UpdateDispenser has to be called each frame, through MenuBar or
 * MenuBarPage, because it drives the scale and detects the pull. ActiveItem ties these steps
 * together: Dispense sets it, and ResetDispenser and PullAway clear it. A dispenser does not
 * refill itself, so a listener to OnRemove must arrange that.
 */
namespace Brumel.Activity.Buildit;

/// <summary>What a menu-bar item offers its dispenser.</summary>
public interface IMenuBarItem : IGrabbable, IMoveable, IViewController
{
    MenuBarItem MenuBarItem { get; }
    Vector2 CenterOffset { get; }
    SceneObject ItemObject { get; }

    void PulledFromDispenser();
}

/// <summary>The part of an item that its dispenser talks to.</summary>
public sealed class MenuBarItem : Component, IScalable
{
    [Saved]
    Scalable? m_Scalable;

    [Saved]
    float m_StartingScale = 1;

    public event Action<MenuBarItem>? OnShow;

    /// <summary>
    /// Does not search for the component, so it is null until the saved field is set or
    /// MatchStartingScale has found one.
    /// </summary>
    public Scalable Scalable => m_Scalable!;

    public bool IsValid(int count) => true;

    public void Show() => OnShow?.Invoke(this);

    public void MatchStartingScale()
    {
        m_Scalable ??= GetInChildren<Scalable>();
        m_Scalable?.Transform.LocalScale = new(m_StartingScale, m_StartingScale, 1);
    }
}

/// <summary>The shadow view of a menu-bar item.</summary>
public sealed class MenuBarItemShadow : Component, IFadable, IScalable
{
    public Fadable Fadable => field ??= GetInChildren<Fadable>()!;
    public Scalable Scalable => field ??= GetInChildren<Scalable>()!;
}

/// <summary>The spring with which a dispenser steps its item's scale.</summary>
public sealed class DispenserScaler : Component
{
    [Saved]
    float m_Response = 0.2f;

    [Saved]
    float m_Damping = 0.3f;

    public Scalable.ScaleFeel ScaleFeel => new(m_Response, m_Damping);

    public void UpdateScalable(Scalable scalable) => scalable.UpdateScalable(ScaleFeel);
}

/// <summary>
/// Shows one item at a time, a copy of its next template, popping up from nothing. Pulled far enough, the item comes
/// away with the finger and belongs to whoever listens; the dispenser then waits to be told to dispense again.
/// </summary>
public sealed class MenuBarItemDispenser : Component
{
    const int MaxTries = 20;
    const float PulledLift = 0.2f;

    [Saved]
    float m_MaxScale = 0.65f;

    [Saved]
    float m_SquooshResponse = 0.35f;

    [Saved]
    DispenserScaler? m_DispenserScaler;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_PullDistanceX = 0.5f;

    [Saved]
    float m_PullDistanceY = 0.5f;

    [Saved]
    float m_PitchVariance;

    List<IMenuBarItem>? m_SpawnableItems;

    // The item in the dispenser, the one that a touch on the dispenser's own handle grabbed, the template to try
    // next, and how many items have been handed out.
    IMenuBarItem? ActiveItem { get; set; }
    IMenuBarItem? GrabbedItem { get; set; }
    int SpawnIndex { get; set; }
    int SpawnCount { get; set; }

    public event Action<Touch>? OnGrab;
    public event Action<Touch>? OnRelease;
    public event Action<MenuBarItemDispenser, IMenuBarItem>? OnDispense;
    public event Action<MenuBarItemDispenser, IMenuBarItem>? OnRemove;

    /// <summary>
    /// Cached on first use, which comes before the first Dispense clones anything, so the copies
    /// later placed under this transform never join the templates.
    /// </summary>
    public List<IMenuBarItem> SpawnableItems => m_SpawnableItems ??= GetAllInChildren<IMenuBarItem>();
    public bool IsOccupied => ActiveItem != null;
    public bool IsGrabbed => ActiveItem?.Grabbable.IsGrabbed == true;

    /// <summary>How far the finger has pulled the item from where it took hold; zero while nothing is held.</summary>
    public Vector2 DeltaTouch => IsGrabbed ? ActiveItem!.Grabbable.Pull : Vector2.Zero;
    public Layer Layer => field ??= Get<Layer>()!;

    public void Dispense()
    {
        var count = SpawnableItems.Count;
        // The index test also covers an empty list, where 0 >= 0 returns before the modulo below
        // could divide by zero.
        if (!Object.IsActiveInScene || ActiveItem != null || SpawnIndex >= count)
            return;
        IMenuBarItem? template = null;
        for (var tries = 0; template == null; tries++)
        {
            if (tries > MaxTries - 1)
                return;
            var candidate = SpawnableItems[SpawnIndex];
            if (!candidate.IsMissing() && candidate.MenuBarItem.IsValid(SpawnCount))
                template = candidate;
            // Moves on past the chosen template as well as the skipped ones, so the next call
            // starts with the one after it. With three templates and a start at 2, the order is 2,
            // 0, 1.
            SpawnIndex = (SpawnIndex + 1) % count;
        }
        var copy = template.ItemObject.Clone(Transform);
        copy.Active = true;
        if (copy.Get<Layer>() is { } layer)
            Layer.Add(layer);
        var item = copy.Get<IMenuBarItem>()!;
        ActiveItem = item;
        item.MenuBarItem.Show();
        // The copy's own scale replaces the saved maximum. It is read after Show, so that a
        // listener to OnShow can still set it, and before the spring is put to zero for the
        // pop-up.
        m_MaxScale = item.ViewController.Scalable.Transform.LocalScale.X;
        copy.Transform.LocalPosition = item.CenterOffset.WithZ(0);
        item.Grabbable.OnGrab += OnGrabItem;
        item.ViewController.Fadable.Target = 1;
        item.ViewController.Scalable.Current = Vector2.Zero;
        OnDispense?.Invoke(this, item);
        SpawnCount++;
    }

    public void ResetDispenser()
    {
        if (ActiveItem == null)
            return;
        ActiveItem.Grabbable.OnRelease -= OnReleaseItem;
        var item = ActiveItem;
        // Cleared before the item is destroyed, so the dispenser already counts as empty. An item
        // that was pulled away is no longer ActiveItem and is left alone here.
        ActiveItem = null;
        item.ItemObject.Destroy();
    }

    public void UpdateDispenser()
    {
        if (ActiveItem is not { } item)
            return;
        var scalable = item.ViewController.Scalable;
        var pull = DeltaTouch;
        if (IsGrabbed)
        {
            // The item grows taller with the square of the pull, whatever its direction, and
            // narrower to match, so that width times height stays at m_MaxScale squared. At a full
            // scale of 0.65 and a pull of 0.4, s is 0.706 and the width 0.598.
            var s = MathF.Abs(m_MaxScale + pull.LengthSquared() * m_SquooshResponse);
            scalable.Target = new(m_MaxScale * m_MaxScale / s, s);
        }
        else
            scalable.Target = new(m_MaxScale, m_MaxScale);
        (m_DispenserScaler ??= Get<DispenserScaler>())?.UpdateScalable(scalable);
        // With the default distances, the item comes away beyond 0.5 up or down, but only beyond 1
        // sideways.
        if (IsGrabbed && (MathF.Abs(pull.Y) > m_PullDistanceY || MathF.Abs(pull.X) > 2 * m_PullDistanceX))
            PullAway(item);
    }

    public void PlayAudioElement(AudioSetElementCollection? audioSet)
    {
        // A variance of 0.2 gives a pitch between 0.9 and 1.1. With no set, or no player from it,
        // nothing happens.
        if (audioSet?.Play() is { } player)
            player.Source.Pitch = 1 + Rng.Range(-0.5f * m_PitchVariance, 0.5f * m_PitchVariance);
    }

    protected override void OnCreate()
    {
        if (m_Grabbable == null)
            return;
        m_Grabbable.OnGrab += GrabbedDispenser;
        m_Grabbable.OnRelease += ReleasedDispenser;
    }

    protected override void OnStart()
    {
        foreach (var template in SpawnableItems)
            template.ItemObject.Active = false;
        SpawnIndex = SpawnableItems.Count == 0 ? 0 : Rng.Range(0, SpawnableItems.Count);
    }

    void GrabbedDispenser(Grabbable handle, Touch touch)
    {
        if (ActiveItem == null)
            return;
        ActiveItem.Grabbable.Grab(Get<TouchArea>()?.Camera, touch);
        // Remembered apart from ActiveItem, which PullAway clears while the finger is still down.
        // ReleasedDispenser needs it to pass the release on to the item that was taken.
        GrabbedItem = ActiveItem;
    }

    void ReleasedDispenser(Grabbable handle, Touch touch)
    {
        if (GrabbedItem == null)
            return;
        GrabbedItem.Grabbable.Release(touch);
        GrabbedItem = null;
    }

    void OnGrabItem(Grabbable handle, Touch touch)
    {
        // The grab and release handlers swap places, so only one of them is hooked at a time and
        // the dispenser's OnGrab and OnRelease alternate for an item that stays in it.
        handle.OnGrab -= OnGrabItem;
        handle.OnRelease += OnReleaseItem;
        OnGrab?.Invoke(touch);
    }

    void OnReleaseItem(Grabbable handle, Touch touch)
    {
        handle.OnRelease -= OnReleaseItem;
        handle.OnGrab += OnGrabItem;
        OnRelease?.Invoke(touch);
    }

    void PullAway(IMenuBarItem item)
    {
        // A held item has only the release handler hooked, so this cuts the dispenser's last tie
        // to it, and letting go of it later does not raise the dispenser's OnRelease.
        item.Grabbable.OnRelease -= OnReleaseItem;
        item.Grabbable.GrabOffset -= new Vector2(0, PulledLift);
        // Must come before OnRemove, or a listener that calls Dispense straight away would find
        // the dispenser occupied.
        ActiveItem = null;
        OnRemove?.Invoke(this, item);
        item.PulledFromDispenser();
    }
}

/// <summary>A strip of dispensers that fill one after another when it is shown, and empty when it is hidden.</summary>
public sealed class MenuBar : Component
{
    const float RiseSpeed = 0.8f;
    static readonly Vector2 RiseFrom = new(0, -3);

    [Saved]
    float m_AppearDelay = 0.3f;

    [Saved]
    float m_StaggerDelay = 0.15f;

    /// <summary>The bar's visible strip.</summary>
    [Saved]
    Moveable? m_BarMesh;

    readonly List<Routine> m_Routines = [];
    List<MenuBarItemDispenser>? m_Dispensers;

    public List<MenuBarItemDispenser> Dispensers => m_Dispensers ??= GetAllInChildren<MenuBarItemDispenser>();

    public void Show() => m_Routines.Add(StartRoutine(ShowAsync()));

    public void Hide()
    {
        // Dispensers still waiting for their turn would otherwise fill after the bar was hidden.
        foreach (var routine in m_Routines)
            routine.Stop();
        m_Routines.Clear();
        foreach (var dispenser in Dispensers)
            dispenser.ResetDispenser();
    }

    /// <summary>
    /// An alternative to stepping through pages: PartsShelf reaches its dispensers by
    /// MenuBarPage.UpdatePage instead.
    /// </summary>
    public void UpdateMenuBar()
    {
        foreach (var dispenser in Dispensers)
            dispenser.UpdateDispenser();
    }

    public IEnumerator MoveMeshAsync()
    {
        // At 0.8 per second the rise takes 1.25 seconds and slows towards the end: at t = 0.5 the
        // factor is 0.75, which puts the strip at y = -0.75.
        for (var t = 0f; t < 1; t += RiseSpeed * Clock.Delta)
        {
            m_BarMesh?.Position = RiseFrom + (Vector2.Zero - RiseFrom) * (t * (2 - t));
            yield return null;
        }
    }

    IEnumerator ShowAsync()
    {
        yield return Wait.Seconds(m_AppearDelay);
        var k = 0;
        // Inactive dispensers take no place in the stagger. With the default delays, the third
        // active one fills 0.3 + 2 * 0.15 = 0.6 seconds after Show.
        foreach (var dispenser in Dispensers)
            if (dispenser.Object.IsActiveInScene)
                m_Routines.Add(StartRoutine(DispenseAfter(dispenser, m_StaggerDelay * k++)));
    }

    static IEnumerator DispenseAfter(MenuBarItemDispenser dispenser, float seconds)
    {
        yield return Wait.Seconds(seconds);
        dispenser.Dispense();
    }
}

/// <summary>A page of dispensers, stepped together.</summary>
public sealed class MenuBarPage : Component
{
    List<MenuBarItemDispenser>? m_MenuBarItemDispensers;

    public int Index { get; set; }
    public List<MenuBarItemDispenser> MenuBarItemDispensers =>
        m_MenuBarItemDispensers ??= GetAllInChildren<MenuBarItemDispenser>();
    public Moveable Moveable => field ??= Get<Moveable>()!;
    public Vector2 Position => Moveable.Position;
    public float Width => Screen.Width;

    public void UpdatePage()
    {
        foreach (var dispenser in MenuBarItemDispensers)
            dispenser.UpdateDispenser();
    }
}
