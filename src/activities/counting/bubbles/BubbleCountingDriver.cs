using Brumel.Activities.Menu;
using Brumel.Activity.Counting;
using Brumel.Activity.Counting.Numbers;
using Brumel.Utils;

namespace Brumel.Activity.BubbleCounting;

/// <summary>
/// The bubble game: each bubble blown counts one up and each pop one down. At twenty the cannon hides, the child pops every
/// bubble, and the cannon comes back with the next activity on offer.
/// </summary>
public sealed class BubbleCountingDriver : MomentCountingDriver
{
    [Saved]
    Camera? m_Camera;

    [Saved]
    BubbleField? m_BubbleField;

    [Saved]
    BurstField? m_BurstField;

    [Saved]
    CannonDriver? m_CannonDriver;

    [Saved]
    BubbleDisperser? m_BubbleDisperser;

    [Saved]
    BubblePopper? m_BubblePopper;

    [Saved]
    NumberController? m_BubbleNumberController;

    [Saved]
    Bubble? m_CannonBubble;

    [Saved]
    Bubble? m_CannonAreaBubble;

    [Saved]
    Bubble? m_HomeButtonBubble;

    /// <summary>Unseen bubbles where the count shows, so that no bubble floats under its numeral.</summary>
    [Saved]
    Bubble?[] m_NumberBubbles = [];

    [Saved]
    SceneObject? m_PopAudio;

    [Saved]
    SpecialItemController? m_SpecialItemController;

    [Saved]
    SpecialItemField? m_SpecialItemField;

    public Camera Camera => m_Camera ??= Camera.Main!;
    public BubbleField BubbleField => m_BubbleField!;
    public BurstField BurstField => m_BurstField!;
    public CannonDriver CannonDriver => m_CannonDriver!;
    public BubbleDisperser BubbleDisperser => m_BubbleDisperser ??= BubbleField.Disperser;
    public BubblePopper BubblePopper => m_BubblePopper!;
    public NumberController BubbleNumberController => m_BubbleNumberController!;
    public AudioPlayer? AudioPlayer { get; private set; }

    public DriverState? State => Machine.State as DriverState;

    FiniteStateMachine<BubbleCountingDriver> Machine => field ??= new(this, new CountingState(), new PoppingState());

    protected override void OnCreate()
    {
        if (m_HomeButtonBubble != null && m_Camera != null)
            m_HomeButtonBubble.Moveable.Position = m_Camera.ViewportToScene(new Vector2(0, 1));
    }

    protected override void OnFrame()
    {
        if (Machine.State == null)
            Init();
        Machine.Update();
    }

    public void Init() => Machine.ChangeState<CountingState>();

    public void UpdateCannon()
    {
        if (CannonDriver.UpdateDriver() is { } bubble)
        {
            BubbleField.Add(bubble);
            BubbleNumberController.Increase();
            m_SpecialItemController?.OfferSpecialItem(bubble);
        }
    }

    // The fixed things that the bubbles keep clear of.
    Bubble?[] Obstacles => field ??= [m_CannonBubble, m_CannonAreaBubble, m_HomeButtonBubble, .. m_NumberBubbles];

    public void UpdateBubbles()
    {
        foreach (var obstacle in Obstacles)
            if (obstacle != null)
                BubbleDisperser.Register(obstacle);
        var taken = BubbleField.UpdateBubbles();
        if (taken.Count > 0)
        {
            BubbleNumberController.Decrease(taken.Count);
            foreach (var bubble in taken)
            {
                BurstField.CreateBurst(bubble);
                FreeSpecialItem(bubble);
            }
            PlayAudio(m_PopAudio);
        }
        BurstField.UpdateBursts();
        UpdateSpecialItems();
    }

    // A popped bubble lets its item out where it burst, to float on, grow and shrink away.
    void FreeSpecialItem(Bubble bubble)
    {
        if (
            m_SpecialItemField == null
            || bubble.ItemSocket?.GetInChildren<SpecialItem>(includeInactive: true) is not { } item
        )
            return;
        m_SpecialItemField.Add(item);
        item.FramesElapsed = 0;
        item.Moveable.Velocity = bubble.Moveable.Velocity;
    }

    void UpdateSpecialItems()
    {
        if (m_SpecialItemField?.UpdateItems() is not { } over)
            return;
        m_SpecialItemField.Items.Remove(over);
        if (over.Layer != null)
            m_SpecialItemField.Layer.Remove(over.Layer);
        m_SpecialItemController?.PutSpecialItem(over);
    }

    public void PlayAudio(SceneObject? audio)
    {
        if (audio != null)
            AudioPlayer = AudioUtil.PlayAudio(audio);
    }
}

/// <summary>A phase of the bubble game; each starts afresh when it is entered.</summary>
public abstract class DriverState : State<BubbleCountingDriver>
{
    public sealed override void Enter() => Activate();

    public sealed override void Exit() => Deactivate();

    public virtual void Activate() { }

    public virtual void Deactivate() { }
}

/// <summary>Blowing bubbles and popping them by touch, until twenty float at once.</summary>
public sealed class CountingState : DriverState
{
    // The first bubble of a round goes off to one side too, and not straight up to where the count shows.
    public override void Activate() => Owner.CannonDriver.Aimer.TurnAside();

    public override void Update()
    {
        var driver = Owner;
        driver.UpdateCannon();
        driver.UpdateBubbles();
        var count = driver.BubbleNumberController.UpdateController(false);
        driver.CheckForMoment(count);
        if (count >= NumberController.CelebrationNumber)
            ChangeState<PoppingState>();
    }

    public override void Deactivate()
    {
        Owner.CannonDriver.Mover.Hide();
        Owner.CannonDriver.Empty();
        Owner.BubblePopper.ArmPopper();
    }
}

/// <summary>The cannon is away; a finger pops every bubble it passes over, and two seconds after the last one the cannon returns.</summary>
public sealed class PoppingState : DriverState
{
    float m_TimeRemaining;

    public override void Activate() => m_TimeRemaining = 2;

    public override void Update()
    {
        var driver = Owner;
        driver.UpdateCannon();
        driver.UpdateBubbles();
        var count = driver.BubbleNumberController.UpdateController(true);
        if (count != 0 || driver.BubbleNumberController.Count != 0)
            return;
        m_TimeRemaining -= Clock.Delta;
        if (m_TimeRemaining <= 0)
            ChangeState<CountingState>();
    }

    public override void Deactivate()
    {
        var driver = Owner;
        driver.BubblePopper.ResetPopper();
        driver.BubbleNumberController.ResetCounting();
        driver.CannonDriver.ReleaseTouch();
        driver.CannonDriver.Reload();
        driver.CannonDriver.ResetRotation();
        driver.CannonDriver.Mover.Show();
        ActivityNavigationUI.ShowNextUp();
    }
}
