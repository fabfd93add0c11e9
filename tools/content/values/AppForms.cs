/*
 * Gives narrated, localized and topic assets their short YAML forms. Read turns a whole node into
 * a value, while TrySet takes single entries such as "say", "show" or a language code. Both look
 * for a text's recorded clip through FindClip, which notes the text on the unit and reports a
 * problem if there is no clip. Narrate then lays the clip's word times over the text as fragments,
 * and Show may replace these afterwards, so "say" has to come before "show".
 */
using System.Text.RegularExpressions;
using Brumel.Content.Sound;
using TovikLocalization;

namespace Brumel.Content;

/// <summary>The short forms of the app's narrated, localized and topic assets, which the content build knows by name.</summary>
static partial class AppForms
{
    public const string Language = "en";
    public const string SayingsFolder = "sayings/";

    const string Spoken = "Brumel.Vocals.VocalizedText";
    const string LocalizedSpoken = "Brumel.Vocals.LocalizedVocalizedText";

    const string Topic = "Brumel.TopicInfo";

    /// <summary>
    /// The key depends on the text alone, so the same text gets the same key, and through it the
    /// same GUID, wherever it is written.
    /// </summary>
    public static string SayingKey(string text) => SayingsFolder + Digest.Of(text);

    /// <summary>
    /// Walks up the base types and compares full names, as the narrated and topic types are known
    /// here only by name. A null type ends the walk.
    /// </summary>
    static bool IsA(Type? type, string fullName) =>
        type != null && (type.FullName == fullName || IsA(type.BaseType, fullName));

    /// <summary>Reads {say: text} as a clip or narrated text, and a path as a localized reference; null for anything else.</summary>
    public static object? Read(Node node, Type type, UnitBuilder builder)
    {
        // A bare path is rewritten as a map with one entry, {en: path}, which is a form that
        // TrySet takes.
        if (node is Scalar path && IsLocalized(type))
            return builder.Values.NewRecord(new(path.At, [new(path.With(Language), path)]), type, null);
        if (node is not Map map || map["type"] != null || map["say"] is not Scalar text)
            return null;
        if (type == typeof(SoundClip))
            return ClipOf(text, builder);
        // A narrated or localized type is used as it is. For a more general type that can hold a
        // LocalizedVocalizedText, that one is made; if neither fits, the node is left to others.
        var kind =
            IsA(type, Spoken) || IsLocalized(type)
                ? type
                : builder.Workspace.Types.Named(LocalizedSpoken).FirstOrDefault(type.IsAssignableFrom);
        return kind == null ? null : builder.Values.NewRecord(map, kind, null);
    }

    /// <summary>Takes "say" on a narrated text, and "say" or a language on a localized reference.</summary>
    public static bool TrySet(object target, Entry entry, UnitBuilder builder)
    {
        var localized = target as LocalizedResourceReferenceBase;
        if (
            entry is { Name: "say", Value: Scalar text }
            && target is Asset asset
            && (localized is not null || IsA(target.GetType(), Spoken))
        )
        {
            asset.Name = asset.Name == "" ? text.Text : asset.Name;
            // A narrated text holds its clip and fragments itself. A localized reference holds
            // only a GUID: that of the clip if it refers to audio, and otherwise that of a saying
            // made from the text.
            if (localized is null)
                Narrate(target, text, builder);
            else
                localized.SetGuid(
                    Language,
                    localized is LocalizedAudioClipReference
                        ? builder.Promote(ClipOf(text, builder))
                        : SayingGuid(text, builder)
                );
            return true;
        }
        if (entry is { Name: "show", Value: Scalar shown } && localized is null && IsA(target.GetType(), Spoken))
        {
            Show(target, shown, builder);
            return true;
        }
        // Names such as "en" or "pt-BR" pass; others are refused with false.
        if (localized is null || !LanguageCode().IsMatch(entry.Name))
            return false;
        // The reference's type name serves as the purpose by which GuidOf chooses between kinds.
        localized.SetGuid(entry.Name, builder.References.GuidOf(entry.Value, target.GetType().Name));
        return true;
    }

    /// <summary>Tells a topic the names of the packages that its folder becomes.</summary>
    public static void ApplyDefaults(object item, string key)
    {
        // "topics/rain/info.asset.yaml" gives "rain-resources", "rain-scenes" and "rain~en". A
        // topic asset outside such a folder is left as it is.
        if (item is Asset && IsA(item.GetType(), Topic) && AssetNames.TopicOf(key) is { } topic)
        {
            Members.Set(
                item,
                ("ResourceAssetBundleName", AssetNames.ResourcePackage(topic)),
                ("SceneAssetBundleName", AssetNames.ScenePackage(topic)),
                ("LocalizedAssetBundleNames", new[] { AssetNames.LocalePackage(topic) })
            );
        }
    }

    public static Asset NewSaying(UnitBuilder builder, Scalar text)
    {
        var type = builder.TypeNamed(text.With(Spoken), _ => true, "a narrated text");
        builder.Note(type);
        var saying = (Asset)Activator.CreateInstance(type, nonPublic: true)!;
        Narrate(saying, text, builder);
        return saying;
    }

    static bool IsLocalized(Type type) => type.IsSubclassOf(typeof(LocalizedResourceReferenceBase)) && !type.IsAbstract;

    static string SayingGuid(Scalar text, UnitBuilder builder)
    {
        // The GUID follows from the text, so it can be returned even without a clip. Only with a
        // clip is the saying also asked for, through Wanted and Named.
        string guid = AssetNames.GuidOf(SayingKey(text.Text));
        if (FindClip(text, builder) == null)
            return guid;
        builder.Unit.Wanted.Add(Compilation.SayingMark + text.Text);
        builder.Unit.Named.Add(guid);
        return guid;
    }

    // A missing clip stops nothing, so that one run finds every text, also those that bake steps put together.
    static Scalar? FindClip(Scalar text, UnitBuilder builder)
    {
        // Noted before the search, so that texts without a clip are in the list as well.
        builder.Unit.Sayings.Add(text.Text);
        var path = new Scalar(text.At with { File = "" }, "/" + Narrations.ClipPath(text.Text));
        if (builder.Workspace.Find(builder.Unit, path).Count > 0)
            return path;
        builder.Unit.Problems.Add(new(text.At, $"Nobody has said \"{text.Text}\" yet. Run ./dev sound."));
        return null;
    }

    /// <summary>
    /// Without a clip this returns a new, empty one. Narrate and Show take an empty Guid as the
    /// sign that there are no word times to look up.
    /// </summary>
    static SoundClip ClipOf(Scalar text, UnitBuilder builder) =>
        FindClip(text, builder) is { } path ? (SoundClip)builder.References.Load(path, typeof(SoundClip)) : new();

    // Fragments cover the whole text: spoken words, and between them silent punctuation and hidden spaces.
    static void Narrate(object target, Scalar text, UnitBuilder builder)
    {
        var clip = ClipOf(text, builder);
        var fragments = new List<object>();
        (int Text, float Time) reached = (0, 0);
        // In "Hi, Bo." with words at 0 and 4, the fragments are "Hi", ",", a space, "Bo" and ".".
        // Without a clip there are no words, and the whole text becomes silent runs at time 0.
        foreach (var word in clip.Guid == "" ? [] : Narrations.Words(ContentSource.For(builder, text), text.Text))
        {
            AddSilence(word.TextOffset);
            Add(word.TextOffset, word.TextLength, word.Start, word.End, isSpoken: true);
        }
        // Covers what follows the last word, or the whole text if there was none.
        AddSilence(text.Text.Length);
        Members.Set(target, ("Text", text.Text), ("AudioClip", clip), ("Fragments", fragments));

        void AddSilence(int until)
        {
            // Copied, because each Add moves reached on while the run offsets still count from
            // here.
            int from = reached.Text;
            // Max keeps the range valid when a word starts before the end of the last one; the
            // slice is then empty. Silent runs start and end at the time reached, so they last 0
            // seconds.
            foreach (Match run in Run().Matches(text.Text[from..Math.Max(from, until)]))
                Add(from + run.Index, run.Length, reached.Time, reached.Time, isSpoken: false);
        }

        void Add(int offset, int length, float start, float end, bool isSpoken)
        {
            (string, object?)[] fields =
            [
                ("AudioOffset", start),
                ("AudioLength", end - start),
                ("IsSpoken", isSpoken),
                ("IsVisible", !char.IsWhiteSpace(text.Text[offset])),
                ("TextOffset", offset),
                ("TextLength", length),
            ];
            fragments.Add(fields);
            reached = (offset + length, end);
        }
    }

    // {say: /jh/, show: j}: what is heard differs from what is read, so the shown text is one fragment that lasts the
    // whole utterance.
    static void Show(object target, Scalar shown, UnitBuilder builder)
    {
        // This is the spoken text that "say" stored. It is needed to look up the word times before
        // the shown text takes its place.
        var said = target.GetType().GetProperty("Text")?.GetValue(target) as string;
        if (string.IsNullOrEmpty(said))
            throw shown.Error("'show' needs a 'say' before it.");
        if (shown.Text.Length == 0)
            throw shown.Error("'show' needs a text.");
        var clip = target.GetType().GetProperty("AudioClip")?.GetValue(target) as SoundClip;
        var words =
            clip == null || clip.Guid == "" ? [] : Narrations.Words(ContentSource.For(builder, shown), said).ToList();
        // Spans from the earliest start to the latest end: words at 0.04–0.3 and 0.35–0.8 give an
        // offset of 0.04 and a length of 0.76. Without words the fragment is silent at 0.
        var (start, end) = words.Count == 0 ? (0f, 0f) : (words.Min(word => word.Start), words.Max(word => word.End));
        (string, object?)[] fragment =
        [
            ("AudioOffset", start),
            ("AudioLength", end - start),
            ("IsSpoken", words.Count > 0),
            ("IsVisible", true),
            ("TextOffset", 0),
            ("TextLength", shown.Text.Length),
        ];
        // AudioClip is not set here, so the clip from "say" stays.
        Members.Set(target, ("Text", shown.Text), ("Fragments", new List<object> { fragment }));
    }

    [GeneratedRegex("^[a-z]{2}(-[A-Za-z]+)?$")]
    private static partial Regex LanguageCode();

    /// <summary>
    /// Each run is all whitespace or has none, so its first character is enough for Narrate to
    /// decide IsVisible.
    /// </summary>
    [GeneratedRegex(@"\s+|\S+")]
    private static partial Regex Run();
}
