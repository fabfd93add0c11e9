namespace Brumel.Activity.Opposites;

/// <summary>A piece of an opposites scene that the slider drives, from one extreme at 0 to its opposite at 1.</summary>
public interface IOppositesContent
{
    /// <summary>Once a frame, with the slider's value.</summary>
    void UpdateWithProgress(float value);

    /// <summary>True when the tab is grabbed; false once it has come to rest after a release.</summary>
    void SetIsGrabbed(bool value);

    /// <summary>Once a frame, while the activity has a container, with whether that is on screen.</summary>
    void SetIsInView(bool value);
}
