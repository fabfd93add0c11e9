/*
 * Tests small parts that the screens rely on: bold colouring, fitting of text size, the sign-in
 * form with a soft keyboard, stored numbers and mock requests. Some tests open the shelf and type
 * into the form, while others build bare texts with the Text helper and run a few ticks so that
 * the fitters can work.
 */
using System.Globalization;
using TovikLocalization;
using TovikStore;
using VeredurezStore;

namespace Brumel.Screens.Tests;

public sealed class WidgetTests
{
    /// <summary>
    /// Covers a fixed height and never reports that it is done, so in the form test only the Return
    /// key moves the focus.
    /// </summary>
    sealed class Keyboard : ISoftKeyboard
    {
        public float CoveredHeight => 500;
        public bool IsDone => false;
        public bool HidesInputLine { get; set; }
    }

    [Theory]
    [InlineData("de", "<b><color=#FF0000FF>a</color></b> and <B><color=#FF0000FF>b</color></B>")]
    [InlineData("ja", "<color=#FF0000FF>a</color> and <color=#FF0000FF>b</color>")]
    public void Bold_phrases_are_coloured_and_stay_bold_where_the_language_has_it(string language, string expected)
    {
        Locale.Current = new(language, [new Language(language)]);
        // Both cases of the tag are matched and the case is kept. German keeps the tags around the
        // colour, Japanese loses them and has only the colour.
        Assert.Equal(expected, TextUtil.ReplaceBoldInString("<b>a</b> and <B>b</B>", Color.Red));
    }

    [Fact]
    public void Each_text_shrinks_to_its_own_width()
    {
        CanvasText[] texts = [Text(300), Text(500)];
        Array.ForEach(texts, text => text.Object.Add<SingleLineBestFit>());
        Ticks.Run(2);

        // The text changes after the fitter has already run, so the fitter must notice the change
        // and fit again.
        Array.ForEach(texts, text => text.Text = "Ten tiny turtles talking");
        Ticks.Run(4);

        // The widths must land in 285 to 300 and 485 to 500, which one size shared by both texts
        // could not do.
        Assert.All(texts, text => Assert.InRange(text.PreferredWidth, text.Rect.Width - 15, text.Rect.Width));
    }

    [Fact]
    public void A_group_of_texts_shares_the_size_of_its_tightest_member()
    {
        CanvasText[] texts = [Text(200), Text(900)];
        Array.ForEach(texts, text => (text.Text, text.MinSize, text.MaxSize) = ("Grasshopper", 10, 60));

        new SceneObject("Fitter").Add<TextSizeFitter>().Add(texts);
        Ticks.Run(2);

        Assert.Equal(texts[0].FontSize, texts[1].FontSize);
        // The shared size must nearly fill the narrow text of 200. The size that suits the 900
        // wide one would overflow it.
        Assert.InRange(texts[0].PreferredWidth, 180, 200);
    }

    [Fact]
    public void Return_stays_on_an_invalid_field_and_the_form_keeps_clear_of_a_keyboard()
    {
        using var app = Playtest.Open("shelf");
        SoftKeyboard.Current = new Keyboard();
        Store.CommonBrumelStoreFacade.Instance.OpenAndGoToAccountSignIn("Test", null, null, null);
        app.Wait(1.5f);
        var (email, password) = (app.Find<FormEmailInput>(), app.Find<FormPasswordInput>());

        app.Tap(email);
        // Without the rest of the address the entry is invalid, so Return keeps the focus. The
        // next Enter adds to the same text, and the completed address lets the focus pass on.
        Enter("robin");
        Assert.True(email.IsItemFocused);
        Enter("@example.com");
        Assert.True(password.IsItemFocused);
        // The keyboard covers the lowest 500, so the field has to sit above that.
        Assert.True(app.Locate(password).Y > 500);
        Enter("open sesame");
        // Once the last field is entered the card is back at its resting position.
        Assert.Equal(Vector2.Zero, app.Find<AnchoredRect>("Card").Position);

        void Enter(string text)
        {
            app.Type(text);
            app.Key(Key.Return);
            app.Wait(0.8f);
        }
    }

    [Fact]
    public void A_hidden_password_is_drawn_as_dots_and_nothing_on_its_page_as_a_missing_character()
    {
        using var app = Playtest.Open("shelf");
        Store.CommonBrumelStoreFacade.Instance.OpenAndGoToAccountSignIn("Test", null, null, null);
        app.Wait(1.5f);
        var password = app.Find<FormPasswordInput>();

        app.Tap(password);
        app.Type("apple-tree-42");
        app.Wait(0.3f);

        var drawn = password.InputField.Label!.Layout.Characters;
        // The typed password has 13 characters, hence one visible dot for each.
        Assert.Equal(13, drawn.Count(character => character.IsVisible));
        var missing =
            from label in app.FindAll<TextLabel>()
            from character in label.Layout.Characters
            where character.IsMissing
            select $"{label.Object.Name}: U+{(int)character.Character:X4}";
        Assert.Empty(missing);
    }

    [Fact]
    public void Stored_numbers_do_not_depend_on_the_culture_and_a_bad_one_gives_the_default()
    {
        // With a comma as the decimal separator, a write that followed the culture would store
        // "1,5".
        CultureInfo.CurrentCulture = new("") { NumberFormat = { NumberDecimalSeparator = "," } };

        PersistentStorageUtil.WriteDoubleToPlayerPrefs("n", 1.5);

        Assert.Equal("1.5", Preferences.GetString("n"));
        Assert.Equal(1.5, PersistentStorageUtil.ReadDoubleFromPlayerPrefs("n", 0));
        // The stored "1.5" is not a whole number, so the read falls back to the given 7.
        Assert.Equal(7, PersistentStorageUtil.ReadIntFromPlayerPrefs("n", 7));
    }

    [Fact]
    public void A_mock_request_takes_the_selected_presets()
    {
        MockableTypeUtil.SetMockedPropertyValue<MockDefineFlowOperation>(nameof(SettingsFlow), "ForceAccountCreation");

        var request = MockDefaultValueUtil.Create<MockConfigModel>()!.DefineFlow();
        // The mock finishes over later ticks, so its result is read only once it is done.
        Ticks.Until(() => request.IsDone);

        Assert.True(request.SettingsFlow!.ForceAccountCreation);
    }

    static CanvasText Text(float width)
    {
        var text = new SceneObject("Text").Add(new CanvasText { FontSize = 60 });
        // Both anchors sit at the same point, so Size alone sets the width that the tests compare
        // with.
        text.Anchored.SetAnchors(new(0.5f), new(0.5f));
        text.Anchored.Size = new(width, 60);
        return text;
    }
}
