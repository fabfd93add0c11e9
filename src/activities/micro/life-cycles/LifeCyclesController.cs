using Brumel.Activity.Micro;
using Brumel.Activity.Micro.Panels;
using Brumel.Scenes;
using TovikPlayset.Rigs;

namespace Brumel.Activity.LifeCycles;

/// <summary>Something that wants to know when a wheel is held.</summary>
public interface ILifeCyclesContent
{
    void SetIsGrabbed(bool value);
}

/// <summary>Marks where on a wheel a character can stand.</summary>
public sealed class LifeCyclesContentSpawnPoint : Component;

/// <summary>A wheel of the stages of a life, with a bubble that tells the one on top. It never ends by itself.</summary>
public sealed class LifeCyclesController : PageActivity<PageView>
{
    // Since it last came into view.
    bool m_HasBeenTouched;
    TextBubbleController? m_TextController;

    public RigDriver? RigDriver { get; private set; }
    public TextBubbleController TextController => m_TextController ??= RequireInChildren<TextBubbleController>();
    public List<ILifeCyclesContent> Content => field ??= GetAllInChildren<ILifeCyclesContent>();
    public List<WheelView> Wheels => field ??= GetAllInChildren<WheelView>();

    protected override void Init()
    {
        base.Init();
        RigDriver = GetInChildren<RigDriver>();
        foreach (var wheel in Wheels)
        {
            wheel.OnWheelGrabbed -= OnWheelGrabbed;
            wheel.OnWheelGrabbed += OnWheelGrabbed;
        }
        TextController.Init();
    }

    protected override void OnFrame()
    {
        if (Container == null)
            return;
        var isTelling = TextController.Bubble is { IsShowing: true };
        if (isTelling && m_HasBeenTouched)
            DoMomentCheck();
        // The hand shows in the quiet only where the game is played, not in a menu's tile, where a tap opens it.
        var isPlayed = IsInView && Container is not MicroActivityLiveTile;
        foreach (var wheel in Wheels)
            wheel.Hint?.IsShownInQuiet = isPlayed;
        if (!IsInView)
        {
            TextController.Bubble?.HideImmediately();
            m_HasBeenTouched = false;
            return;
        }
        PageView.UpdateView();
        if (m_HasBeenTouched)
        {
            TextController.UpdateController();
            UpdateHost(isBusy: !isTelling);
        }
        RigDriver?.UpdateRig();
    }

    void OnWheelGrabbed(bool isGrabbed)
    {
        m_HasBeenTouched = true;
        var isAnyHeld = Wheels.Exists(wheel => wheel.HasTouch);
        Content.ForEach(content => content.SetIsGrabbed(isAnyHeld));
    }
}
