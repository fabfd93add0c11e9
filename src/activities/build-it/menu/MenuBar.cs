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
    IMenuBarItem? m_ActiveItem;
    IMenuBarItem? m_GrabbedItem;
    int m_SpawnIndex;
    int m_SpawnCount;

    public event Action<Touch>? OnGrab;
    public event Action<Touch>? OnRelease;
    public event Action<MenuBarItemDispenser, IMenuBarItem>? OnDispense;
    public event Action<MenuBarItemDispenser, IMenuBarItem>? OnRemove;

    public List<IMenuBarItem> SpawnableItems => m_SpawnableItems ??= GetAllInChildren<IMenuBarItem>();
    public bool IsOccupied => m_ActiveItem != null;
    public Layer Layer => field ??= Get<Layer>()!;

    public void Dispense()
    {
        var count = SpawnableItems.Count;
        if (!Object.IsActiveInScene || m_ActiveItem != null || m_SpawnIndex >= count)
            return;
        IMenuBarItem? template = null;
        for (var tries = 0; template == null; tries++)
        {
            if (tries > MaxTries - 1)
                return;
            var candidate = SpawnableItems[m_SpawnIndex];
            if (!candidate.IsMissing() && candidate.MenuBarItem.IsValid(m_SpawnCount))
                template = candidate;
            m_SpawnIndex = (m_SpawnIndex + 1) % count;
        }
        var copy = template.ItemObject.Clone(Transform);
        copy.Active = true;
        if (copy.Get<Layer>() is { } layer)
            Layer.Add(layer);
        var item = copy.Get<IMenuBarItem>()!;
        m_ActiveItem = item;
        item.MenuBarItem.Show();
        m_MaxScale = item.ViewController.Scalable.Transform.LocalScale.X;
        copy.Transform.LocalPosition = item.CenterOffset.WithZ(0);
        item.Grabbable.OnGrab += OnGrabItem;
        item.ViewController.Fadable.Target = 1;
        item.ViewController.Scalable.Current = Vector2.Zero;
        OnDispense?.Invoke(this, item);
        m_SpawnCount++;
    }

    public void ResetDispenser()
    {
        if (m_ActiveItem == null)
            return;
        m_ActiveItem.Grabbable.OnRelease -= OnReleaseItem;
        var item = m_ActiveItem;
        m_ActiveItem = null;
        item.ItemObject.Destroy();
    }

    public void UpdateDispenser()
    {
        if (m_ActiveItem is not { } item)
            return;
        var scalable = item.ViewController.Scalable;
        var handle = item.Grabbable;
        var pull = handle.IsGrabbed ? handle.Pull : Vector2.Zero;
        if (handle.IsGrabbed)
        {
            var s = MathF.Abs(m_MaxScale + pull.LengthSquared() * m_SquooshResponse);
            scalable.Target = new(m_MaxScale * m_MaxScale / s, s);
        }
        else
            scalable.Target = new(m_MaxScale, m_MaxScale);
        (m_DispenserScaler ??= Get<DispenserScaler>())?.UpdateScalable(scalable);
        if (handle.IsGrabbed && (MathF.Abs(pull.Y) > m_PullDistanceY || MathF.Abs(pull.X) > 2 * m_PullDistanceX))
            PullAway(item);
    }

    public void PlayAudioElement(AudioSetElementCollection? audioSet)
    {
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
        m_SpawnIndex = SpawnableItems.Count == 0 ? 0 : Rng.Range(0, SpawnableItems.Count);
    }

    void GrabbedDispenser(Grabbable handle, Touch touch)
    {
        if (m_ActiveItem == null)
            return;
        m_ActiveItem.Grabbable.Grab(Get<TouchArea>()?.Camera, touch);
        m_GrabbedItem = m_ActiveItem;
    }

    void ReleasedDispenser(Grabbable handle, Touch touch)
    {
        if (m_GrabbedItem == null)
            return;
        m_GrabbedItem.Grabbable.Release(touch);
        m_GrabbedItem = null;
    }

    void OnGrabItem(Grabbable handle, Touch touch)
    {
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
        item.Grabbable.OnRelease -= OnReleaseItem;
        item.Grabbable.GrabOffset -= new Vector2(0, PulledLift);
        m_ActiveItem = null;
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

    [Saved]
    Transform? m_Mesh;

    readonly List<Routine> m_Routines = [];
    List<MenuBarItemDispenser>? m_Dispensers;

    public List<MenuBarItemDispenser> Dispensers => m_Dispensers ??= GetAllInChildren<MenuBarItemDispenser>();

    public void Show() => m_Routines.Add(StartRoutine(ShowAsync()));

    public void Hide()
    {
        foreach (var routine in m_Routines)
            routine.Stop();
        m_Routines.Clear();
        foreach (var dispenser in Dispensers)
            dispenser.ResetDispenser();
    }

    public void UpdateMenuBar()
    {
        foreach (var dispenser in Dispensers)
            dispenser.UpdateDispenser();
    }

    public IEnumerator MoveMeshAsync()
    {
        for (var t = 0f; t < 1; t += RiseSpeed * Clock.Delta)
        {
            m_Mesh?.Position2D = RiseFrom + (Vector2.Zero - RiseFrom) * (t * (2 - t));
            yield return null;
        }
    }

    IEnumerator ShowAsync()
    {
        yield return Wait.Seconds(m_AppearDelay);
        var k = 0;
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
