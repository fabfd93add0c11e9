/*
 * Plays the breathing rainbow with a simulated finger and checks what a child would see and hear
 * and which moments are kept. Holding a finger down fills a breath and lifting it lets the breath
 * out; a full breath finishes one arch, six arches finish the rainbow, and a tap then bursts it.
 * The properties look their objects up in the open place at each read, and Breathe takes one whole
 * breath from rest to rest. Each test gets its own instance of the class, with freshly started
 * services and a freshly opened place.
 */
using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using Brumel.StandIn;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Meditation.Tests;

public sealed class BreathingTests : IDisposable
{
    const int Arches = 6;

    static readonly Vector2 s_Water = new(0, -2);

    /// <summary>
    /// Field initialisers run in textual order, so the services are up and their settings applied
    /// before the place opens.
    /// </summary>
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    readonly Playtest m_App = Playtest.Open("rainbows/breathing");

    BreathController Breath => m_App.Find<BreathController>();
    Rainbow Rainbow => m_App.Find<Rainbow>();
    /// <summary>
    /// The driver's current behaviour is told by its component's name, such as Annoyed, In or
    /// Bliss.
    /// </summary>
    string Mood => ((Component)m_App.Find<RigBehaviourDriver>("Moods").Behaviour!).Name;

    public void Dispose()
    {
        m_App.Dispose();
        m_Web.Dispose();
    }

    [Fact]
    public void Each_rainbow_is_a_moment_is_cheered_and_counted_and_bursts_into_butterflies_and_the_third_offers_the_next_activity()
    {
        var moments = MomentCount.SignIn(m_Web);
        var game = m_App.Find<MeditationGameCoordinator>();
        var nextUp = ActivityNavigationUI.Current!.NextUp!;
        List<string> heard = [];
        Mixer.DidStart += clip => heard.Add(clip.Name);
        for (var round = 1; round <= 3; round++)
        {
            Assert.Equal(NextUpState.Hidden, nextUp.State);
            // The row at the top still shows only the earlier rounds' rainbows: none in round 1,
            // two in round 3.
            Assert.Equal(round - 1, LitRainbows());
            for (var i = 0; i < Arches; i++)
                Breathe();
            Assert.True(Rainbow.IsComplete);
            Assert.Equal(("Bliss", round), (Mood, moments()));
            Assert.Equal(round, LitRainbows());
            Assert.Equal(round, heard.Count(name => name == "cheer"));

            m_App.Tap(s_Water);
            m_App.WaitUntil(() => m_App.FindAll<Butterfly>().Count == Arches);
            // The count wraps: it reads 1 and 2 after the first two rounds and 0 after the third,
            // since 3 % 3 is 0.
            m_App.WaitUntil(() => game.Playthroughs == round % 3);
            Assert.False(m_App.Has<Butterfly>());
            m_App.Wait(1.5f);
        }
        m_App.WaitUntil(() => nextUp.State == NextUpState.Normal);

        // A touch after the third round empties the row, and the next breath then makes the first
        // arch of a new rainbow.
        m_App.Tap(new Vector2(-3, 0));
        m_App.Wait(2);
        Assert.Equal(0, LitRainbows());
        Breathe();
        Assert.Equal(1, Rainbow.Arch_Current_Index);
    }

    // The small rainbow being made shows each breath as a band, as the big one shows it as an arch.
    [Fact]
    public void Each_breath_lights_a_band_of_the_rainbow_being_made_in_the_row_at_the_top()
    {
        Assert.Equal([0, 0, 0], LitBands());
        for (var i = 1; i <= Arches; i++)
        {
            Breathe();
            Assert.Equal([i, 0, 0], LitBands());
        }
        m_App.Tap(s_Water);
        m_App.WaitUntil(() => m_App.Find<MeditationGameCoordinator>().Playthroughs == 1);
        m_App.Wait(1.5f);
        for (var i = 0; i < 3; i++)
            Breathe();
        // The finished rainbow keeps its six bands while the second fills, so three breaths after
        // the burst give 6, 3, 0.
        Assert.Equal([Arches, 3, 0], LitBands());
    }

    // Bands lit in each small rainbow of the row.
    int[] LitBands() =>
        [
            .. m_App
                .Find<RainbowTally>()
                .Transform.Children.Where(badge => badge.Object.Name.StartsWith("Lit"))
                .Select(badge =>
                    badge
                        .Object.GetAllInChildren<MeshRenderer>()
                        .Count(band => band.Object.Name.StartsWith("Band") && band.Enabled)
                ),
        ];

    /// <summary>
    /// A small rainbow counts only with all six bands lit, so 6, 3, 0 gives 1.
    /// </summary>
    int LitRainbows() => LitBands().Count(bands => bands == Arches);

    /// <summary>
    /// The lifts bracket the point from which a breath counts: at 0.7 it is still broken, at 0.85
    /// it is taken as whole.
    /// </summary>
    [Theory]
    [InlineData(0, "Annoyed", 0)]
    [InlineData(0.7f, "Annoyed", 0)]
    [InlineData(0.85f, "In", 1)]
    public void Lifting_early_annoys_unless_the_breath_is_nearly_full(float liftAt, string mood, int arches)
    {
        var breath = Breath;
        var finger = m_App.Press(s_Water);
        m_App.WaitUntil(() => breath.Value >= liftAt);
        finger.Release();
        m_App.Tick(2);
        Assert.Equal(mood, Mood);

        m_App.WaitUntil(() => breath.IsIdle);
        Assert.Equal(arches, Rainbow.Arch_Current_Index);
        // Whether or not the breath counted, the arch that is now current must be all but empty,
        // so a broken breath leaves no part of an arch behind.
        Assert.True(Rainbow.Arch_Current.Percent < 0.02f);
    }

    [Fact]
    public void Fingers_put_down_during_an_exhale_begin_the_next_breath_which_is_held_until_the_last_lifts()
    {
        var breath = Breath;
        m_App.Hold(s_Water, 3.2f);
        // Two ticks let the lift register, so both fingers come down while the first breath is
        // going out.
        m_App.Tick(2);
        var (first, second) = (m_App.Press(s_Water), m_App.Press(new Vector2(2, -2)));

        m_App.WaitUntil(() => breath.IsComplete);
        first.Release();
        m_App.Wait(1);
        Assert.True(breath.IsComplete);
        second.Release();
        m_App.Tick(2);
        // One arch comes from the opening hold and one from the breath the two fingers share.
        Assert.Equal(2, Rainbow.Arch_Current_Index);
    }

    [Fact]
    public void A_touch_late_in_an_exhale_does_not_let_the_next_breath_out_by_itself()
    {
        var breath = Breath;
        m_App.Hold(s_Water, 3.2f);
        m_App.Wait(3);
        Assert.True(breath.IsExhaling);
        // This tap presses and lifts while the breath is still going out. Its lift must not carry
        // over to the next press, or that breath would go out with the finger still down.
        m_App.Tap(s_Water);
        m_App.WaitUntil(() => breath.IsIdle);

        m_App.Press(s_Water);
        m_App.Wait(5);

        Assert.True(breath.IsComplete);
    }

    [Fact]
    public void A_broken_breath_falls_from_where_it_had_got_to_and_a_full_one_waits_silently_for_the_exhale()
    {
        var breath = Breath;
        List<float> values = [];
        List<string> events = [];
        breath.Event_Breath_Update += values.Add;
        // Notes how many updates had come by then, so that a later check can tell whether any
        // followed.
        breath.Event_Breath_In_Complete += () => events.Add($"in complete {breath.IsComplete} {values.Count}");
        breath.Event_Breath_Break_Start += () => events.Add($"break {breath.IsExhaling}");
        breath.Event_Breath_Break_Complete += () => events.Add("break complete");

        var finger = m_App.Press(s_Water);
        m_App.WaitUntil(() => breath.Value >= 0.3f);
        var reached = breath.LastBreathOutputValue;
        // Called with the finger still down: the breath breaks, and the Inhale straight after must
        // not catch it, so the break stays the only event.
        breath.Exhale();
        breath.Inhale();
        Assert.Equal(["break True"], events);
        // Emptied here so that the first value kept is the first of the fall, which has to start
        // near where the breath broke.
        values.Clear();
        m_App.WaitUntil(() => breath.IsIdle);
        Assert.Equal(reached, values[0], 0.05f);
        // A list equal to its own descending sort never rises on the way down.
        Assert.True(values[^1] < 0.05f && values.SequenceEqual(values.Order().Reverse()));
        Assert.Equal(reached, breath.LastBreathOutputValue);
        Assert.Equal("break complete", events[^1]);
        finger.Release();
        m_App.Tick(2);

        finger = m_App.Press(s_Water);
        m_App.WaitUntil(() => breath.IsComplete);
        var counted = values.Count;
        m_App.Wait(0.5f);
        // The count has not moved in half a second of holding, and the event noted the same count,
        // so it came after the last update.
        Assert.Equal((counted, $"in complete True {counted}"), (values.Count, events[^1]));
        finger.Release();
        m_App.Tick(2);
        Assert.True(breath.IsExhaling);
    }

    // The frog on its lily pad, where a child puts a finger.
    static readonly Vector2 s_Frog = new(0, -0.3f);

    bool HandShows()
    {
        var hand = m_App.Find<MeshRenderer>("Hint/Hand/Drawing");
        // A fading hand counts as gone once its alpha is down to a half.
        return hand.Enabled && hand.Properties.GetColor("_Color").A > 0.5f;
    }

    /// <summary>
    /// Looks about every tenth of a second, the first time before any waiting and once more after
    /// the last wait, so a hand that appears at the very end still counts.
    /// </summary>
    bool HandShowsWithin(float seconds)
    {
        for (var waited = 0f; waited < seconds; waited += 0.1f)
        {
            if (HandShows())
                return true;
            m_App.Wait(0.1f);
        }
        return HandShows();
    }

    [Fact]
    public void While_nobody_touches_a_hand_presses_on_the_frog_now_and_then_and_goes_when_a_finger_holds()
    {
        Assert.True(HandShowsWithin(4), "4 s with nobody touching show no hand on the frog");
        m_App.WaitUntil(() => !HandShows(), 5);
        Assert.True(HandShowsWithin(6), "the hand does not come back");

        // The hand has just come back, so this press meets one that is showing.
        var finger = m_App.Press(s_Frog);
        m_App.Tick(2);
        Assert.False(HandShows(), "the hand stays while the child holds");
        m_App.Wait(2);
        Assert.False(HandShows());
        m_App.WaitUntil(() => Breath.IsComplete);
        finger.Release();
        m_App.WaitUntil(() => Breath.IsIdle);
        // The same hold went on to a full breath, so a finger on the frog breathes just as one on
        // the water does.
        Assert.Equal(1, Rainbow.Arch_Current_Index);
    }

    [Fact]
    public void A_tap_on_the_frog_brings_the_hand_that_shows_how_to_hold_at_once()
    {
        m_App.Wait(0.5f);
        Assert.False(HandShows());
        m_App.Tap(s_Frog);
        Assert.True(HandShowsWithin(0.5f), "a tap on the frog gets no hand");
        Assert.Equal(0, Rainbow.Arch_Current_Index);
    }

    /// <summary>
    /// Waiting for idle at the end matters: a finger put down during the exhale already begins the
    /// next breath, and callers count on starting from rest.
    /// </summary>
    void Breathe()
    {
        var breath = Breath;
        var finger = m_App.Press(s_Water);
        m_App.WaitUntil(() => breath.IsComplete);
        finger.Release();
        m_App.WaitUntil(() => breath.IsIdle);
    }
}
