/*
 * Tests the year-of-birth gate between the shelf and the parents area: random play must not slip
 * round it, its keys must take touches, a child's year must close it and an adult's year must open
 * it in each language. The tests start from the shelf, open the gate with the parents button and
 * type the year as single key taps. The random test listens for passes and checks the keypad at
 * that moment, while the others look at which view is up afterwards.
 */
using Brumel.App.Project;
using Brumel.Menu;
using Brumel.Store;
using TovikLocalization;
using TovikStore;
using TovikTouch;

namespace Brumel.App.Tests;

public sealed class GateTests : ParentsAreaPlay
{
    const string EnglishInstruction = "Please enter your year of birth.";

    public GateTests() => Place = "shelf";

    [Theory(Timeout = 600_000)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_child_playing_at_random_at_the_gate_and_on_the_shelf_gets_past_it_only_with_a_year_of_birth_in_range(
        int seed
    )
    {
        // A four-digit year is all the gate asks, so about one in a hundred random years of four taps opens it: random
        // play may come through, but only by typing such a year, never by a way round the keypad.
        var (wrongPasses, visits) = (0, 0);
        ParentalLockCoordinator.ParentalLockPassedAction += () =>
        {
            var keypad = App.Find<AgeVerificationParentalLockView>();
            // A pass is wrong unless four digits were typed and the age lies from MinAge to
            // MaxAge, both ends included. Wrong passes are counted here and asserted after the
            // last round.
            if (keypad.Values.Count != 4 || keypad.Age < keypad.MinAge || keypad.Age > keypad.MaxAge)
                wrongPasses++;
        };
        var monkey = new Monkey(App, seed);
        App.Wait(1);
        Click("ParentsButton/Parents");
        for (var round = 0; round < 600; round++)
        {
            var atGate = App.Has<ParentalLockView>();
            monkey.Play(1);
            // Counts only a step that goes from no gate to a gate, so a gate already up when the
            // round begins adds nothing. The final check for at least one visit keeps the test
            // from passing on play that never met the gate again.
            if (!atGate && App.Has<ParentalLockView>())
                visits++;
            // Goes back to the shelf only when the navigator is ready outside a project and the
            // store is ready; otherwise the next round plays on from wherever the app is.
            if (
                ProjectNavigator.Instance is { IsReady: true, State: not ProjectNavigatorState.Project }
                && Store.IsReady
            )
                App.GoToShelf();
        }

        Assert.Equal(0, wrongPasses);
        Assert.InRange(visits, 1, int.MaxValue);
    }

    [Fact]
    public void Every_key_and_button_of_the_gate_takes_a_finger()
    {
        App.Wait(1);
        Click("ParentsButton/Parents");
        AssertAllTakeAFinger();
    }

    [Fact]
    public void A_wrong_year_closes_the_gate_and_the_shelf_takes_touches_again()
    {
        App.Wait(1);
        Click("ParentsButton/Parents");
        // Gives an age of about three, typed digit by digit: 2021 would tap Key2, Key0, Key2 and
        // Key1.
        foreach (var digit in $"{DateTime.Now.Year - 3}")
            App.Tap($"Key{digit}");
        Settle();

        Assert.False(App.Has<ParentalLockView>());
        Assert.True(Store.IsReady && TouchDispatcher.Instance!.Enabled);
    }

    [Fact]
    public void A_grown_up_gets_through_at_the_first_right_year_in_every_language()
    {
        App.Wait(1);
        foreach (var language in ParentsAreaSettingsTabCoordinator.GetLanguages())
        {
            ParentsAreaSettingsTabCoordinator.SetActiveLanguage(language);
            Click("ParentsButton/Parents");
            var instruction = LocalizationUtil.GetString(
                "AgeVerificationParentalLockView.Instructions.Text",
                EnglishInstruction
            );
            Assert.Contains(
                App.Find<AgeVerificationParentalLockView>().GetAllInChildren<CanvasText>(),
                text => text.Text == instruction
            );
            // A missing translation falls back to the English sentence passed in above, so any
            // other language showing that sentence fails, with its identifier as the message.
            Assert.True(language.Identifier == "en" || instruction != EnglishInstruction, language.Identifier);

            foreach (var digit in $"{DateTime.Now.Year - 40}")
                App.Tap($"Key{digit}");
            Settle();
            Assert.True(App.Has<ParentsAreaView>(), language.Identifier);
            Click("Close");
            // The shelf must be ready again here, because the next language starts by pressing its
            // parents button.
            Assert.True(Store.IsReady);
        }
        Assert.DoesNotContain(Logged.Warnings, line => line.Contains("Could not get string"));
    }
}
