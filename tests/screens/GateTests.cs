/*
 * Tests the parental lock in front of store flows: which birth years pass, how long a pass counts,
 * and how the gate is cancelled by Escape or by being left alone. Each test opens the gate with
 * callbacks that write to Happened, works it by key or tap, and compares the list.
 */
using TovikStore;

namespace Brumel.Screens.Tests;

public sealed class GateTests : ScreenTest
{
    [Fact]
    public void Both_bounds_pass_and_a_year_beyond_either_fails()
    {
        // In 2024 an age of 18 types 2006. Ages 18 and 110 are the outermost that pass, while -1
        // gives next year.
        foreach (var age in new[] { -1, 17, 18, 110, 111 })
        {
            Store.OpenAndGotoParentalLock("Test", Note("pass"), Note("fail"), null);
            Settle();
            foreach (var digit in $"{DateTime.Now.Year - age}")
                App.Tap($"Key{digit}");
            App.WaitUntil(() => Store.IsReady);
        }

        Assert.Equal(["fail", "fail", "pass", "pass", "fail"], Happened);
    }

    [Fact]
    public void A_pass_counts_for_a_flow_started_from_it_and_no_longer()
    {
        Store.OpenAndGotoParentalLock(
            "Test",
            () => Store.OpenAndGotoParentalLock("Next", Note("skipped"), null, null),
            null,
            null
        );
        Settle();
        App.Key(Key.Digit1, Key.Digit9, Key.Digit8, Key.Digit5);
        Settle();

        // The inner flow reaches its pass callback with no second year typed.
        Assert.Equal(["skipped"], Happened);
        Assert.False(ParentalLockCoordinator.HasPassedParentalLock);
    }

    [Fact]
    public void Escape_does_nothing_until_the_gate_has_come_and_then_cancels_once()
    {
        Store.OpenAndGotoParentalLock("Test", null, null, Note("cancelled"));
        // Escape is pressed from the first moment on, so early presses fall before the gate is
        // there; one logged result shows that the repeats cancelled only once.
        while (Happened.Count == 0)
            App.Key(Key.Escape);

        Assert.Single(Logged.Infos, line => line.Contains("Store Parental Lock Result =>"));
    }

    [Fact]
    public void A_gate_that_is_left_alone_cancels_itself()
    {
        Store.OpenAndGotoParentalLock("Test", null, null, Note("cancelled"));
        // Two waits of 50 seconds stay quiet because the tap between them starts the count again;
        // 61 seconds after the tap the gate has gone.
        App.Wait(50);
        App.Tap("Key1");
        App.Wait(50);
        Assert.Empty(Happened);

        App.Wait(11);
        Assert.Equal(["cancelled"], Happened);
    }
}
