using System.Text.RegularExpressions;
using Brumel.Content.Sound;

namespace Brumel.Content;

/// <summary>The short forms of the app's narrated, localized and topic assets, which the content build knows by name.</summary>
static partial class AppForms
{
    public const string Language = "en";
    public const string SayingsFolder = "sayings/";

    const string Spoken = "Brumel.Vocals.VocalizedText";
    const string LocalizedSpoken = "Brumel.Vocals.LocalizedVocalizedText";
    const string Localized = "TovikLocalization.LocalizedResourceReferenceBase";
    const string Topic = "Brumel.TopicInfo";

    public static string SayingKey(string text) => SayingsFolder + Digest.Of(text);

    public static bool IsA(Type? type, string fullName) =>
        type != null && (type.FullName == fullName || IsA(type.BaseType, fullName));

    /// <summary>Reads {say: text} as a clip or narrated text, and a path as a localized reference; null for anything else.</summary>
    public static object? Read(Node node, Type type, UnitBuilder builder)
    {
        if (node is Scalar path && IsA(type, Localized) && !type.IsAbstract)
            return builder.Values.NewRecord(new(path.At, [new(path.With(Language), path)]), type, null);
        if (node is not Map map || map["type"] != null || map["say"] is not Scalar text)
            return null;
        if (type == typeof(SoundClip))
            return text.IsNull ? null : ClipOf(text, builder);
        var kind =
            IsA(type, Spoken) || IsA(type, Localized)
                ? type
                : builder.Workspace.Types.Named(LocalizedSpoken).FirstOrDefault(type.IsAssignableFrom);
        return kind == null ? null : builder.Values.NewRecord(map, kind, null);
    }

    /// <summary>Takes "say" on a narrated text, and "say" or a language on a localized reference.</summary>
    public static bool TrySet(object target, Entry entry, UnitBuilder builder)
    {
        var type = target.GetType();
        if (entry is { Name: "say", Value: Scalar text } && (IsA(type, Spoken) || IsA(type, Localized)))
        {
            var asset = (Asset)target;
            asset.Name = asset.Name == "" ? text.Text : asset.Name;
            if (IsA(type, Spoken))
                Narrate(target, text, builder);
            else
                AddLanguage(
                    target,
                    Language,
                    type.Name.Contains("AudioClip") ? builder.Promote(ClipOf(text, builder)) : SayingGuid(text, builder)
                );
            return true;
        }
        if (!IsA(type, Localized) || !LanguageCode().IsMatch(entry.Name))
            return false;
        AddLanguage(target, entry.Name, builder.References.GuidOf(entry.Value, type.Name));
        return true;
    }

    /// <summary>Tells a topic the names of the packages that its folder becomes.</summary>
    public static void ApplyDefaults(object item, string key)
    {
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

    static string SayingGuid(Scalar text, UnitBuilder builder)
    {
        string guid = AssetNames.GuidOf(SayingKey(text.Text));
        if (RequireClip(text, builder) is null)
            return guid;
        builder.Unit.Wanted.Add(Compilation.SayingMark + text.Text);
        builder.Unit.Named.Add(guid);
        return guid;
    }

    // A missing clip fails the unit without stopping it, so that one build learns of every text that a bake step wants.
    static Scalar? RequireClip(Scalar text, UnitBuilder builder)
    {
        bool isNew = builder.Unit.Sayings.Add(text.Text);
        var path = new Scalar(text.At with { File = "" }, "/" + Narrations.ClipPath(text.Text));
        if (builder.Workspace.Find(builder.Unit, path).Count > 0)
            return path;
        if (isNew)
            builder.Unit.Fail(text.Error($"Nobody has said \"{text.Text}\" yet. Run ./dev sound.").Problem);
        return null;
    }

    static SoundClip ClipOf(Scalar text, UnitBuilder builder) =>
        RequireClip(text, builder) is { } path ? (SoundClip)builder.References.Load(path, typeof(SoundClip)) : new();

    static void AddLanguage(object target, string language, string guid)
    {
        var members = Members.Of(target.GetType());
        var known = Texts("Identifiers")
            .Zip(Texts("Guids"))
            .Where(pair => pair.First != language && !string.IsNullOrEmpty(pair.Second))
            .Append((First: language, Second: guid))
            .ToList();
        Members.Set(
            target,
            ("Identifiers", known.ConvertAll(pair => pair.First)),
            ("Guids", known.ConvertAll(pair => pair.Second))
        );

        IEnumerable<string> Texts(string name) => members.Find(name)?.Get(target) as IEnumerable<string> ?? [];
    }

    // Fragments cover the whole text: spoken words, and between them silent punctuation and hidden spaces.
    static void Narrate(object target, Scalar text, UnitBuilder builder)
    {
        var clip = ClipOf(text, builder);
        var fragments = new List<object>();
        (int Text, float Time) reached = (0, 0);
        foreach (var word in clip.SampleCount > 0 ? Narrations.Words(ContentSource.For(builder, text), text.Text) : [])
        {
            AddSilence(word.TextOffset);
            Add(word.TextOffset, word.TextLength, word.Start, word.End, isSpoken: true);
        }
        AddSilence(text.Text.Length);
        Members.Set(target, ("Text", text.Text), ("AudioClip", clip), ("Fragments", fragments));

        void AddSilence(int until)
        {
            int from = reached.Text;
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

    [GeneratedRegex("^[a-z]{2}(-[A-Za-z]+)?$")]
    private static partial Regex LanguageCode();

    [GeneratedRegex(@"\s+|\S+")]
    private static partial Regex Run();
}
