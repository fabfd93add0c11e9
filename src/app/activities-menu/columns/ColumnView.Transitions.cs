using TovikEasing;

namespace Brumel.Activities.Menu;

// The timed movements of the whole strip. One runs at a time, and a request made meanwhile is dropped.
public sealed partial class ColumnView
{
    // How far the strip peeks in while it waits beyond the right edge.
    [Saved]
    float m_StartupScrollOffset;

    [Saved]
    int m_StartupScrollFrameDelay;

    // How far right of the screen's left edge a column comes back from its zoom, in screen heights: clear of the
    // house in the top-left corner, so that a child tapping the house again never taps the tile under it.
    const float HomeButtonClearance = 0.2f;

    Routine? m_Transition;

    [Saved]
    public float ScalingDuration { get; private set; } = 0.7f;

    [Saved]
    public float SplittingDuration { get; private set; } = 0.8f;
    public bool IsInTransition => m_Transition is { IsDone: false };
    public float StartupScrollOffset => m_StartupScrollOffset;
    public int StartupScrollFrameDelay => m_StartupScrollFrameDelay;

    float WaitingPosition => LeftScrollColumnLimit - ScreenWidth + m_StartupScrollOffset;

    public void DoStartupScroll(float delay)
    {
        var releaseTime = Clock.Time + delay;
        Begin(
            DoStartupScrollAsync(WaitingPosition, LeftScrollColumnLimit, () => Clock.Time >= releaseTime, null, null)
        );
    }

    /// <summary>Holds the strip outside the screen for a frame and then until the condition is met, and pulls it in.</summary>
    public void DoStartupScroll(Func<bool>? pauseUntil, Action? update, Action? onComplete)
    {
        float? center = null;
        if (m_IsScrollingInfinite && Columns.Count > 0)
        {
            var middle = Columns[Math.Min((Columns.Count + 1) / 2, Columns.Count - 1)];
            center = middle.Left + middle.Width / 2;
        }
        var firstFrame = Clock.Frame;
        Begin(
            DoStartupScrollAsync(
                center ?? WaitingPosition,
                center ?? LeftScrollColumnLimit,
                MayEnter,
                update,
                onComplete
            )
        );

        bool MayEnter() => Clock.Frame > firstFrame && pauseUntil?.Invoke() != false;
    }

    /// <summary>Takes the strip out to the right. With <paramref name="hold"/> no other movement can follow.</summary>
    public void DoHideScroll(bool hold)
    {
        StopRoutine(m_Transition);
        Begin(DoHideScrollAsync(hold));
    }

    public void DoSplitTransition(Action? onUpdate, Action? onComplete) =>
        Begin(DoSplitTransitionAsync(onUpdate, onComplete));

    public void Maximize(ICellContent content, Action<ICellContent>? onMaximizeComplete)
    {
        if (GetColumnAndCell(content) is var (column, cell))
            Begin(MaximizeAsync(column, cell, () => onMaximizeComplete?.Invoke(content)));
    }

    /// <summary>Fills the screen with the content at once.</summary>
    public void Maximize(ICellContent content)
    {
        content.OnMaximize();
        if (GetColumnAndCell(content) is not var (column, cell))
            return;
        column.Width = ScreenWidth;
        UpdateColumnPositions();
        ScrollTo(column, animated: false);
        column.MaximizeCell(cell, 1);
        UpdateView();
    }

    public void Restore(ICellContent content, Action<ICellContent>? onRestoreComplete)
    {
        if (GetColumnAndCell(content) is var (column, cell))
            Begin(RestoreAsync(column, cell, () => onRestoreComplete?.Invoke(content)));
    }

    void Begin(IEnumerator movement)
    {
        if (IsInTransition)
            return;
        CanGrab = false;
        Release(Touch, isTap: false);
        m_Transition = StartRoutine(movement);
    }

    // Before the callback, which may well ask for the next movement.
    void Finish(bool canGrab, Action? onComplete)
    {
        (m_Transition, CanGrab) = (null, canGrab);
        onComplete?.Invoke();
    }

    IEnumerator DoStartupScrollAsync(
        float holdAt,
        float restAt,
        Func<bool> mayEnter,
        Action? update,
        Action? onComplete
    )
    {
        while (!mayEnter())
        {
            (TetherPosition, ScrollPosition, ScrollVelocity) = (holdAt, holdAt, 0);
            yield return Step(update);
        }
        for (var frame = 0; frame < m_StartupScrollFrameDelay; frame++)
            yield return Step(update);
        TetherPosition = restAt;
        while (!IsAtTether)
            yield return Step(update);
        Finish(canGrab: true, onComplete);
    }

    IEnumerator DoHideScrollAsync(bool hold)
    {
        (TetherPosition, ScrollVelocity) = (WaitingPosition, 0);
        while (hold || !IsAtTether)
            yield return Step(null);
    }

    object? Step(Action? update)
    {
        UpdateView();
        update?.Invoke();
        return null;
    }

    IEnumerator DoSplitTransitionAsync(Action? onUpdate, Action? onComplete)
    {
        if (Columns.Count > 0)
        {
            // While the first column shows, the whole strip leaves to the right instead.
            var split =
                Columns[0].Right > ScreenLeft ? null
                : Columns[^1].Left < ScreenRight ? Columns[Math.Max(0, Columns.Count - 2)]
                : Columns.Find(column => column.Right > ScreenLeft) ?? Columns[0];
            var startSpacing = split?.Spacing ?? 0;
            yield return Glide(
                SplittingDuration,
                ScrollPosition,
                split?.ViewPosition + split?.Width ?? WaitingPosition,
                t =>
                {
                    split?.Spacing = float.Lerp(startSpacing, ScreenWidth, t);
                    onUpdate?.Invoke();
                }
            );
        }
        Finish(canGrab: false, onComplete);
    }

    IEnumerator MaximizeAsync(Column column, ColumnCell cell, Action onComplete)
    {
        var startWidth = column.Width;
        yield return Glide(
            ScalingDuration,
            ScrollPosition,
            column.ViewPosition,
            t =>
            {
                column.Width = float.Lerp(startWidth, ScreenWidth, t);
                column.MaximizeCell(cell, t);
            }
        );
        Finish(canGrab: false, onComplete);
    }

    IEnumerator RestoreAsync(Column column, ColumnCell cell, Action onComplete)
    {
        BalanceInfiniteColumns();
        var (startWidth, endWidth) = (column.Width, column.ConfiguredWidth);
        var endScroll = m_IsScrollingInfinite
            ? column.ViewPosition - (ScreenWidth - endWidth) / 2
            : MathF.Max(
                LeftScrollColumnLimit,
                MathF.Min(
                    column.ViewPosition - HomeButtonClearance * ScreenHeight,
                    RightScrollColumnLimit - startWidth + endWidth
                )
            );
        yield return Glide(
            ScalingDuration,
            column.ViewPosition,
            endScroll,
            t =>
            {
                column.Width = float.Lerp(startWidth, endWidth, t);
                column.RestoreCell(cell, t);
            }
        );
        Finish(canGrab: true, onComplete);
    }

    IEnumerator Glide(float seconds, float fromScroll, float toScroll, Action<float> reshape)
    {
        (TetherPosition, ScrollVelocity) = (null, 0);
        return Tween.Over(
            seconds,
            t =>
            {
                ScrollPosition = float.Lerp(fromScroll, toScroll, t);
                reshape(t);
                UpdateView(updateScroll: false);
            },
            Cubic.InOut
        );
    }
}
