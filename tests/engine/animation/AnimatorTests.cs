/*
 * Tests how an animator plays its states: transitions by trigger and by boolean, loops, speed,
 * events, pausing, cloning and the check of its wiring. Most tests build their states with Slide,
 * whose clip moves X by 10 in one second, so that a position tells the time within the clip. Its
 * events count into m_Strikes, which shows whether a moment was passed, skipped or passed twice.
 * The tests then let time run through Ticks and compare X, the strikes and the state's name.
 */
namespace Brumel.Engine.Tests;

public class AnimatorTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the animator and the count of
    /// strikes start afresh.
    /// </summary>
    readonly Animator m_Animator = new SceneObject("Bell").Add<Animator>();
    int m_Strikes;

    float X => m_Animator.Transform.LocalPosition.X;

    AnimatorState Slide(string name, params float[] strikes)
    {
        var strike = new SavedEvent();
        strike.Raised += () => m_Strikes++;
        return new()
        {
            Name = name,
            Tracks =
            [
                new()
                {
                    // Relative adds the curve to the rest pose: from a rest at 2, the clip stands
                    // at 9.5 after 0.75 s.
                    Property = "X",
                    Curve = Curve.Linear(0, 0, 1, 10),
                    Relative = true,
                },
            ],
            Events = [.. strikes.Select(time => new AnimatorEvent { Time = time, Call = strike })],
        };
    }

    [Fact]
    public void A_trigger_plays_a_clip_with_its_events_once_and_it_exits_to_the_rest_pose()
    {
        m_Animator.Transform.LocalPosition = new(2, 0, 0);
        m_Animator.States = [new() { Name = "idle" }, Slide("pop", 0, 0.5f, 1)];
        m_Animator.States[1].Then = "idle";
        // Without a From, the transition is taken here out of "idle", the first state.
        m_Animator.Transitions = [new() { To = "pop", When = "Play" }];

        m_Animator.SetTrigger("Play");
        Ticks.Seconds(0.75f);
        Assert.Equal(9.5f, X, 0.01f);
        Ticks.Seconds(3);

        // The events at the very start and the very end, 0 and 1, each count once, and X is back
        // at its rest of 2.
        Assert.Equal(("idle", 2, 3), (m_Animator.StateName, X, m_Strikes));
    }

    [Fact]
    public void A_boolean_keeps_a_loop_going_until_the_end_of_its_round()
    {
        m_Animator.States = [new() { Name = "idle" }, Slide("ring", 0.005f, 0.5f)];
        m_Animator.States[1].Loop = true;
        m_Animator.Transitions =
        [
            new() { To = "ring", When = "On" },
            new()
            {
                From = "ring",
                To = "idle",
                Unless = "On",
                AtEnd = true,
            },
        ];

        m_Animator.SetBool("On", true);
        Ticks.Seconds(2.25f);
        // Strikes fall at 0.005, 0.5, 1.005, 1.5 and 2.005 s. The early one lies within the first
        // tick of a round, where a careless wrap would lose or double it.
        Assert.Equal(5, m_Strikes);
        m_Animator.SetBool("On", false);

        // The round ends at 3 s, 0.75 s from here, which is 45 ticks at 60 a second.
        Assert.InRange(Ticks.Until(() => m_Animator.StateName == "idle"), 45, 47);
    }

    [Fact]
    public void At_speed_zero_it_scrubs_silently_and_at_speed_it_holds_the_end()
    {
        m_Animator.States = [Slide("Active", 0.25f, 1)];
        m_Animator.Speed = 0;
        m_Animator.Play("Active", 0.5f);
        // Play poses the object at once, without a tick.
        Assert.Equal(5, X, 1e-4f);
        Ticks.Seconds(1);
        Assert.Equal((5, 0), (X, m_Strikes));

        m_Animator.Speed = 2;
        Ticks.Seconds(2);
        // Only the event at 1 has struck: play began at 0.5, past the one at 0.25.
        Assert.Equal((10, 1), (X, m_Strikes));
    }

    [Fact]
    public void A_parameter_runs_it_backwards_disabling_pauses_and_deactivating_resets()
    {
        m_Animator.States = [Slide("drum")];
        (m_Animator.States[0].Loop, m_Animator.States[0].SpeedParameter) = (true, "Speed");
        m_Animator.SetFloat("Speed", -0.5f);
        Ticks.Seconds(0.5f);
        m_Animator.Enabled = false;
        Ticks.Seconds(0.5f);
        // Half a second at -0.5 leads from 0 back to -0.25, which wraps to 0.75 of the loop. The
        // half second while disabled adds nothing.
        Assert.Equal(7.5f, X, 0.01f);

        m_Animator.Enabled = true;
        m_Animator.Object.Active = false;
        Assert.Equal(0, X);
    }

    [Fact]
    public void A_clone_animates_its_own_components_and_the_check_names_bad_wiring()
    {
        var part = new SceneObject("Part", m_Animator.Transform).Add<CircleCollider>();
        AnimatorTrack Track(string property) =>
            new()
            {
                Target = part.Object,
                Property = property,
                Curve = Curve.Constant(0),
            };
        m_Animator.States =
        [
            new()
            {
                Name = "a",
                Then = "b",
                Tracks = [Track("CircleCollider.Radius"), Track("CircleCollider.Enabled"), Track("Wobble")],
            },
        ];

        var copy = m_Animator.Clone();
        copy.Play("a");
        var problems = new ContentProblems();
        m_Animator.Check(problems);

        // The tracks target the original's child, so the clone must have turned them to its own
        // child; the original keeps its radius and stays enabled.
        Assert.True(copy.RequireInChildren<CircleCollider>() is { Radius: 0, Enabled: false });
        Assert.True(part is { Radius: 0.5f, Enabled: true });
        Assert.Collection(
            problems.Messages,
            first => Assert.Contains("\"b\"", first),
            second => Assert.Contains("Wobble", second)
        );
    }
}
