namespace TovikStore;

/// <summary>A keyboard on the screen.</summary>
public interface ISoftKeyboard
{
    /// <summary>In screen pixels; 0 while it is not up.</summary>
    float CoveredHeight { get; }

    bool IsDone { get; }
    bool HidesInputLine { get; set; }
}

/// <summary>What the forms know of the on-screen keyboard, and how they move out of its way.</summary>
public static class SoftKeyboard
{
    /// <summary>Null on a host without one, where forms stay where they are.</summary>
    public static ISoftKeyboard? Current { get; set; }

    internal static IWaitable IsUp { get; } = Wait.Until(() => Current?.CoveredHeight > 0);

    /// <summary>The covered area in canvas units, measured from the top of the screen.</summary>
    public static Rect GetTouchKeyboardRect(float canvasToScreen)
    {
        var height = Current?.CoveredHeight ?? 0;
        return new(
            new Vector2(0, Screen.Height - height) / canvasToScreen,
            new Vector2(Screen.Width, height) / canvasToScreen
        );
    }

    /// <summary>Each step blends from where the value already is, so the motion slows towards its target.</summary>
    internal static IEnumerator Approach(Func<Vector2> get, Action<Vector2> set, Vector2 target, float duration)
    {
        yield return StoreEaseUtils.Over(duration, t => set(Maths.Lerp(get(), target, t)));
        set(target);
    }
}

/// <summary>Moves a part of a view up or down.</summary>
public abstract class VerticalViewAnimation : AbstractViewAnimation
{
    [Saved]
    Transform m_AnimationTarget = null!;

    protected Canvas Canvas => View.Canvas!.Root;

    protected IEnumerator MoveTo(float y) =>
        SoftKeyboard.Approach(
            () => m_AnimationTarget.LocalPosition2D,
            position => m_AnimationTarget.LocalPosition = position.WithZ(0),
            new(m_AnimationTarget.LocalPosition.X, y),
            Duration
        );
}

/// <summary>Moves a part of a view to the keyboard's top edge.</summary>
public sealed class AnimateToTopOfKeyboard : VerticalViewAnimation
{
    public override IEnumerator RunAnimationAsync(Action? onCompleteCallback)
    {
        yield return SoftKeyboard.IsUp;
        yield return MoveTo(SoftKeyboard.GetTouchKeyboardRect(Canvas.ScaleFactor).Height - Canvas.Rect.Height / 2);
    }
}

/// <summary>Moves a part of a view to a fraction of the canvas's height.</summary>
public sealed class AnimateToNormalizedY : VerticalViewAnimation
{
    [Saved]
    float m_TargetY;

    public override IEnumerator RunAnimationAsync(Action? onCompleteCallback) => MoveTo(Canvas.Rect.Height * m_TargetY);
}
