using TovikTouch;

namespace Brumel.Activity.Playset.Moon;

/// <summary>Shows the sky through the telescope when it is tapped; a tap anywhere puts the eyepiece away again.</summary>
/// <remarks>The touch area on its own object covers the screen while the eyepiece is up, so nothing behind is touched.</remarks>
public sealed class TelescopeEyepiece : TouchReceiver
{
    // A touch held longer, or moved further in screen pixels, was not meant as a tap.
    const float TapSeconds = 0.5f;
    const float TapPixels = 40;

    [Saved]
    public Grabbable Telescope { get; set; } = null!;

    [Saved]
    public SceneObject View { get; set; } = null!;

    [Saved]
    SceneObject[] m_OpenAudio = [];

    [Saved]
    SceneObject? m_CloseAudio;

    /// <summary>Said once the telescope's own word has been spoken.</summary>
    [Saved]
    SceneObject? m_Words;

    [Saved]
    float m_WordsDelay = 1.2f;

    float m_GrabTime;
    Vector2 m_GrabPixel;

    public bool IsOpen => View.Active;

    TouchArea Blocker => field ??= Require<TouchArea>();

    public void Open()
    {
        if (IsOpen)
            return;
        View.Active = true;
        Blocker.Enabled = true;
        foreach (var audio in m_OpenAudio)
            AudioUtil.PlayAudio(audio);
        After(m_WordsDelay, Say);
    }

    public void Close()
    {
        if (!IsOpen)
            return;
        View.Active = false;
        Blocker.Enabled = false;
        AudioUtil.PlayAudio(m_CloseAudio);
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Close();

    void Say()
    {
        if (IsOpen)
            AudioUtil.PlayAudio(m_Words);
    }

    protected override void OnEnable()
    {
        Telescope.OnGrab += OnGrab;
        Telescope.OnRelease += OnRelease;
        (View.Active, Blocker.Enabled) = (false, false);
        UntilDisabled(() =>
        {
            Telescope.OnGrab -= OnGrab;
            Telescope.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable telescope, Touch touch) => (m_GrabTime, m_GrabPixel) = (Clock.Time, touch.Position);

    void OnRelease(Grabbable telescope, Touch touch)
    {
        // A scene being put away lets go of its handles too.
        if (!Object.IsActiveInScene)
            return;
        if (Clock.Time - m_GrabTime <= TapSeconds && Vector2.Distance(touch.Position, m_GrabPixel) <= TapPixels)
            Open();
    }
}
