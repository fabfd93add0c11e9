/*
 * Opens pages of the gardens story and checks what the chosen modifiers do there, to the
 * sentence's markup and key and to the speed of a pinwheel.
 */
using System.Globalization;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class ChoiceTests
{
    [Fact]
    public void Markup_and_keys_are_the_same_in_every_culture()
    {
        using var reader = new Reader("gardens/story");
        reader.TurnTo(5);
        // With a comma as the decimal separator, a width formatted by the current culture would
        // come out as 1,5px and fail the comparison below.
        CultureInfo.CurrentCulture = new("") { NumberFormat = { NumberDecimalSeparator = "," } };
        var sentence = reader.Sentence.Sentence;
        var choices = reader.Page.Story!.GetModifiers(sentence.ModifierSets).ToList();

        Assert.Equal(
            "What a big <space=0px /><nobr>pumpkin</nobr><space=0px />!\nMovva shares it with <space=1.5px /><nobr>Bromm</nobr><space=2.5px />.",
            reader.Sentence.Variant!.GetRichText(1.5f, 2.5f, sentence.IsLocked)
        );
        Assert.Equal("friend:Bromm_plant:pumpkin", Modifier.GenerateKey(choices));
        Assert.Throws<ArgumentException>(() => reader.Page.Story.SetModifier(sentence.GetModifierSet(0), choices[1]));
    }

    [Fact]
    public void A_pinwheel_eases_to_the_speed_of_the_chosen_weather()
    {
        using var reader = new Reader("gardens/story");
        reader.TurnTo(3);
        var pinwheel = reader.Page.RequireInChildren<Brumel.Utils.ObjectRotator>();
        Assert.Equal(15, pinwheel.Speed);

        // Working the control twice brings the weather to wind, and the two seconds let the speed
        // climb from 15 to exactly 420.
        reader.WorkControl();
        reader.WorkControl();
        reader.App.Wait(2);
        Assert.EndsWith("wind.", reader.Text);
        Assert.Equal(420, pinwheel.Speed);
    }
}
