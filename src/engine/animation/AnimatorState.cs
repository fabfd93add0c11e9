namespace Brumel.Engine;

/// <summary>One state of an <see cref="Animator"/> and the clip that it plays. Without tracks it shows the rest pose.</summary>
public sealed class AnimatorState
{
    [Saved]
    public string Name { get; set; } = "";

    [Saved]
    public AnimatorTrack[] Tracks { get; set; } = [];

    [Saved]
    public AnimatorEvent[] Events { get; set; } = [];

    /// <summary>Seconds. Left at 0, the clip ends with its last key or event.</summary>
    [Saved]
    public float Length { get; set; }

    [Saved]
    public bool Loop { get; set; }

    /// <summary>The state to go to at the end. With none, a clip that does not loop holds its last pose.</summary>
    [Saved]
    public string? Then { get; set; }

    /// <summary>A number set with <see cref="Animator.SetFloat"/> that multiplies the speed, backwards if negative.</summary>
    [Saved]
    public string? SpeedParameter { get; set; }

    internal float Seconds
    {
        get
        {
            if (Length > 0)
                return Length;
            float end = 0;
            foreach (var track in Tracks)
                end = MathF.Max(end, track.Curve.EndTime);
            foreach (var clipEvent in Events)
                end = MathF.Max(end, clipEvent.Time);
            return end;
        }
    }
}

/// <summary>Calls made each time a clip plays forwards past a moment.</summary>
public sealed class AnimatorEvent
{
    [Saved]
    public float Time { get; set; }

    [Saved]
    public SavedEvent Call { get; set; } = new();
}

/// <summary>A way from one state to another, taken as soon as its conditions hold.</summary>
public sealed class AnimatorTransition
{
    /// <summary>Left out: from any state.</summary>
    [Saved]
    public string? From { get; set; }

    [Saved]
    public string To { get; set; } = "";

    /// <summary>A trigger or boolean that must be set. A trigger is used up by the transition.</summary>
    [Saved]
    public string? When { get; set; }

    /// <summary>A boolean that must be clear.</summary>
    [Saved]
    public string? Unless { get; set; }

    /// <summary>Waits for the clip, or the present round of a looping one, to finish.</summary>
    [Saved]
    public bool AtEnd { get; set; }
}
