/*
 * Measures how well each narration clip can be understood by decoding it with an external
 * recogniser and comparing the result with the clip's text. Run collects the clips, writes a
 * dictionary and a language model into a scratch folder, has Listen convert and decode the audio
 * there, and scores each hearing with SpokenWords.ErrorRate. A clip's index in the one list ties
 * the steps together: it names the raw audio file, comes back in the recogniser's output and finds
 * the hearing again for scoring. The full table goes to the build folder and the worst clips to
 * the console.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;
using Brumel.Content.Sound;

namespace Brumel.Dev;

/// <summary>
/// Has a speech recogniser listen to every narration clip, and lists the clips it understands worst, for a person to
/// listen to and mend. The recogniser knows the app's words, each as likely as any other, and not the texts: it goes by
/// the sound alone, as a listener who knows those words would.
/// </summary>
static class HearCommand
{
    /// <summary>
    /// The dictionary lies directly in this folder and the acoustic model in its en-us subfolder,
    /// which Listen adds.
    /// </summary>
    const string Model = "/usr/share/pocketsphinx/model/en-us";
    /// <summary>
    /// In samples a second. The conversion and the recogniser both take it from here, because raw
    /// audio has no header that could tell the recogniser its rate.
    /// </summary>
    const int ListenRate = 16000;

    public static bool Run(Arguments arguments)
    {
        int worst = arguments.Option("worst", 40);
        // Checked before anything else, so that a missing recogniser is reported before a scratch
        // folder is made or a clip converted.
        if (!File.Exists(Path.Combine(Model, "cmudict-en-us.dict")))
            throw new PlaytestException("The recogniser is missing: apt-get install pocketsphinx pocketsphinx-en-us");

        // Made a list once, because the indexes into it must stay the same from the conversion to
        // the scoring.
        var clips = Clips().ToList();
        var scratch = Directory.CreateTempSubdirectory("brumel-hear-");
        try
        {
            var known = WriteDictionary(Path.Combine(scratch.FullName, "words.dict"));
            // The dictionary has to come first: only words that it can pronounce go into the
            // language model, and the recogniser cannot return a word outside it.
            WriteLanguage(
                Path.Combine(scratch.FullName, "words.arpa"),
                clips.SelectMany(clip => clip.Words).Where(known.Contains)
            );
            var heard = Listen(scratch.FullName, clips);
            var scores = clips
                .Select(
                    (clip, i) =>
                    {
                        // A clip without a hypothesis counts as heard with no words. All of its
                        // words are then missed, which gives a rate of 1 and puts it near the top
                        // of the list.
                        string[] words = heard
                            .GetValueOrDefault(i, "")
                            .Split(' ', StringSplitOptions.RemoveEmptyEntries);
                        return (
                            clip.Path,
                            clip.Text,
                            Said: clip.Words.Length,
                            Heard: string.Join(' ', words),
                            Rate: SpokenWords.ErrorRate(clip.Words, words)
                        );
                    }
                )
                .OrderByDescending(score => score.Rate)
                .ThenBy(score => score.Text, StringComparer.Ordinal)
                .ToList();

            // The table holds every clip, while the "worst" option limits only what is printed.
            string table = Path.Combine(Workshop.Build, "hearing.tsv");
            File.WriteAllLines(
                table,
                scores.Select(score => Invariant($"{score.Rate:0.00}\t{score.Path}\t{score.Text}\t{score.Heard}"))
            );
            foreach (var score in scores.Take(worst))
                Console.WriteLine(Invariant($"{score.Rate:0.00}  \"{score.Text}\"  heard as \"{score.Heard}\""));
            float words = clips.Sum(clip => clip.Words.Length);
            // Rate times words said gives back the number of errors, so long clips weigh more than
            // short ones. A clip of 10 words at 0.1 and one of 2 words at 0.5 have one error each:
            // 2 / 12 = 0.167 of all words, where the mean of the rates would be 0.3.
            float errors = scores.Sum(score => score.Rate * score.Said);
            Console.WriteLine(
                Invariant(
                    $"{clips.Count} clips, {scores.Count(score => score.Rate == 0)} heard perfectly; {errors / words:0.000} of all words wrong. Every score is in {Path.GetRelativePath(Workshop.Root, table)}."
                )
            );
            // Poor scores are no failure; the command fails only by throwing.
            return true;
        }
        finally
        {
            // Runs after a failure too, so the converted audio, which can be large, does not pile
            // up in the temporary folder.
            scratch.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Keeps the decimal point a point whatever the machine's language. The language model's
    /// numbers depend on it as well as the table's.
    /// </summary>
    static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    /// <summary>Every made or recorded clip with words in it; letter sounds are spelled in phonemes and left out.</summary>
    static IEnumerable<(string Path, string Text, string[] Words)> Clips()
    {
        string folder = Path.Combine(Workshop.Content, Narrations.Folder);
        // The file system gives no fixed order, so the paths are sorted to give each clip the same
        // index on every run over the same files.
        foreach (
            var file in Directory
                .EnumerateFiles(folder, "*.ogg", SearchOption.AllDirectories)
                .Order(StringComparer.Ordinal)
        )
        {
            string text = OggTags.Read(File.ReadAllBytes(file)).Text;
            // The pattern turns away both null, for a text in phonemes, and an empty list, so each
            // clip that goes on has at least one word to divide the errors by.
            if (SpokenWords.Of(text) is { Length: > 0 } words)
                yield return (Path.GetRelativePath(Workshop.Root, file), text, words);
        }
    }

    // The recogniser's own dictionary, with the lexicon's words as the voice says them. Its phonemes carry no stress,
    // and it has no schwa of its own.
    static HashSet<string> WriteDictionary(string path)
    {
        var lines = File.ReadAllLines(Path.Combine(Model, "cmudict-en-us.dict")).ToList();
        // The first field of a dictionary line is the word. The set tells below whether a lexicon
        // word already has a pronunciation.
        var known = lines.Select(line => line.Split(' ')[0]).ToHashSet(StringComparer.Ordinal);
        var lexicon = Narrations.ReadLexicon(Workshop.Content);
        // Each lexicon word goes in twice, as itself and with 's, whose sound WithS derives from
        // the word's own.
        foreach (
            var (word, said) in lexicon.Concat(
                lexicon.Select(each => KeyValuePair.Create(each.Key + "'s", Utterance.WithS(each.Value)))
            )
        )
        {
            // The digits go first, so that an "ax" with a stress mark is caught too: "b ax0 t"
            // becomes "b ax t", then "b ah t", then "B AH T".
            string phones = Regex.Replace(said, "[0-9]", "").Replace("ax", "ah").ToUpperInvariant();
            // A number in brackets marks another pronunciation of a word that the dictionary
            // already has, so the recogniser may match either one. A new word goes in without it.
            lines.Add($"{word}{(known.Contains(word) ? "(9)" : "")} {phones}");
        }
        File.WriteAllLines(path, lines);
        // Takes the bracketed number off again, so that "lever(9)" is returned as "lever", the
        // form in which the clips' words are looked up.
        return [.. lines.Select(line => Regex.Replace(line.Split(' ')[0], @"\(\d+\)$", ""))];
    }

    // A language model of single words that are all equally likely.
    static void WriteLanguage(string path, IEnumerable<string> words)
    {
        var vocabulary = words.Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        // The base-10 logarithm of an equal share among the words and the end of the sentence: 99
        // words make 100 choices, so each gets -2.0000.
        string chance = Invariant($"{-Math.Log10(vocabulary.Count + 1):0.0000}");
        File.WriteAllLines(
            path,
            [
                "\\data\\",
                $"ngram 1={vocabulary.Count + 2}",
                "",
                "\\1-grams:",
                $"{chance} </s>",
                "-99 <s>",
                .. vocabulary.Select(word => $"{chance} {word}"),
                "",
                "\\end\\",
            ]
        );
    }

    /// <summary>What the recogniser heard in each clip, by the clip's index.</summary>
    static ConcurrentDictionary<int, string> Listen(
        string scratch,
        List<(string Path, string Text, string[] Words)> clips
    )
    {
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
        // Turns each clip into headerless 16-bit mono samples, named by its index. The programs
        // run in the workshop's root because the clips' paths are relative to it.
        Parallel.For(
            0,
            clips.Count,
            parallel,
            i =>
                Run(
                    "sox",
                    [
                        clips[i].Path,
                        "-r",
                        $"{ListenRate}",
                        "-c",
                        "1",
                        "-b",
                        "16",
                        "-e",
                        "signed-integer",
                        "-t",
                        "raw",
                        Path.Combine(scratch, $"u{i}.raw"),
                    ],
                    Workshop.Root
                )
        );

        // The batches below fill it at the same time, so it has to bear concurrent writes.
        ConcurrentDictionary<int, string> heard = [];
        // The plus 1 rounds the size up, so there are never more batches than may run at once: 103
        // clips over 4 make batches of 26, 26, 26 and 25. It also keeps the size above zero when
        // there are fewer clips than processes.
        var batches = Enumerable
            .Range(0, clips.Count)
            .Chunk(Math.Max(1, clips.Count / parallel.MaxDegreeOfParallelism + 1));
        Parallel.ForEach(
            batches.Index(),
            parallel,
            batch =>
            {
                // The batch's index gives each process its own list and result file, so that none
                // overwrites another's.
                string list = Path.Combine(scratch, $"batch{batch.Index}.list");
                string hypotheses = Path.Combine(scratch, $"batch{batch.Index}.hyp");
                // Only the bare names are listed; the recogniser adds the folder from -cepdir and
                // the ending from -cepext.
                File.WriteAllLines(list, batch.Item.Select(i => $"u{i}"));
                // Only the fixed options are split at spaces. The scratch paths are passed as
                // arguments of their own, so a space in one cannot break it apart.
                Run(
                    "pocketsphinx_batch",
                    [
                        .. $"-adcin yes -cepext .raw -samprate {ListenRate} -hmm {Model}/en-us".Split(' '),
                        "-lm",
                        Path.Combine(scratch, "words.arpa"),
                        "-dict",
                        Path.Combine(scratch, "words.dict"),
                        "-cepdir",
                        scratch,
                        "-ctl",
                        list,
                        "-hyp",
                        hypotheses,
                    ],
                    scratch
                );
                // A line such as "the lever(9) (u12 -3456)" stores "the lever" under 12: the last
                // brackets hold the clip's name and a score, and the (9) only says which
                // pronunciation matched. A line of another form is passed over, and its clip
                // counts as unheard.
                foreach (var line in File.ReadLines(hypotheses))
                    if (Regex.Match(line, @"^(.*?) ?\(u(\d+) -?\d+\)$") is { Success: true } hypothesis)
                        heard[int.Parse(hypothesis.Groups[2].Value, CultureInfo.InvariantCulture)] = Regex.Replace(
                            hypothesis.Groups[1].Value,
                            @"\(\d+\)",
                            ""
                        );
            }
        );
        return heard;
    }

    /// <summary>
    /// Waits for the program to end and throws if its exit code is not zero. Called from a parallel
    /// loop, it reaches the caller wrapped in that loop's AggregateException.
    /// </summary>
    static void Run(string program, string[] arguments, string folder)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Both streams have to be drained while the program runs, one of them in the background: a
        // program whose output pipe is full stops and waits, and WaitForExit would then never
        // return.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // Only the last 500 characters of the error text are shown. Taking the smaller of 500 and
        // the length keeps the range valid for a short text: one of 120 characters is shown whole.
        if (process.ExitCode != 0)
            throw new PlaytestException(
                $"{program} failed: {errors.Result.Trim()[^Math.Min(500, errors.Result.Trim().Length)..]}"
            );
    }
}
