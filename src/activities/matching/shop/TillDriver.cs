using TovikAudio;
using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// The till: it slides in when an order is complete, takes an amount of one to nine from its keys, shows it on its
/// display and rings it up with its cash-out key or a tap on the display; then its drawer opens for the coins.
/// </summary>
public sealed class TillDriver : Component
{
    [Saved]
    TillKey[] m_Keys = [];

    [Saved]
    DigitDisplay? m_Display;

    [Saved]
    Transform? m_Drawer;

    [Saved]
    Vector2 m_ShownPosition;

    [Saved]
    Vector2 m_HiddenPosition;

    [Saved]
    float m_DrawerOpenOffset = -0.8f;

    [Saved]
    SoundClip? m_KeyAudio;

    [Saved]
    SoundClip? m_RingAudio;

    [Saved]
    SoundClip? m_DrawerAudio;

    Vector2 m_DrawerClosed;
    bool m_HasDrawerClosed;

    public int Amount { get; private set; }
    public bool IsShown { get; private set; }
    public bool IsCashOutEnabled { get; private set; }
    public bool IsDrawerOpen { get; private set; }
    public Transform? Drawer => m_Drawer;
    public IReadOnlyList<TillKey> Keys => m_Keys;

    /// <summary>Raised when the child rings up an amount above zero.</summary>
    public event Action<int>? DidRingUp;

    protected override void OnStart()
    {
        Transform.LocalPosition = new(m_HiddenPosition.X, m_HiddenPosition.Y, Transform.LocalPosition.Z);
        foreach (var key in m_Keys)
            key.Till = this;
        m_Display?.Till = this;
        ShowAmount(0);
    }

    public void Show(bool shown)
    {
        IsShown = shown;
        IsCashOutEnabled = shown;
        if (!shown)
            Clear();
    }

    public void Clear()
    {
        IsCashOutEnabled = false;
        OpenDrawer(false);
        ShowAmount(0);
    }

    public void OpenDrawer(bool open)
    {
        if (open != IsDrawerOpen)
            AudioManager.Instance?.Play(m_DrawerAudio);
        IsDrawerOpen = open;
    }

    public void Press(TillKey key)
    {
        if (!IsCashOutEnabled)
            return;
        AudioManager.Instance?.Play(m_KeyAudio);
        if (key.IsCashOut)
            RingUp();
        else
            ShowAmount(key.Digit);
    }

    public void RingUp()
    {
        if (!IsCashOutEnabled || Amount <= 0)
            return;
        IsCashOutEnabled = false;
        AudioManager.Instance?.Play(m_RingAudio);
        DidRingUp?.Invoke(Amount);
    }

    void ShowAmount(int amount)
    {
        Amount = amount;
        m_Display?.Show(amount);
    }

    protected override void OnFrame()
    {
        var target = IsShown ? m_ShownPosition : m_HiddenPosition;
        var at = Transform.LocalPosition;
        var step = Vector2.Lerp(new(at.X, at.Y), target, 0.18f);
        Transform.LocalPosition = new(step.X, step.Y, at.Z);
        if (m_Drawer == null)
            return;
        if (!m_HasDrawerClosed)
        {
            m_DrawerClosed = m_Drawer.LocalPosition.XY;
            m_HasDrawerClosed = true;
        }
        var drawerTarget = m_DrawerClosed + (IsDrawerOpen ? new Vector2(0, m_DrawerOpenOffset) : Vector2.Zero);
        var drawerAt = m_Drawer.LocalPosition;
        var drawerStep = Vector2.Lerp(drawerAt.XY, drawerTarget, 0.25f);
        m_Drawer.LocalPosition = new(drawerStep.X, drawerStep.Y, drawerAt.Z);
    }
}

/// <summary>One key of the till: a digit from 0 to 9, or the cash-out key that rings the amount up.</summary>
public sealed class TillKey : Component, ITouchAreaObserver
{
    [Saved]
    int m_Digit;

    [Saved]
    bool m_IsCashOut;

    [Saved]
    DigitDisplay? m_Label;

    float m_PressedTime = -1;

    public int Digit => m_Digit;
    public bool IsCashOut => m_IsCashOut;
    public TillDriver? Till { get; set; }

    protected override void OnStart() => m_Label?.Show(m_Digit, showZero: true);

    public void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        m_PressedTime = Clock.Time;
        Till?.Press(this);
    }

    // A pressed key sinks a little and comes back up.
    protected override void OnFrame()
    {
        var sunk = m_PressedTime >= 0 && Clock.Time - m_PressedTime < 0.15f;
        Transform.LocalScale = Vector3.One * (sunk ? 0.9f : 1);
    }

    public void OnTouchUp(TouchArea touchArea, Touch touch) { }

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) { }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }
}

/// <summary>
/// A digit drawn with seven bars, lit by showing the bars of its number. A tap on a display that belongs to a till
/// rings the amount up.
/// </summary>
public sealed class DigitDisplay : Component, ITouchAreaObserver
{
    // Bars a to g: top, upper right, lower right, bottom, lower left, upper left, middle.
    static readonly string[] Lit =
    [
        "abcdef",
        "bc",
        "abdeg",
        "abcdg",
        "bcfg",
        "acdfg",
        "acdefg",
        "abc",
        "abcdefg",
        "abcdfg",
    ];

    [Saved]
    SceneObject[] m_Bars = [];

    public TillDriver? Till { get; set; }
    public int Shown { get; private set; } = -1;

    /// <summary>Shows a digit; zero shows blank unless asked for.</summary>
    public void Show(int digit, bool showZero = false)
    {
        Shown = digit;
        var bars = digit == 0 && !showZero ? "" : Lit[Math.Clamp(digit, 0, 9)];
        for (var i = 0; i < m_Bars.Length; i++)
            m_Bars[i].Active = bars.Contains((char)('a' + i));
    }

    public void OnTouchDown(TouchArea touchArea, Touch touch) => Till?.RingUp();

    public void OnTouchUp(TouchArea touchArea, Touch touch) { }

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) { }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }
}
