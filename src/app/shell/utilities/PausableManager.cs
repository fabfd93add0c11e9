/*
 * Passes pauses and resumes to parts of a scene. PausableManager gathers its targets afresh at
 * each call, from a chosen list and, if so set, from its descendants; PauseableGameObjectToggle
 * responds by switching its object on or off. Neither remembers whether a pause is in force.
 */
namespace Brumel;

public interface IPausable
{
    /// <param name="isVisible">Whether the paused content can still be seen, as under a transparent cover.</param>
    void Pause(bool isVisible);
    void Resume();
}

/// <summary>Passes a pause or a resume on to chosen components, and to those below it.</summary>
public sealed class PausableManager : Component, IPausable
{
    [Saved]
    bool m_AffectAllDescendants = true;

    [Saved]
    Component?[] m_SpecificPausables = [];

    public bool IsAffectingAllDescendants => m_AffectAllDescendants;
    public List<IPausable> SpecificPausables => Others(m_SpecificPausables.OfType<IPausable>());
    /// <summary>
    /// Inactive objects count because a toggle may have switched its own object off in Pause, and
    /// Resume must still reach it.
    /// </summary>
    public List<IPausable> DescendantPausables => Others(GetAllInChildren<IPausable>(includeInactive: true));
    public List<IPausable> AllPausables => [.. SpecificPausables, .. m_AffectAllDescendants ? DescendantPausables : []];

    public void Pause(bool isVisible) => AllPausables.ForEach(pausable => pausable.Pause(isVisible));

    public void Resume() => AllPausables.ForEach(pausable => pausable.Resume());

    /// <summary>
    /// The manager is itself an IPausable, so without leaving itself out it could call itself
    /// without end.
    /// </summary>
    List<IPausable> Others(IEnumerable<IPausable> pausables) =>
        [.. pausables.Where(pausable => !pausable.IsMissing() && !ReferenceEquals(pausable, this))];
}

/// <summary>Switches its object off during a pause, or on only then.</summary>
public sealed class PauseableGameObjectToggle : Component, IPausable
{
    public enum PauseVisiblityMode
    {
        Invisible,
        Visible,
        Both,
    }

    [Saved]
    bool m_DisableOnResume;

    [Saved]
    PauseVisiblityMode m_PauseVisibleHandling = PauseVisiblityMode.Both;

    public bool IsEnabledOnPause => m_DisableOnResume;
    public bool IsEnabledOnResume => !m_DisableOnResume;
    public bool IsPausedByInvisible => m_PauseVisibleHandling != PauseVisiblityMode.Visible;
    public bool IsPausedByVisible => m_PauseVisibleHandling != PauseVisiblityMode.Invisible;

    public bool IsPausedByVisibility(bool isVisible) => isVisible ? IsPausedByVisible : IsPausedByInvisible;

    public void Pause(bool isVisible)
    {
        // A pause of the other kind leaves the object as it is: in Invisible mode, Pause(true)
        // changes nothing.
        if (IsPausedByVisibility(isVisible))
            Object.Active = IsEnabledOnPause;
    }

    public void Resume() => Object.Active = IsEnabledOnResume;
}
