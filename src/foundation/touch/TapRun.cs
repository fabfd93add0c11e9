namespace TovikTouch;

/// <summary>
/// Fingers that come down on one spot, each soon after the last: a child hammering. A place that such a run opened
/// something for claims the run, and its later taps stay the run's, wherever they land, until the finger pauses or
/// comes down somewhere else. The run is followed from the fingers themselves, so it goes on while touch is switched
/// off for a change of scene.
/// </summary>
public static class TapRun
{
    /// <summary>The longest pause, in seconds, between two downs of one run.</summary>
    public const float Gap = 1.6f;

    /// <summary>How far a down may land from the one before and still be of its run, as a share of the screen's height.</summary>
    public const float Reach = 0.12f;

    // The downs of the fingers still followed, by identifier, with whether each is of the claimed run.
    static readonly Dictionary<int, (float Time, bool IsClaimed)> s_Downs = [];
    static (float Time, Vector2 Position, int Id)? s_Last;
    static bool s_IsClaimed;
    static bool s_IsFollowing;

    /// <summary>Follows the fingers from the next tick on; once is enough.</summary>
    public static void Follow()
    {
        if (s_IsFollowing)
            return;
        s_IsFollowing = true;
        _ = Input.TouchCount;
        World.On(TickPhase.Input, Tick);
    }

    /// <summary>The run of the latest down is the caller's from now on.</summary>
    public static void Claim()
    {
        s_IsClaimed = true;
        if (s_Last is { } last)
            s_Downs[last.Id] = (last.Time, true);
    }

    /// <summary>Whether the touch came down as part of a claimed run, and so is not a choice of what it landed on.</summary>
    public static bool IsClaimed(Touch? touch) =>
        touch != null
        && s_Downs.TryGetValue(touch.Identifier, out var down)
        && down.IsClaimed
        && MathF.Abs(down.Time - touch.Timestamp) < 0.05f;

    /// <summary>Whether the finger of this identifier came down, last, as part of a claimed run.</summary>
    public static bool IsOfClaimedRun(int id) => s_Downs.TryGetValue(id, out var down) && down.IsClaimed;

    /// <summary>Whether a finger coming down at this moment and place would go on with a claimed run.</summary>
    public static bool WouldContinue(Vector2 position) => s_IsClaimed && Continues(Clock.Time, position);

    static bool Continues(float time, Vector2 position) =>
        s_Last is { } last
        && time - last.Time <= Gap
        && Vector2.Distance(position, last.Position) <= Reach * Screen.Height;

    static void Tick()
    {
        foreach (var raw in Input.Touches)
        {
            if (raw.Phase != RawTouchPhase.Began)
                continue;
            s_IsClaimed &= Continues(Clock.Time, raw.Position);
            s_Last = (Clock.Time, raw.Position, raw.Id);
            s_Downs[raw.Id] = (Clock.Time, s_IsClaimed);
        }
    }
}
