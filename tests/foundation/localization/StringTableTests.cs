/*
 * Checks how localized text is looked up across two string tables and several languages, and what
 * a caller gets when the lookup fails. xUnit builds the class anew for each test, so the
 * constructor mounts the same small tables, registers Store ahead of App and sets the locale to
 * de-AT each time. The tests then ask for texts by key and compare the answers and the logged
 * warnings.
 */
using TovikLocalization;

namespace Brumel.Foundation.Tests;

public class StringTableTests
{
    public StringTableTests()
    {
        Fixture.Mount(
            (
                "resources/Store.asset.yaml",
                "{type: LocalizedStringReference, en: /store-en.json, de: /store-de.json, fr: /broken.json}"
            ),
            ("resources/App.asset.yaml", "{type: LocalizedStringReference, en: /app-en.json}"),
            (
                "store-en.json",
                """{"localizedStrings":[{"key":"play","values":["Play"]},{"key":"stop","values":["Stop"]},{"key":"books","values":["{0} book","{0} books"]}]}"""
            ),
            (
                "store-de.json",
                """{"localizedStrings":[{"key":"play","values":["Spielen"]},{"key":"stop","values":[""]},{"key":"books","values":["{0} Buch"]}]}"""
            ),
            (
                "app-en.json",
                """{"localizedStrings":[{"key":"play","values":["Go"]},{"key":"hello","values":["Hello {0}"]}]}"""
            ),
            ("broken.json", "[1]")
        );
        // Registration order matters: "play" is in both tables, and the tests expect Store's text
        // rather than App's "Go".
        LocalizationUtil.AddLocalizedStringReference(BuiltInContent.Load<LocalizedStringReference>("Store"));
        LocalizationUtil.AddLocalizedStringReference(BuiltInContent.Load<LocalizedStringReference>("App"));
        Locale.Current = new("de-AT");
    }

    [Fact]
    public void A_text_comes_from_the_first_table_and_language_that_have_it()
    {
        Assert.Equal("Spielen", LocalizationUtil.GetString("[Extern].play", "?"));
        // The German "stop" is blank, which counts as missing, so English answers. "books" has a
        // single German form, so a count of 1 gives "1 Buch" while 5 takes the English plural.
        Assert.Equal("Stop", LocalizationUtil.GetString("stop", "?"));
        Assert.Equal("Hello Dabu", LocalizationUtil.GetStringFormat("hello", "?", "Dabu"));
        Assert.Equal("1 Buch", LocalizationUtil.GetPluralStringFormat("books", "?", 1, 1));
        Assert.Equal("5 books", LocalizationUtil.GetPluralStringFormat("books", "?", 5, 5));
        Assert.Equal("Play", LocalizationUtil.GetString("play", "?", new Locale("fr")));
        Assert.Empty(Logged.Warnings);
    }

    [Fact]
    public void A_missing_text_warns_and_gives_the_callers_own()
    {
        Assert.Equal("Bye Dabu", LocalizationUtil.GetStringFormat("bye", "Bye {0}", "Dabu"));
        // Naming a language outright rules out the English fallback, so the blank German value
        // yields the caller's "?".
        Assert.Equal("?", LocalizationUtil.GetString("stop", "?", new Language("de")));
        Assert.Equal(
            ["[LocalizationUtil] Could not get string for key: bye", "Could not get string for key: stop"],
            Logged.Warnings
        );
    }

    [Fact]
    public void A_localized_reference_follows_the_locale()
    {
        var table = BuiltInContent.Load<LocalizedStringReference>("Store")!;
        Assert.Equal("content/store-de.json", table.AssetPath);

        Locale.Current = new("ja");
        // Neither table file is Japanese: the load by locale falls back to English, while the load
        // by explicit language reports an error.
        Assert.Contains("Play", Ticks.Await(table.LoadAsync()).asset!.Text);
        Assert.StartsWith("Invalid resource reference", table.Load("ja").error);
    }
}
