namespace TovikCrew.Creator.Views.Controls;

/// <summary>A voice's icon in the voice step's strip: its colour tints the level bars, and a tap on it plays the voice.</summary>
public sealed class VoiceIcon : Component
{
    [Saved]
    Color m_Colour = new(1, 1, 1, 1);

    [Saved]
    TouchAreaObserver? m_TouchObserver;

    public Action<VoiceIcon>? OnTap { get; set; }
    public Color Colour => m_Colour;
    public int ElementIndex { get; set; }

    TouchAreaObserver? TouchObserver => m_TouchObserver ??= GetInChildren<TouchAreaObserver>(includeInactive: true);

    protected override void OnEnable()
    {
        // An icon is made at run time, away from the scene's camera.
        if (GetInChildren<TouchArea>() is { Camera: null } area)
            area.Camera = CameraUtils.FindRootCamera(Transform);
        if (TouchObserver is not { } observer)
            return;
        observer.TouchTapDelegate += OnTouchTap;
        UntilDisabled(() => observer.TouchTapDelegate -= OnTouchTap);
    }

    void OnTouchTap(TouchArea area, Touch touch) => OnTap?.Invoke(this);
}
