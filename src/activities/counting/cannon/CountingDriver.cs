using Brumel.Activities.Menu;
using Brumel.Activity.Counting.Numbers;
using Brumel.Activity.Playset.Labels;
using Brumel.Utils;

namespace Brumel.Activity.Counting;

/// <summary>A state of the cannon game; each names the state that follows it.</summary>
public interface ICountingState
{
    CountingDriver? Driver { get; set; }
    void OnActivate(CountingDriver driver);
    void OnDeactivate();
    void UpdateState();
}

/// <summary>
/// Runs the cannon game: the chain of states that the scene sets up, the field, the cannon, the objects and the count, and
/// the moment saved when the count first reaches the number that the scene gives.
/// </summary>
public sealed class CountingDriver : MomentCountingDriver
{
    [Saved]
    int m_CountingUpperLimit = 20;

    [Saved]
    Camera? m_Camera;

    [Saved]
    Component? m_CountingOutlet;

    [Saved]
    CountingObjectField? m_Field;

    [Saved]
    CountingObjectDisperser? m_Disperser;

    [Saved]
    CountingObjectManager? m_ObjectManager;

    [Saved]
    NumberController? m_NumberController;

    [Saved]
    Component? m_FirstState;

    /// <summary>Keeps the objects clear of the top left corner, where the home button is.</summary>
    [Saved]
    SerializedICountingObject? m_InvisibleHomeObject;

    [Saved]
    SerializedICountingObject?[] m_InvisibleObjects = [];

    readonly SceneState m_SceneState = new();

    public int CountingUpperLimit => m_CountingUpperLimit;
    public Camera Camera => m_Camera ??= Camera.Main!;
    public ICountingOutlet? CountingOutlet => m_CountingOutlet as ICountingOutlet;
    public CountingObjectField Field => m_Field!;
    public CountingObjectDisperser Disperser => m_Disperser ??= Field.Disperser;
    public CountingObjectManager ObjectManager => m_ObjectManager!;
    public NumberController NumberController => m_NumberController!;
    public bool IsCurrentlyDelaying { get; private set; }

    /// <summary>Setting the current state does nothing; another leaves the current one, then enters the new one.</summary>
    public ICountingState? State
    {
        get => m_SceneState.Current;
        set
        {
            if (ReferenceEquals(value, State))
                return;
            m_SceneState.Next = value;
            Machine.ChangeState(m_SceneState);
        }
    }

    FiniteStateMachine<CountingDriver> Machine => field ??= new(this, m_SceneState);

    protected override void OnStart()
    {
        if (m_InvisibleHomeObject?.CountingObject is { } home)
        {
            home.Moveable.Position = Camera.ViewportToScene(new Vector2(0, 1));
            Disperser.Register(home);
        }
        foreach (var obstacle in m_InvisibleObjects)
            if (obstacle?.CountingObject is { } thing)
                Disperser.Register(thing);
        State = m_FirstState as ICountingState;
        IsCurrentlyDelaying = false;
    }

    protected override void OnFrame()
    {
        Machine.Update();
        // The words of the sky's planets and moon, where the scene has them.
        LabelManager.Instance?.UpdateLabels();
    }

    /// <summary>Moves on after a delay; a request while another is pending is dropped.</summary>
    public void GoToNextState(ICountingState? nextState, float delay)
    {
        if (nextState != null && !IsCurrentlyDelaying)
            StartRoutine(StateDelay(delay, nextState));
    }

    public IEnumerator StateDelay(float delay, ICountingState state)
    {
        IsCurrentlyDelaying = true;
        yield return delay > 0 ? Wait.Seconds(delay) : null;
        IsCurrentlyDelaying = false;
        State = state;
    }

    /// <summary>
    /// The scene's states are components, and its chain holds two of a kind, where the machine keeps one state of a
    /// class: so the machine's one state runs whichever of them is current, and each change leaves it and enters it
    /// again.
    /// </summary>
    sealed class SceneState : State<CountingDriver>
    {
        public ICountingState? Current { get; private set; }
        public ICountingState? Next { get; set; }

        public override void Enter()
        {
            Current = Next;
            Current?.OnActivate(Owner);
        }

        public override void Exit() => Current?.OnDeactivate();

        public override void Update() => Current?.UpdateState();
    }
}

/// <summary>The base of the states: the successor that the scene names.</summary>
public abstract class CountingStateBase : Component, ICountingState
{
    [Saved]
    Component? m_NextState;

    public CountingDriver? Driver { get; set; }
    public ICountingState? NextState => m_NextState as ICountingState;

    public virtual void OnActivate(CountingDriver driver) => Driver = driver;

    public virtual void OnDeactivate() { }

    public abstract void UpdateState();
}

/// <summary>Passes on at once; a chain starts here so that the first round begins on the tick after the scene starts.</summary>
public sealed class CountingStatePlain : CountingStateBase
{
    public override void UpdateState() => Driver?.GoToNextState(NextState, 0);
}

/// <summary>The child shoots; each object is counted as it leaves the cannon, up to the limit.</summary>
public sealed class CountingStateCounting : CountingStateBase
{
    [Saved]
    float m_PostCountingDelay = 2;

    public bool IsCountingOver { get; private set; }

    public override void OnActivate(CountingDriver driver)
    {
        IsCountingOver = false;
        base.OnActivate(driver);
        driver.Field.ShouldConfine = true;
        if (driver.CountingOutlet is { } outlet)
        {
            outlet.Init();
            outlet.ShouldOutputObject = true;
        }
        SubscribeToOutlet();
    }

    public override void OnDeactivate()
    {
        Driver?.CountingOutlet?.Cleanup();
        Driver?.NumberController.Cleanup();
        UnsubscribeToOutlet();
    }

    public override void UpdateState()
    {
        UpdateOutlet();
        UpdateObjects();
        UpdateCounting();
    }

    public void SubscribeToOutlet()
    {
        if (Driver?.CountingOutlet is not { } outlet)
            return;
        outlet.OnObjectOutput -= ObjectCreated;
        outlet.OnObjectOutput += ObjectCreated;
    }

    public void UnsubscribeToOutlet()
    {
        if (Driver?.CountingOutlet is { } outlet)
            outlet.OnObjectOutput -= ObjectCreated;
    }

    public void UpdateOutlet() => Driver?.CountingOutlet?.UpdateOutlet();

    public void UpdateObjects() => Driver?.Field.UpdateObjects();

    public void UpdateCounting()
    {
        if (Driver == null)
            return;
        var count = Driver.NumberController.UpdateController(IsCountingOver);
        Driver.CheckForMoment(count);
        if (!IsCountingOver && count >= Driver.CountingUpperLimit)
            CompleteCounting();
    }

    public void CompleteCounting()
    {
        if (IsCountingOver || Driver == null)
            return;
        IsCountingOver = true;
        if (Driver.CountingOutlet is { } outlet)
            outlet.ShouldOutputObject = false;
        Driver.GoToNextState(NextState, m_PostCountingDelay);
    }

    public void ObjectCreated(ICountingObject? thing)
    {
        if (thing == null || Driver == null)
            return;
        Driver.Field.Add(thing);
        Driver.NumberController.Increase();
    }
}

/// <summary>Blows every object outwards until none is left on screen, then empties the field.</summary>
public sealed class CountingStateExpel : CountingStateBase
{
    [Saved]
    float m_ExpelStrength = 0.01f;

    [Saved]
    Camera? m_Camera;

    Camera? Camera => m_Camera ??= Camera.Main;

    public override void OnActivate(CountingDriver driver)
    {
        base.OnActivate(driver);
        driver.Field.ShouldConfine = false;
    }

    public override void UpdateState()
    {
        if (Driver == null)
            return;
        Blow();
        Driver.Field.UpdateObjects();
        Driver.CountingOutlet?.UpdateOutlet();
        Driver.NumberController.UpdateController(true);
        if (IsScreenClear())
            Driver.GoToNextState(NextState, 0);
    }

    public override void OnDeactivate()
    {
        RemoveObjectsFromField();
        Driver?.ObjectManager.Cleanup();
    }

    public void Blow()
    {
        foreach (var thing in Driver!.ObjectManager.AllObjects)
            thing.Moveable.Velocity += GetExpelVector(thing.Moveable.Position);
    }

    public Vector2 GetExpelVector(Vector2 position) =>
        (position - (Camera?.Transform.Position2D ?? Vector2.Zero)).Normalized * m_ExpelStrength;

    public bool IsScreenClear() =>
        Driver!.ObjectManager.AllObjects.All(thing => thing is not FloaterObject { IsOnScreen: true });

    public void RemoveObjectsFromField()
    {
        if (Driver == null)
            return;
        foreach (var thing in Driver.ObjectManager.AllObjects)
            Driver.Field.Remove(thing);
    }
}

/// <summary>Pans the background from one height to another, then offers the next activity and moves on.</summary>
public sealed class CountingStatePan : CountingStateBase
{
    [Saved]
    ParallaxProjector? m_ParallaxProjector;

    [Saved]
    float m_Duration = 2;

    [Saved]
    float m_StartHeight;

    [Saved]
    float m_EndHeight;

    [Saved]
    float m_PostPanDelay = 0.5f;

    /// <summary>Whether the end of the pan offers the next activity.</summary>
    [Saved]
    bool m_OffersNextUp = true;

    public override void OnActivate(CountingDriver driver)
    {
        base.OnActivate(driver);
        StartRoutine(PanAsync(m_StartHeight, m_EndHeight, m_Duration, FinishPan));
    }

    public override void UpdateState()
    {
        if (Driver == null)
            return;
        Driver.Field.UpdateObjects();
        Driver.CountingOutlet?.UpdateOutlet();
        Driver.NumberController.UpdateController(true);
    }

    public IEnumerator PanAsync(float startHeight, float endHeight, float duration, Action callback)
    {
        yield return new Glide(duration, Cubic.InOut).Pan(m_ParallaxProjector, new(0, startHeight), new(0, endHeight));
        callback();
    }

    public void FinishPan()
    {
        if (m_OffersNextUp)
            ActivityNavigationUI.ShowNextUp(onDismissed: ActivityNavigationUI.DismissNextUp);
        Driver?.GoToNextState(NextState, m_PostPanDelay);
    }
}
