/*
 * Moves the promo tile between an on and an off position and records its progress in State. TurnOn
 * and TurnOff each start a routine through the shared handle m_Slide, so a new slide takes the
 * place of the old one. Turning on runs Layout first, as does turning off an active tile, because
 * both positions are worked out there. The touch area is enabled only at the end of turning on.
 */
using TovikEasing;
using TovikLayout;
using TovikTouch;

namespace TovikBiz;

public enum ContentState
{
    Unknown,
    TurnOn,
    On,
    TurnOff,
    Off,
}

public enum ContentAnimationDirection
{
    None,
    Right,
    Down,
    Left,
    Up,
}

/// <summary>Slides the promo tile on and off the screen. Its object is inactive while the tile is off.</summary>
public sealed class Content : Component
{
    Routine? m_Slide;

    [Saved]
    ContentAnimationDirection m_AnimationDirection;

    /// <summary>The way the tile moves as it comes in.</summary>
    public ContentAnimationDirection AnimationDirection
    {
        get => m_AnimationDirection;
        set => m_AnimationDirection = value;
    }

    [Saved]
    public float AnimationDuration { get; set; }

    /// <summary>The promo tile, which takes the taps that land on its picture.</summary>
    public Button Button => field ??= GetInChildren<Button>(includeInactive: true)!;

    public Align Align => field ??= Button.Require<Align>();

    public MeshRenderer Renderer => field ??= Button.GetInChildren<MeshRenderer>(includeInactive: true)!;

    TouchArea TouchArea => field ??= Button.Require<TouchArea>();

    public Vector3 OnPosition { get; private set; }

    public Vector3 OffPosition { get; private set; }

    public ContentState State { get; private set; }

    public void TurnOn(bool animated)
    {
        // During a turn-on an animated call is ignored, while TurnOn(false) restarts and jumps to
        // the end.
        if (State != ContentState.On && !(State == ContentState.TurnOn && animated))
            Start(TurnOnAsync(animated));
    }

    /// <summary>
    /// From TurnOff or Off the tile goes straight to its off position, without a slide.
    /// </summary>
    public void TurnOff(bool animated) =>
        Start(TurnOffAsync(animated && State is not (ContentState.TurnOff or ContentState.Off)));

    public void Clear()
    {
        StopAllAsyncCoroutines();
        TurnOff(animated: false);
        State = ContentState.Unknown;
    }

    public void Layout()
    {
        foreach (var layout in GetAllInChildren<LayoutComponent>())
            layout.Apply();
        var travel = AnimationDirection switch
        {
            ContentAnimationDirection.Right => Vector3.UnitX,
            ContentAnimationDirection.Left => -Vector3.UnitX,
            ContentAnimationDirection.Up => Vector3.UnitY,
            ContentAnimationDirection.Down => -Vector3.UnitY,
            _ => Vector3.Zero,
        };
        // Read after the layouts are applied, so that it is the place they give the tile.
        OnPosition = Button.Transform.LocalPosition;
        // With Right, a tile 200 wide that rests at x = 50 gets the off position x = -150 and
        // comes in by its own width. With None the travel is zero and both positions are the same.
        OffPosition = OnPosition - travel * Align.Bounds.Size;
        TouchArea.Camera ??= GetInChildren<Camera>();
    }

    /// <summary>Stops the slide where it is.</summary>
    public void StopAllAsyncCoroutines()
    {
        m_Slide?.Stop();
        m_Slide = null;
    }

    // The slide cannot run here, because it deactivates this object.
    void Start(IEnumerator slide) => CoroutineRunner.Instance?.RestartRoutine(ref m_Slide, slide);

    IEnumerator TurnOnAsync(bool animated)
    {
        State = ContentState.TurnOn;
        Object.Active = true;
        Layout();
        if (animated)
            yield return Slide(OffPosition, OnPosition, Cubic.Out);
        TouchArea.Enabled = true;
        Button.Transform.LocalPosition = OnPosition;
        State = ContentState.On;
    }

    IEnumerator TurnOffAsync(bool animated)
    {
        State = ContentState.TurnOff;
        // Taps are refused from the start of the way out, not only at its end.
        TouchArea.Enabled = false;
        if (Object.Active)
        {
            Layout();
            if (animated)
                yield return Slide(OnPosition, OffPosition, Cubic.In);
            Button.Transform.LocalPosition = OffPosition;
        }
        State = ContentState.Off;
        Object.Active = false;
    }

    IEnumerator Slide(Vector3 from, Vector3 to, Func<float, float> ease) =>
        Tween.Over(AnimationDuration, t => Button.Transform.LocalPosition = Vector3.Lerp(from, to, t), ease);
}
