/*
 * Brings the clips in the content folder up to date with their recipes and texts. Each made clip
 * carries a stamp of its recipe's fingerprint, and MakeRecipes and MakeNarration make only clips
 * that are missing or whose stamp differs. Work runs in parallel, so results and problems go into
 * concurrent queues, and Try turns the expected failures into entries in Problems so that other
 * work goes on. PruneNarration reads the same tags to tell made clips from recordings.
 */
using System.Collections.Concurrent;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Brumel.Content.Sound;

/// <summary>Makes the clips whose recipes or texts are new or changed, and leaves all others as they are.</summary>
public sealed class SoundMaker(string content)
{
    public const string RecipeEnding = ".sounds.yaml";

    // Raise this to have every clip made again.
    const int Version = 1;
    const int SpeechRate = 22050;
    /// <summary>
    /// Texts in a batch share one run of the voice and one scratch folder. A failure ends its
    /// batch, though clips already encoded remain.
    /// </summary>
    const int TextsPerRun = 40;

    readonly Dictionary<string, string> m_Lexicon = Narrations.ReadLexicon(content);
    readonly ParallelOptions m_Parallel = new()
    {
        MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2),
    };

    /// <summary>The clips written, by their paths below the content folder.</summary>
    public ConcurrentQueue<string> Made { get; } = [];

    public ConcurrentQueue<string> Problems { get; } = [];

    public void MakeRecipes()
    {
        // Everything is read before anything is made, so that clashes between recipe files are
        // found.
        var recipes = Directory
            .EnumerateFiles(content, "*" + RecipeEnding, SearchOption.AllDirectories)
            .SelectMany(ReadRecipes)
            .ToList();
        // The first recipe for a clip is the one made, as DistinctBy keeps it. The last is the one
        // reported.
        foreach (var twice in recipes.GroupBy(each => each.Clip).Where(same => same.Count() > 1))
            Problems.Enqueue($"{twice.Last().Place}: {twice.Key} is also made by {twice.First().Place}");
        Parallel.ForEach(
            recipes.DistinctBy(each => each.Clip),
            m_Parallel,
            each => Try(each.Place, () => Make(each.Clip, new(each.Node, m_Lexicon)))
        );
    }

    public void MakeNarration(IEnumerable<string> texts)
    {
        List<(string Text, Utterance Utterance)> wanted = [];
        foreach (string text in texts.Distinct())
        {
            Try(
                $"\"{text}\"",
                () =>
                {
                    var utterance = new Utterance(text, m_Lexicon);
                    var tags = TagsOf(Narrations.ClipPath(text));
                    // Both tags empty means a recording that has not been timed. Timing it fills
                    // in the text, so later runs leave it alone.
                    if (tags is { Recipe: "", Text: "" })
                        TimeRecording(text, utterance);
                    else if (IsStale(tags, utterance.Fingerprint))
                        wanted.Add((text, utterance));
                }
            );
        }
        Parallel.ForEach(wanted.Chunk(TextsPerRun), m_Parallel, batch => Try("narration", () => Speak(batch)));
    }

    /// <summary>Deletes the made narration of every text but these, and says how many clips that was.</summary>
    public int PruneNarration(IEnumerable<string> texts)
    {
        // Full paths, to match FileInfo.FullName below.
        var kept = texts.Select(text => Path.GetFullPath(FullPath(Narrations.ClipPath(text)))).ToHashSet();
        // Recordings have an empty recipe and are kept even when no text uses them. The narration
        // folder must exist.
        var unused = new DirectoryInfo(FullPath(Narrations.Folder))
            .GetFiles("*.ogg", SearchOption.AllDirectories)
            .Where(file => !kept.Contains(file.FullName) && TagsOf(file.FullName)!.Recipe != "")
            .ToList();
        unused.ForEach(file => file.Delete());
        return unused.Count;
    }

    /// <summary>
    /// The version is hashed too, so raising it changes every stamp.
    /// </summary>
    static string Stamp(string fingerprint) => Narrations.ShortHash($"{Version} {fingerprint}");

    /// <summary>
    /// A missing clip is stale. One with an empty recipe is a recording and never is, so it cannot
    /// be overwritten by a made clip.
    /// </summary>
    static bool IsStale(OggTags? tags, string fingerprint) =>
        tags is null || tags.Recipe != "" && tags.Recipe != Stamp(fingerprint);

    /// <summary>
    /// Path.Combine returns a rooted second path unchanged, which lets PruneNarration pass full
    /// file names to TagsOf.
    /// </summary>
    string FullPath(string clip) => Path.Combine(content, clip);

    OggTags? TagsOf(string clip) =>
        File.Exists(FullPath(clip)) ? OggTags.Read(File.ReadAllBytes(FullPath(clip))) : null;

    List<(string Place, string Clip, YamlNode Node)> ReadRecipes(string file)
    {
        string path = Path.GetRelativePath(content, file);
        var yaml = new YamlStream();
        try
        {
            yaml.Load(new StringReader(File.ReadAllText(file)));
        }
        catch (YamlException error)
        {
            Problems.Enqueue($"{path}:{error.Start.Line}: {error.Message}");
        }
        var entries = yaml
            .Documents.Select(document => document.RootNode)
            .OfType<YamlMappingNode>()
            .SelectMany(map => map.Children);
        // Clips land beside their recipe file: the key "click" in "ui/menu.sounds.yaml" makes
        // "ui/click.ogg".
        return
        [
            .. entries.Select(entry =>
                (
                    $"{path}:{entry.Key.Start.Line}",
                    Path.Combine(Path.GetDirectoryName(path)!, $"{entry.Key}.ogg"),
                    entry.Value
                )
            ),
        ];
    }

    void Make(string clip, Recipe recipe)
    {
        // Checked before SoundTools is created, so an unchanged clip costs no scratch folder and
        // starts no program.
        if (!IsStale(TagsOf(clip), recipe.Fingerprint))
            return;
        using var tools = new SoundTools();
        tools.Encode(recipe.Make(tools), SoundTools.Rate, new(Stamp(recipe.Fingerprint), "", []), FullPath(clip));
        Made.Enqueue(clip);
    }

    void Speak((string Text, Utterance Utterance)[] batch)
    {
        using var tools = new SoundTools();
        var speeches = Voice.Speak(tools, [.. batch.Select(each => each.Utterance)]);
        // Zip pairs by position, so the speeches must come back in the order of the batch.
        foreach (var ((text, utterance), speech) in batch.Zip(speeches))
        {
            float[] samples = Samples.Level(Samples.FadeOut(speech.Samples), Samples.SpeechLevel);
            string clip = Narrations.ClipPath(text);
            tools.Encode(samples, SpeechRate, new(Stamp(utterance.Fingerprint), text, speech.Words), FullPath(clip));
            Made.Enqueue(clip);
        }
    }

    // A recording gets the voice's own rhythm, stretched to its length.
    void TimeRecording(string text, Utterance utterance)
    {
        using var tools = new SoundTools();
        string clip = Narrations.ClipPath(text);
        var words = Voice.Speak(tools, [utterance])[0].Words;
        // If the voice ends its last word at 2 seconds and the recording lasts 3, the stretch is
        // 1.5 and a word at 0.4 moves to 0.6.
        float stretch = SoundClip.FromOgg(File.ReadAllBytes(FullPath(clip))).Length / words[^1].End;
        words = Array.ConvertAll(words, word => word with { Start = word.Start * stretch, End = word.End * stretch });
        // The empty recipe keeps the clip marked as a recording.
        tools.Tag(FullPath(clip), new("", text, words), FullPath(clip));
        Made.Enqueue(clip);
    }

    void Try(string place, Action work)
    {
        try
        {
            // Exceptions of other types are not caught here and end the run.
            work();
        }
        catch (Exception error) when (error is FormatException or ArgumentException or InvalidDataException)
        {
            Problems.Enqueue($"{place}: {error.Message}");
        }
    }
}
