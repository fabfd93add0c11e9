using static Brumel.Utils.Tests.Stage;

namespace Brumel.Utils.Tests;

public sealed class IdleHintTests
{
    // A hand that presses and holds shows for two seconds: 0.35 in, two rings of 0.65, 0.35 out.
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

    // Plays the waiting game for a number of ticks: the hand holds on every tick the hint says, and the ticks on which it
    // started are kept.
    List<int> Wait(IdleHint hint, int ticks, Func<int, bool>? isWaiting = null)
    {
        var shows = new List<int>();
        for (var tick = 1; tick <= ticks; tick++)
        {
            Ticks.Run(1);
            if (hint.Tick(isWaiting?.Invoke(tick) ?? true))
            {
                HintHand.ShowHold();
                shows.Add(tick);
            }
        }
        return shows;
    }

    static void Around(int[] expected, List<int> ticks) =>
        Assert.True(
            ticks.Count == expected.Length && ticks.Zip(expected).All(pair => Math.Abs(pair.First - pair.Second) <= 2),
            $"Expected shows near ticks {string.Join(", ", expected)}, but found {string.Join(", ", ticks)}."
        );

    static bool IsDrawn(HintHand hand) =>
        hand.Object.GetAllInChildren<MeshRenderer>(includeInactive: true).Any(drawing => drawing.Enabled);

    [Fact]
    public void An_armed_hint_shows_after_its_first_wait_and_again_a_first_wait_after_the_hand_has_gone()
    {
        var hint = new IdleHint(HintHand, firstWait: 1, period: 4);
        Ticks.Run(1);

        Assert.Empty(Wait(hint, 120));
        hint.Arm();
        // At 60 ticks a second: shown at 1 s, gone at 3 s, shown again at 4 s and gone at 6 s; a tick of no waiting at
        // 6.5 s starts the wait again, so the next waits until 7.5 s.
        var shows = Wait(hint, 480, tick => tick != 390);

        Around([60, 240, 450], shows);
    }

    [Fact]
    public void The_move_takes_the_hand_at_once_and_no_hand_comes_until_the_hint_is_armed_again()
    {
        var hint = new IdleHint(HintHand, firstWait: 0.5f, period: 4);
        hint.Arm();
        Around([30], Wait(hint, 40));
        Assert.True(HintHand.IsShowing && IsDrawn(HintHand));

        hint.Disarm();

        Assert.False(HintHand.IsShowing || IsDrawn(HintHand));
        Assert.Empty(Wait(hint, 300));
        hint.Arm();
        hint.Arm();
        Around([30], Wait(hint, 40));
    }

    [Fact]
    public void A_hint_armed_while_a_condition_holds_takes_its_hand_away_on_the_tick_it_fails()
    {
        var hint = new IdleHint(HintHand, firstWait: 0.5f, period: 4);
        var isHeld = false;
        var shows = new List<int>();
        for (var tick = 1; tick <= 200; tick++)
        {
            isHeld = tick is >= 45 and < 100;
            hint.ArmWhile(!isHeld);
            Ticks.Run(1);
            if (tick == 45)
                Assert.False(HintHand.IsShowing);
            if (hint.Tick())
            {
                HintHand.ShowHold();
                shows.Add(tick);
            }
        }

        Around([30, 130], shows);
    }

    [Fact]
    public void A_hint_that_counts_through_its_showing_keeps_its_beat_and_lets_pass_one_that_falls_while_it_shows()
    {
        var hint = new IdleHint(HintHand, firstWait: 0.5f, period: 1, countsWhileShowing: true);
        hint.Arm();

        // Beats at 0.5 s, 1.5 s, 2.5 s, 3.5 s and 4.5 s: the hand, two seconds long, takes the first, third and fifth.
        Around([30, 150, 270], Wait(hint, 300));
    }

    [Fact]
    public void A_hand_whose_scene_goes_away_while_it_shows_is_gone_shows_nothing_while_away_and_shows_again_when_it_is_back()
    {
        var hint = new IdleHint(HintHand, firstWait: 0.5f, period: 4);
        hint.Arm();
        Around([30], Wait(hint, 40));

        m_Stage.Active = false;
        Ticks.Run(1);
        HintHand.ShowHold();
        HintHand.ShowPresses(Vector2.Zero);
        m_Stage.Active = true;

        Assert.False(HintHand.IsShowing || IsDrawn(HintHand));
        Around([30], Wait(hint, 40));
    }
}
