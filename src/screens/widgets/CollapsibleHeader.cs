namespace TovikStore;

/// <summary>A header that slides up out of the way while a form is being filled in.</summary>
public sealed class CollapsibleHeader : RectComponent
{
    [Saved]
    FormInputNavigation m_FormNavigation = null!;

    [Saved]
    float m_AnimationDurationSeconds = 0.5f;

    Vector2 m_InitialPosition;
    Routine? m_AnimationRoutine;

    public void CollapseHeader() => SlideTo(m_InitialPosition with { Y = Anchored.Size.Y });

    public void ExpandHeader() => SlideTo(m_InitialPosition);

    public void StopAnimation() => StopRoutine(m_AnimationRoutine);

    protected override void OnStart()
    {
        m_InitialPosition = Anchored.Position;
        m_FormNavigation.FormFocusGainedAction += CollapseHeader;
        m_FormNavigation.FormFocusLostAction += ExpandHeader;
        UntilDestroyed(() =>
        {
            m_FormNavigation.FormFocusGainedAction -= CollapseHeader;
            m_FormNavigation.FormFocusLostAction -= ExpandHeader;
        });
    }

    void SlideTo(Vector2 position)
    {
        if (Object.IsActiveInScene)
            RestartRoutine(
                ref m_AnimationRoutine,
                StoreEaseUtils.LinearAnchorTransitionRoutine(Anchored, position, m_AnimationDurationSeconds)
            );
        else
            Anchored.Position = position;
    }
}
