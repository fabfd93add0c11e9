using static Brumel.Utils.Tests.Stage;

namespace Brumel.Utils.Tests;

public sealed class HandHintTests
{
    const string Hand = """
        children:
          - name: Hint
            HintHand: {Hand: "@Hint/Hand", Pulse: "@Hint/Pulse"}
            children:
              - {name: Pulse, art: /shared/art/particles.svg#ring}
              - {name: Hand, children: [{name: Drawing, art: /shared/art/icons.svg#hand}]}
        """;

    readonly SceneObject m_Stage = Build(Hand);
    HintHand HintHand => m_Stage.RequireInChildren<HintHand>();

    /// <summary>A game whose hint is armed and waits as the test says, and presses and holds on the beat.</summary>
    class Waiting(float firstWait = 0.5f, float period = 4, bool countsWhileShowing = false)
        : HandHint(firstWait, period, countsWhileShowing)
    {
        public Waiting()
            : this(0.5f) { }

        public bool Armed { get; set; } = true;
        public bool Idle { get; set; } = true;
        public List<int> Shows { get; } = [];

        protected override bool IsArmed => Armed;

        protected override bool IsWaiting => Idle;

        protected override void Show(HintHand hand)
        {
            hand.ShowHold();
            Shows.Add(Clock.Frame);
        }
    }

    /// <summary>A game whose hint keeps its beat through the hand's showing.</summary>
    sealed class Beating() : Waiting(firstWait: 1, period: 2.5f, countsWhileShowing: true);

    /// <summary>A game that arms and disarms its hint itself, at its own moments.</summary>
    sealed class Called() : HandHint(firstWait: 1, period: 4)
    {
        public int Shows { get; private set; }

        public void Arm() => Hint.Arm();

        public void Disarm() => Hint.Disarm();

        protected override void Show(HintHand hand)
        {
            hand.ShowHold();
            Shows++;
        }
    }

    // Sets a saved field by the name that content gives it.
    static void Set(Component hint, string name, object? value) =>
        SavedFields.Of(hint.GetType()).Single(field => field.Name == name).Set(hint, value);

    T Add<T>(HintHand? hand)
        where T : HandHint, new()
    {
        var hint = m_Stage.Add<T>();
        Set(hint, "Hand", hand);
        return hint;
    }

    static void Around(int[] expected, IEnumerable<int> ticks, int from)
    {
        var found = ticks.Select(tick => tick - from).ToList();
        Assert.True(
            found.Count == expected.Length && found.Zip(expected).All(pair => Math.Abs(pair.First - pair.Second) <= 2),
            $"Expected shows near ticks {string.Join(", ", expected)}, but found {string.Join(", ", found)}."
        );
    }

    [Fact]
    public void Content_names_the_hand_the_first_wait_and_the_period_and_each_game_keeps_its_own_defaults()
    {
        var waiting = m_Stage.Add<Waiting>();
        var beating = m_Stage.Add<Beating>();

        object? Read(Component hint, string name) =>
            SavedFields.Of(hint.GetType()).Single(field => field.Name == name).Get(hint);

        Assert.Equal((0.5f, 4f), (Read(waiting, "FirstWait"), Read(waiting, "Period")));
        Assert.Equal((1f, 2.5f), (Read(beating, "FirstWait"), Read(beating, "Period")));
        Assert.Null(Read(waiting, "Hand"));
        waiting.Enabled = false;

        // What content sets is what the hand keeps. The beat falls at 1.5 s, 4.5 s and 7.5 s; a hand that holds for
        // two seconds takes each.
        Set(beating, "Hand", HintHand);
        Set(beating, "FirstWait", 1.5f);
        Set(beating, "Period", 3f);
        var from = Clock.Frame;
        Ticks.Seconds(8);
        Around([90, 270, 450], beating.Shows, from);
    }

    [Fact]
    public void An_armed_hint_shows_after_its_first_wait_only_while_the_game_waits_and_a_touch_takes_the_hand_at_once()
    {
        var hint = Add<Waiting>(HintHand);
        hint.Idle = false;
        var from = Clock.Frame;
        Ticks.Seconds(2);
        Assert.Empty(hint.Shows);

        // At 60 ticks a second: the wait counts from 2 s, so the hand shows at 2.5 s, is gone at 4.5 s and shows again
        // a first wait later, at 5 s.
        hint.Idle = true;
        Ticks.Seconds(3.5f);
        Around([150, 300], hint.Shows, from);
        Assert.True(HintHand.IsShowing);

        // A finger comes down: the hand goes on that tick, and no hand comes while the finger stays.
        hint.Armed = false;
        Ticks.Run(1);
        Assert.False(HintHand.IsShowing);
        Ticks.Seconds(3);
        Assert.Equal(2, hint.Shows.Count);

        // Lifted, the quiet counts from the lifting.
        hint.Armed = true;
        from = Clock.Frame;
        Ticks.Seconds(1);
        Around([30], hint.Shows.Skip(2), from);
    }

    [Fact]
    public void A_hint_that_counts_through_its_showing_keeps_its_period()
    {
        var hint = Add<Beating>(HintHand);
        var from = Clock.Frame;

        // Beats at 1 s, 3.5 s and 6 s: the hand, two seconds long, is gone by each.
        Ticks.Seconds(6.5f);

        Around([60, 210, 360], hint.Shows, from);
    }

    [Fact]
    public void A_hint_armed_by_its_game_shows_only_between_the_arming_and_the_disarming()
    {
        var hint = Add<Called>(HintHand);
        Ticks.Seconds(3);
        Assert.Equal(0, hint.Shows);

        hint.Arm();
        Ticks.Seconds(1.2f);
        Assert.Equal((1, true), (hint.Shows, HintHand.IsShowing));

        hint.Disarm();
        Assert.False(HintHand.IsShowing);
        Ticks.Seconds(6);
        Assert.Equal(1, hint.Shows);
    }

    [Fact]
    public void A_hint_without_a_hand_asks_the_game_nothing_and_shows_nothing()
    {
        var waiting = Add<Waiting>(null);
        var called = Add<Called>(null);
        called.Arm();

        Ticks.Seconds(10);

        Assert.Empty(waiting.Shows);
        Assert.Equal(0, called.Shows);
    }
}
