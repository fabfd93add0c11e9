/*
 * Runs a shop till by turning key presses into an amount on a display, announcing that amount
 * through DidCashOut, and collecting coins in a drawer. A key calls back into TillDriver, which
 * sets the display's target and decides whether the amount may be rung up. Nothing moves at that
 * moment: display, drawer and coin socket only store targets, and repeated calls to
 * TillDriver.UpdateDriver spring them there, with the socket's delay counted in fixed time steps.
 * Keys ease themselves in OnFrame. SetDrawerOpen moves the drawer and switches its socket
 * together.
 */
using TovikAudio;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;
using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// The till: eleven keys (nought clears, one to nine key an amount, the last rings it up), the display above them that
/// rings up too when touched, and the drawer, whose socket swallows the coins dropped into it.
/// </summary>
public sealed class TillDriver : Component
{
    /// <summary>
    /// An index into Buttons, not an amount: with eleven keys it is the last one, the same key that
    /// CashOutButton finds from the end.
    /// </summary>
    public const int CashOutValue = 10;

    [Saved]
    TillDisplayDriver? m_DisplayDriver;

    [Saved]
    TillDrawerDriver? m_DrawerDriver;

    [Saved]
    TillSocketDriver? m_SocketDriver;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Renderer? m_Renderer;

    List<TillButton>? m_Buttons;

    public event Action<int>? DidCashOut;

    bool m_IsCashOutEnabled;
    /// <summary>
    /// Kept so that UpdateDriver does not create a new delegate on each call.
    /// </summary>
    Action? m_CashOut;

    public bool IsCashOutEnabled
    {
        get => m_IsCashOutEnabled;
        set
        {
            m_IsCashOutEnabled = value;
            UpdateCashOutButton();
        }
    }

    public TillDisplayDriver DisplayDriver => m_DisplayDriver!;
    public TillDrawerDriver DrawerDriver => m_DrawerDriver!;
    public TillSocketDriver SocketDriver => m_SocketDriver!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public Vector2 Extents => m_Renderer?.Bounds.Extents.XY ?? Vector2.One;
    /// <summary>
    /// The order found in the hierarchy gives the keys their meaning, since OnPress reads a key's
    /// index as its number. Moving a key among its siblings changes what it enters.
    /// </summary>
    public List<TillButton> Buttons => m_Buttons ??= Object.GetAllInChildren<TillButton>(includeInactive: true);
    public TillButton CashOutButton => Buttons[^1];
    /// <summary>
    /// False once an amount is highlighted, which stops the same amount from being rung up twice.
    /// </summary>
    public bool IsShowingValue => !DisplayDriver.IsHighlight && DisplayDriver.Value > 0;

    public void UpdateDriver()
    {
        // Only the first key is tested, so the keys are wired together, once. Setting that key's
        // Action elsewhere beforehand would leave the others without a handler from here.
        if (Buttons.Count > 0 && Buttons[0].Action == null)
            foreach (var button in Buttons)
                button.Action = OnPress;
        DisplayDriver.TouchAction = m_CashOut ??= CashOut;
        DisplayDriver.UpdateDriver();
        DrawerDriver.UpdateDriver();
        SocketDriver.ApplySpring();
        SocketDriver.StashDiscarded();
    }

    /// <summary>
    /// The drawer and the socket's proximity point change together, but coins still in the socket
    /// hold the drawer out after this is called with false.
    /// </summary>
    public void SetDrawerOpen(bool value)
    {
        DrawerDriver.IsOpen = value;
        SocketDriver.SetSocketEnabled(value);
    }

    public void Clear() => DisplayDriver.UpdateTargetMesh(0, false);

    public void UpdateCashOutButton() => CashOutButton.SetEnabled(IsCashOutEnabled && IsShowingValue);

    public Mesh? GetMesh(TillButton button) => button.NumberMesh;

    /// <summary>
    /// Each number replaces the one before: 3 and then 7 shows 7, not 37. A button that is not in
    /// the list has index -1 and does nothing.
    /// </summary>
    void OnPress(TillButton button)
    {
        var value = Buttons.IndexOf(button);
        if (value == CashOutValue)
            CashOut();
        else if (value > 0)
        {
            DisplayDriver.UpdateTargetMesh(value, false);
            // Must follow the display's update, because it reads the new Value and IsHighlight.
            UpdateCashOutButton();
        }
        else if (value == 0)
            Clear();
    }

    /// <summary>
    /// Checks both conditions itself, because a touch on the display comes here without passing
    /// through the key that UpdateCashOutButton switches off. After 7 is rung up, another touch
    /// returns early until a number is keyed again.
    /// </summary>
    void CashOut()
    {
        if (!IsCashOutEnabled || !IsShowingValue)
            return;
        var value = DisplayDriver.Value;
        DisplayDriver.UpdateTargetMesh(value, true);
        DidCashOut?.Invoke(value);
    }
}

/// <summary>A key of the till, which sinks while pressed and fades while it is switched off.</summary>
public sealed class TillButton : Component, IGrabbable
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    MeshRenderer? m_NumberRenderer;

    [Saved]
    Renderer? m_ShapeRenderer;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    SoundClip? m_Sound;

    [Saved]
    float m_Depression = 0.04f;

    [Saved]
    float m_DisabledFade = 0.6f;

    [Saved]
    float m_DisabledResponse = 0.2f;

    public Action<TillButton>? Action { get; set; }
    public Grabbable Grabbable => m_Grabbable ??= Object.GetInChildren<Grabbable>()!;
    public Mesh? NumberMesh => m_NumberRenderer?.Mesh;
    public float TargetDepression { get; private set; }
    public float TargetFade { get; private set; }
    public float Fade { get; private set; }
    /// <summary>
    /// A key without a touch area counts as enabled, since null differs from false.
    /// </summary>
    public bool IsEnabled => m_TouchArea?.Enabled != false;

    /// <summary>
    /// Depth below the rest position, positive downwards: 0.04 puts local Y at -0.04. Setting it
    /// also puts local X at 0.
    /// </summary>
    public float Depression
    {
        get => -(m_Moveable?.LocalPosition.Y ?? 0);
        set => m_Moveable?.LocalPosition = new(0, -value);
    }

    public TillButton() =>
        WhileEnabled(
            () =>
            {
                // Removing before adding keeps one handler registered, so that one touch does not
                // press the key twice.
                GrabbableUtil.RemoveGrabAction(this, OnGrab);
                GrabbableUtil.AddGrabAction(this, OnGrab);
                GrabbableUtil.RemoveReleaseAction(this, OnRelease);
                GrabbableUtil.AddReleaseAction(this, OnRelease);
            },
            () =>
            {
                GrabbableUtil.RemoveGrabAction(this, OnGrab);
                GrabbableUtil.RemoveReleaseAction(this, OnRelease);
            }
        );

    void OnGrab(Grabbable grabbable, Touch touch) => Press();

    void OnRelease(Grabbable grabbable, Touch touch) => Release();

    public void SetEnabled(bool value)
    {
        // A held key is let go before its touch area goes off. The targets are set afterwards,
        // because OnRelease zeroes the depression and would otherwise undo the sunken look of a
        // disabled key.
        if (!value && Grabbable.Touch is { } touch)
            Grabbable.Release(touch);
        m_TouchArea?.Enabled = value;
        TargetFade = value ? 0 : m_DisabledFade;
        TargetDepression = value ? 0 : m_Depression;
    }

    public void SetFaded(bool value) => TargetFade = value ? m_DisabledFade : 0;

    public void SetDepressed(bool value, bool immediate)
    {
        TargetDepression = value ? m_Depression : 0;
        if (immediate)
            Depression = TargetDepression;
    }

    /// <summary>
    /// Sinks at once instead of easing. The Action runs last, so if it disables this key, the
    /// targets set by SetEnabled stand.
    /// </summary>
    public void Press()
    {
        TargetDepression = Depression = m_Depression;
        AudioManager.Instance?.Play(m_Sound);
        Action?.Invoke(this);
    }

    public void Release() => TargetDepression = Depression = 0;

    protected override void OnFrame()
    {
        // Covers a fixed share of the remaining gap each frame. With 0.2 and a target of 0.6, Fade
        // goes 0, 0.12, 0.216, and the alpha goes 1, 0.88, 0.784.
        Fade += m_DisabledResponse * (TargetFade - Fade);
        m_NumberRenderer?.Properties.Set("_Alpha", 1 - Fade);
        m_ShapeRenderer?.Properties.Set("_Alpha", 1 - Fade);
        Depression += m_DisabledResponse * (TargetDepression - Depression);
    }
}

/// <summary>The amount on the till: a panel that drops out of sight to change its number and springs back up.</summary>
public sealed class TillDisplayDriver : TouchReceiver
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    MeshRenderer? m_Renderer;

    [Saved]
    MeshRenderer? m_HighlightRenderer;

    [Saved]
    ExpireLookTarget? m_LookTarget;

    [Saved]
    Transform? m_Meshes;

    [Saved]
    Transform? m_HighlightMeshes;

    [Saved]
    SoundClip? m_NumberSound;

    [Saved]
    SoundClip? m_HighlightSound;

    [Saved]
    float m_Stiffness = 0.2f;

    [Saved]
    float m_Damping = 0.3f;

    [Saved]
    float m_HiddenTolerance = 0.05f;

    Mesh? m_Shown;

    public bool IsHighlight { get; private set; }
    public int Value { get; private set; }
    public Action? TouchAction { get; set; }
    public Mesh? TargetMesh { get; private set; }
    public Mesh? ShownMesh => m_Shown;
    public Vector2 TargetPoint { get; private set; }
    public Vector2 HiddenPoint { get; private set; }

    protected override void OnStart()
    {
        // The panel must be placed at its hidden position, below local zero, before this runs: the
        // position is recorded here, and local zero is where the panel shows.
        HiddenPoint = TargetPoint = m_Moveable?.LocalPosition ?? Vector2.Zero;
        m_Renderer?.Mesh = null;
        m_HighlightRenderer?.Mesh = null;
    }

    public void UpdateTargetMesh(int value, bool isHighlight)
    {
        // An unchanged amount returns before the sound. The highlight counts as a change, so
        // ringing up 7 while 7 shows goes on.
        if (value == Value && isHighlight == IsHighlight)
            return;
        (Value, IsHighlight) = (value, isHighlight);
        var meshes = isHighlight ? m_HighlightMeshes : m_Meshes;
        // The value is the child's index. One with no child or no renderer gives null, which keeps
        // the panel down.
        TargetMesh =
            meshes != null && value >= 0 && value < meshes.ChildCount
                ? meshes.Children[value].Object.Get<MeshRenderer>()?.Mesh
                : null;
        AudioManager.Instance?.Play(isHighlight ? m_HighlightSound : m_NumberSound);
    }

    public void UpdateDriver()
    {
        if (m_Moveable == null)
            return;
        // The mesh is swapped only while the panel is down, so the number never changes in view.
        // With HiddenPoint.Y at -1, the swap waits for Y at or below -0.95. If the old target
        // returns before then, the panel rises again without a swap.
        if (m_Shown != TargetMesh && m_Moveable.LocalPosition.Y <= HiddenPoint.Y + m_HiddenTolerance)
        {
            m_Shown = TargetMesh;
            m_Renderer?.Mesh = IsHighlight ? null : m_Shown;
            m_HighlightRenderer?.Mesh = IsHighlight ? m_Shown : null;
            m_Renderer?.Enabled = !IsHighlight;
            m_HighlightRenderer?.Enabled = IsHighlight;
            if (Value > 0)
            {
                // Switched off first so that enabling it is a real change even if it is still on
                // from the last number.
                m_LookTarget?.Enabled = false;
                m_LookTarget?.Enabled = true;
            }
        }
        TargetPoint = m_Shown != null && m_Shown == TargetMesh ? Vector2.Zero : HiddenPoint;
        m_Moveable.SpringTowards(TargetPoint, m_Stiffness, m_Damping);
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => TouchAction?.Invoke();
}

/// <summary>The till's drawer, sprung open or shut, and bouncing off its stops.</summary>
public sealed class TillDrawerDriver : Component
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Socket? m_Socket;

    [Saved]
    SoundClip? m_CloseSound;

    [Saved]
    float m_Stiffness = 0.15f;

    [Saved]
    float m_Damping = 0.25f;

    [Saved]
    float m_OpenDistance = 0.7f;

    bool m_IsOpen;

    public bool IsOpen
    {
        get => m_IsOpen;
        set
        {
            if (value == m_IsOpen)
                return;
            m_IsOpen = value;
            if (!value)
                AudioManager.Instance?.Play(m_CloseSound);
        }
    }

    public void UpdateDriver()
    {
        if (m_Moveable == null)
            return;
        // Coins keep the drawer out after IsOpen turns false; it shuts once the socket is empty. A
        // missing socket counts as empty.
        var open = m_IsOpen || m_Socket?.IsEmpty == false;
        m_Moveable.SpringTowards(new(0, open ? -m_OpenDistance : 0), m_Stiffness, m_Damping);
        var local = m_Moveable.LocalPosition;
        // Keeps Y between -m_OpenDistance and 0, and reverses the speed to make the bounce. At
        // -0.75 moving by -0.1, the drawer is put at -0.7 moving by 0.1.
        if (local.Y < -m_OpenDistance || local.Y > 0)
        {
            m_Moveable.LocalPosition = local with { Y = Math.Clamp(local.Y, -m_OpenDistance, 0) };
            m_Moveable.LocalVelocity = m_Moveable.LocalVelocity with { Y = -m_Moveable.LocalVelocity.Y };
        }
    }
}

/// <summary>The socket in the drawer: after a moment it sinks by the height of its coins, and puts them away.</summary>
public sealed class TillSocketDriver : Component
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Socket? m_Socket;

    [Saved]
    SoundClip? m_SinkSound;

    [Saved]
    float m_Stiffness = 0.1f;

    [Saved]
    float m_Damping = 0.3f;

    [Saved]
    float m_Delay = 0.3f;

    public Vector2 TargetPosition { get; private set; }
    /// <summary>
    /// Above 0 it is the time left before sinking, 0 means ready to sink, and -1 means the sinking
    /// sound has played. A coin attached straight to the socket starts it again.
    /// </summary>
    public float Delay { get; private set; }
    public Socket Socket => m_Socket!;

    protected override void OnStart()
    {
        Socket.OnDidAttachInChildren += OnAttach;
        Socket.OnDidDetachInChildren += OnDetach;
        SetSocketEnabled(false);
    }

    void OnAttach(Socket socket, ISocketable piece)
    {
        // Coins landing on other coins raise the stack's height but do not restart the wait.
        if (socket == Socket)
            Delay = m_Delay;
        UpdateTarget();
    }

    void OnDetach(Socket socket, ISocketable piece) => UpdateTarget();

    void UpdateTarget()
    {
        if (m_Moveable == null)
            return;
        if (Socket.IsEmpty)
        {
            TargetPosition = Vector2.Zero;
            // Jumps back without the spring, so the next coin finds the socket at the top and not
            // still rising.
            m_Moveable.LocalPosition = Vector2.Zero;
            m_Moveable.Velocity = Vector2.Zero;
            return;
        }
        var top = StackUtil.GetTopPiece(Socket.GetFirstContent() as IPiece);
        // Measured from the socket to the top coin's upper edge, so a stack reaching 0.5 above it
        // gives a target of -0.5.
        var height = top == null ? 0 : PieceUtil.GetRendererBounds(top).Max.Y - Socket.Position.Y;
        TargetPosition = new(0, -height);
    }

    public void SetSocketEnabled(bool value) => SocketProximityPoint.FindInstance(Socket)?.Enabled = value;

    /// <summary>
    /// The limit is squared, so this means within 0.1 units.
    /// </summary>
    bool IsAtTarget => m_Moveable == null || Vector2.DistanceSquared(TargetPosition, m_Moveable.LocalPosition) < 0.01f;

    public void ApplySpring()
    {
        if (Delay > 0)
        {
            // Stopping at exactly 0 matters, because the test below compares with 0 to play the
            // sound once per sinking.
            Delay = MathF.Max(0, Delay - TimeUtil.FixedDeltaTime);
            return;
        }
        m_Moveable?.SpringTowards(TargetPosition, m_Stiffness, m_Damping);
        if (Delay == 0 && !IsAtTarget)
        {
            Delay = -1;
            AudioManager.Instance?.Play(m_SinkSound);
        }
    }

    public void StashDiscarded()
    {
        if (!Socket.IsEmpty && IsAtTarget)
            StackUtil.Stash(Socket.GetFirstContent() as IPiece);
    }

    /// <summary>
    /// Takes the same two steps as TillDriver.UpdateDriver; running both in one step would count
    /// Delay down twice.
    /// </summary>
    public void UpdateDriver()
    {
        ApplySpring();
        StashDiscarded();
    }
}
