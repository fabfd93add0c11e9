/*
 * Turns utterances into samples and word times through one generated Festival script. Speak writes
 * the Preamble's definitions, then for each utterance its spellings and a "say" call, which saves
 * a raw wave and prints the word times. Timed pairs that wave with its times, cuts both ends and
 * shifts the times to match. The utterance's index ties the two together: it names the wave file
 * and picks the piece of printed output.
 */
using System.Globalization;
using System.Text;

namespace Brumel.Content.Sound;

/// <summary>What the voice made of an utterance.</summary>
sealed record Speech(float[] Samples, SpokenWord[] Words);

/// <summary>Speaks many utterances in one run of Festival, and times their words.</summary>
static class Voice
{
    // Seconds kept before the first word and after the last.
    const float LeadIn = 0.04f;
    const float LeadOut = 0.1f;

    /// <summary>
    /// "say" prints a start and an end for each word of a token, a comma after each token and a
    /// semicolon after the utterance; Speak and Timed split on these. The speed is appended to the
    /// unchanged plain_params each time, so that one utterance's speed does not carry over to the
    /// next.
    /// </summary>
    const string Preamble = """
        (voice_cmu_us_slt_arctic_hts)
        (set! plain_params hts_engine_params)
        (define (token_to_words token name)
          (if (string-matches name "[0-9][0-9]?[0-9]?") (item.set_feat token "token_pos" "cardinal"))
          (english_token_to_words token name))
        (define (spell word phones) (lex.add.entry (list word 'n (lex.syllabify.phstress phones))))
        (define (say file speed text)
          (set! hts_engine_params (append plain_params (list (list "-r" speed))))
          (set! utt (utt.synth (eval (list 'Utterance 'Text text))))
          (utt.save.wave utt file 'raw)
          (set! token (utt.relation.first utt 'Token))
          (while token
            (mapcar
              (lambda (word) (format t "%s %s " (item.feat word "word_start") (item.feat word "word_end")))
              (item.daughters token))
            (format t ",")
            (set! token (item.next token)))
          (format t ";"))
        """;

    public static List<Speech> Speak(SoundTools tools, IReadOnlyList<Utterance> utterances)
    {
        var script = new StringBuilder(Preamble);
        foreach (var (index, utterance) in utterances.Index())
        {
            // A made-up token must be in the lexicon before the "say" that uses it.
            foreach (var (token, phones) in utterance.Spellings)
                script.AppendLine($"(spell \"{token}\" '({phones}))");
            script.AppendLine(
                CultureInfo.InvariantCulture,
                $"(say \"{index}.raw\" {utterance.Speed} \"{string.Join(' ', utterance.Tokens)}\")"
            );
        }
        string[] timings = tools.Festival(script.ToString()).Split(';');
        return
        [
            .. utterances.Select(
                (utterance, i) => Timed(utterance, tools.Read<short>($"{i}.raw"), timings[i].Split(','))
            ),
        ];
    }

    static Speech Timed(Utterance utterance, short[] wave, string[] tokens)
    {
        var words = new SpokenWord[utterance.Words.Count];
        float skipped = 0,
            end = 0;
        for (int i = 0; i < words.Length; i++)
        {
            // Punctuation is reported as a word at time 0.
            float[] times = [.. Art.SvgNumbers.All(tokens[i]).Where(time => time > 0).DefaultIfEmpty(end)];
            // A first word at 0.5 s gives skipped = 0.46, so it starts at 0.04 in the result. One
            // that starts before 0.04 skips nothing.
            if (i == 0)
                skipped = Math.Max(0, times[0] - LeadIn);
            end = times[^1];
            words[i] = new(utterance.Words[i].Offset, utterance.Words[i].Length, times[0] - skipped, end - skipped);
        }
        // Both bounds are in the wave's own time, as end is not shifted. The upper one is capped
        // because the wave may stop before LeadOut has passed.
        var spoken = (int)(skipped * SoundTools.Rate)..Math.Min(wave.Length, (int)((end + LeadOut) * SoundTools.Rate));
        return new(Array.ConvertAll(wave[spoken], sample => sample / 32768f), words);
    }
}
