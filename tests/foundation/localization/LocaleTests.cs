/*
 * Checks how the preferred languages are put together from the device and a stored override, when
 * a change of locale is announced, and which plural form a count takes.
 */
using TovikLocalization;

namespace Brumel.Foundation.Tests;

public class LocaleTests
{
    /// <summary>
    /// A parent follows its language unless the list names it further on, as with zh-Hant after fr.
    /// A broken override is ignored, and en closes the list even if nobody asked for it.
    /// </summary>
    [Theory]
    [InlineData("es-MX", "es-MX en-US", "", "es-MX: es-MX es en-US en")]
    [InlineData("es-MX", "es-MX en-US", """{"preferredLanguageIdentifiers":["de"]}""", "es-MX: de es-MX es en-US en")]
    [InlineData("en_US", "EN en-us", "{broken", "en-US: en")]
    [InlineData("zh-Hant-TW", "zh-Hant-TW fr-CA zh-Hant", "", "zh-Hant-TW: zh-Hant-TW fr-CA fr zh-Hant en")]
    public void The_override_comes_before_the_device_and_each_language_brings_its_parent(
        string device,
        string languages,
        string stored,
        string expected
    )
    {
        LocaleProvider.NativeSource = () =>
            new() { localeIdentifier = device, preferredLanguageIdentifiers = languages.Split(' ') };
        Preferences.SetString(LocaleProvider.PlayerPrefsKey, stored);

        Assert.Equal(
            expected,
            $"{Locale.Current.Identifier}: {string.Join(' ', Locale.Current.PreferredLanguages.Select(each => each.Identifier))}"
        );
    }

    [Fact]
    public void Choosing_a_language_is_announced_once()
    {
        var (before, changes) = (Locale.Current, new List<string>());
        Locale.OnLocaleDidChange += (_, now) => changes.Add(now.PreferredLanguages[0].Identifier);

        // Setting the locale already in use must stay silent, or the list would hold two entries.
        Locale.Current = before;
        LocaleProvider.WriteToPlayerPrefs(new() { preferredLanguageIdentifiers = ["ja"] });
        Locale.Current = LocaleProvider.GetLocale();

        Assert.Equal(["ja"], changes);
    }

    /// <summary>
    /// The form comes first, then the counts that take it. Russian goes by the last digit, so 21 is
    /// like 1 and 22 like 2, except that 11 to 14 take form 2, also in 111. For pt the answer is
    /// -1, which is no form.
    /// </summary>
    [Theory]
    [InlineData("en-GB", 0, 1)]
    [InlineData("en-GB", 1, 0, 2, 21)]
    [InlineData("fr", 0, 0, 1)]
    [InlineData("ja", 0, 0, 1, 5)]
    [InlineData("ru", 0, 1, 21, 101)]
    [InlineData("ru", 1, 2, 4, 22, 104)]
    [InlineData("ru", 2, 0, 5, 11, 14, 25, 111, 112, 114)]
    [InlineData("pt", -1, 1)]
    public void Counts_take_their_languages_plural_form(string language, int form, params int[] counts) =>
        Assert.All(counts, count => Assert.Equal(form, LocalizedString.GetPluralizationRule(new(language))(count)));
}
