/*
 * Checks the localized string tables on disk without opening the app. Read turns a JSON file into
 * its list of texts, and the tests compare the languages with English, the keys named in sources
 * and content with the tables, and the characters with the app font.
 */
using System.Text.RegularExpressions;
using TovikLocalization;
using TovikUtils;

namespace Brumel.Screens.Tests;

public sealed class StringTableTests
{
    static readonly string[] Tables =
    [
        "content/app/screens/strings",
        "content/app/parents/strings",
        "content/app/standalone/strings",
    ];

    [Theory, Stateless]
    [InlineData("screens"), InlineData("parents"), InlineData("standalone")]
    public void Every_language_has_every_text_with_the_same_placeholders_and_tags(string owner)
    {
        var folder = Path.Combine(TestFolders.Repository, $"content/app/{owner}/strings");
        var files = Directory.GetFiles(folder);

        // A new language means changing this count, which also catches a file that has gone
        // missing.
        Assert.Equal(9, files.Length);
        Assert.All(files, file => Assert.Equal(Shapes(Path.Combine(folder, "en.json")), Shapes(file)));

        // The shape is the key followed by its placeholders and bold tags in order: "<b>Hi
        // {0}</b>" gives "<b>{0}</b>". Keys must therefore stand in the same order in each file,
        // and only the first value of a text is compared.
        static IEnumerable<string> Shapes(string file) =>
            Read(file).Select(text => $"{text.key} {string.Concat(Regex.Matches(text.values![0], @"\{\d\}|</?b>"))}");
    }

    [Fact, Stateless]
    public void Every_key_that_the_screens_name_is_in_a_table()
    {
        string[] folders =
        [
            "src/screens",
            "src/app/parents-area",
            "content/app/screens",
            "content/app/accounts",
            "content/app/parents",
            "src/app/standalone",
        ];
        // English alone is enough here, because the first test holds the other languages to the
        // same keys.
        var known = Tables
            .SelectMany(table => Read(Path.Combine(TestFolders.Repository, table, "en.json")))
            .Select(text => text.key);

        // In C# a key is a whole string literal ending in .Text. Elsewhere it has no quotes and
        // needs two dots or more, so Gate.Title.Text is taken and Title.Text is not.
        var named =
            from folder in folders
            from file in Directory.GetFiles(
                Path.Combine(TestFolders.Repository, folder),
                "*",
                SearchOption.AllDirectories
            )
            from key in Regex.Matches(
                File.ReadAllText(file),
                file.EndsWith(".cs") ? @"(?<="")[\w.]+\.Text(?="")" : @"\b[\w.]+\.\w+\.Text\b"
            )
            select key.Value;

        // The check goes one way: a key in a table that nothing names passes.
        Assert.Empty(named.Except(known));
    }

    [Fact, Stateless]
    public void Every_text_of_every_language_is_in_the_app_font()
    {
        var layout = new TextLayout();
        // Each value goes through the real text layout, which marks the characters it has no glyph
        // for. Distinct reports a character once per file and text.
        var missing =
            from table in Tables
            from file in Directory.GetFiles(Path.Combine(TestFolders.Repository, table))
            from text in Read(file)
            from value in text.values!
            from character in layout.Run(value, new(40), new(0, 0, 4000, 4000)).Characters.ToArray()
            where character.IsMissing
            select $"{Path.GetFileName(file)} {text.key}: U+{(int)character.Character:X4}";

        Assert.Empty(missing.Distinct());
    }

    static LocalizedString.Json[] Read(string file) =>
        JsonConvert.DeserializeObject<LocalizedStringDictionary.Json>(File.ReadAllText(file)).localizedStrings!;
}
