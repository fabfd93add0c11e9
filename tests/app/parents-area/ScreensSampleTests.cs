/*
 * These tests use a sandbox scene whose Try button opens the parental gate and, if the year
 * passes, a no-internet message. Whichever way it ends, the store must be ready and touches on
 * again.
 */
using Brumel.Store.Dev;
using TovikStore;
using TovikTouch;

namespace Brumel.App.Tests;

/// <summary>The sandbox's place for trying the grown-ups' screens on their own.</summary>
public sealed class ScreensSampleTests : ParentsAreaPlay
{
    /// <summary>
    /// Chosen before App is first used, which opens the scene.
    /// </summary>
    public ScreensSampleTests() => Place = "sandbox/screens";

    [Fact]
    public void The_button_runs_the_gate_and_then_the_message_and_its_close_gives_the_scene_back()
    {
        App.Wait(1);
        Assert.NotNull(App.Find<BrumelStoreDevScene>());
        Click("Try");
        Assert.True(App.Has<ParentalLockView>());
        Assert.False(App.Has<ErrorNoInternetView>());

        // Forty years back passes the gate.
        foreach (var digit in $"{DateTime.Now.Year - 40}")
            App.Tap($"Key{digit}");
        Settle();
        Assert.False(App.Has<ParentalLockView>());
        Assert.True(App.Has<ErrorNoInternetView>());

        Click("Close");
        Assert.False(App.Has<ErrorNoInternetView>());
        Assert.True(Store.IsReady && TouchDispatcher.Instance!.Enabled);
        // The gate reports its result under the action name Sample.
        Assert.Contains("Action=Sample\n\tStatus=Yes", LastEvent("Store Parental Lock Result"));
    }

    [Fact]
    public void Closing_the_gate_or_a_wrong_year_then_a_close_gives_the_scene_back_without_the_message()
    {
        App.Wait(1);
        Click("Try");
        foreach (var digit in $"{DateTime.Now.Year - 3}")
            App.Tap($"Key{digit}");
        Settle();
        // Here a wrong year leaves the gate open, so it needs a Close of its own.
        Assert.True(App.Has<ParentalLockView>());

        Click("Close");
        Assert.False(App.Has<ParentalLockView>());
        Assert.False(App.Has<ErrorNoInternetView>());
        Assert.True(Store.IsReady && TouchDispatcher.Instance!.Enabled);
    }
}
