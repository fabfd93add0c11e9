/*
 * Wraps the command-line programs that synthesize, perform, speak and encode. Each method writes
 * its input into the scratch folder, has Run start a program there, and reads the result back.
 * File names are fixed and reused, so an instance must not be shared between threads; SoundMaker
 * creates one for each job. Disposing deletes the folder with all that is in it.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Brumel.Content.Sound;

/// <summary>Runs the programs that make sound, in a scratch folder of their own. All sound is mono at one rate.</summary>
sealed class SoundTools : IDisposable
{
    /// <summary>
    /// The sox arguments below spell this number out, so they must change with it.
    /// </summary>
    public const int Rate = 32000;

    const string SoundFont = "/usr/share/sounds/sf2/FluidR3_GM.sf2";
    const string SoxFormat = "-t f32 -r 32000 -c 1";

    readonly DirectoryInfo m_Folder = Directory.CreateTempSubdirectory("brumel-sound-");

    public void Dispose() => m_Folder.Delete(recursive: true);

    public float[] Synthesize(string effects) => Sox("-r 32000 -c 1 -n", effects);

    public float[] Filter(float[] samples, string effects)
    {
        File.WriteAllBytes(PathOf("in.raw"), MemoryMarshal.AsBytes(samples.AsSpan()));
        return Sox($"{SoxFormat} in.raw", effects);
    }

    public float[] Perform(byte[] midi)
    {
        File.WriteAllBytes(PathOf("in.mid"), midi);
        Run(
            "fluidsynth",
            Words(
                $"-niq -C0 -g 0.5 -r {Rate} -o synth.dynamic-sample-loading=1 -T raw -O float -F out.raw {SoundFont} in.mid"
            )
        );
        // The output is interleaved stereo, and averaging each left and right pair makes it mono.
        return [.. Read<float>("out.raw").Chunk(2).Select(pair => (pair[0] + pair[1]) / 2)];
    }

    /// <summary>Runs a Festival script and gives what it printed.</summary>
    public string Festival(string script)
    {
        File.WriteAllText(PathOf("in.scm"), script);
        return Run("festival", ["-b", "in.scm"]);
    }

    /// <summary>Writes an Ogg file. The same samples and tags always give the same bytes.</summary>
    public void Encode(float[] samples, int rate, OggTags tags, string path)
    {
        // Samples must lie within -1 to 1 to fit a short. Samples.Level sees to that with its peak
        // limit: 0.85 becomes 27852.
        short[] whole = Array.ConvertAll(samples, sample => (short)MathF.Round(sample * short.MaxValue));
        File.WriteAllBytes(PathOf("in.raw"), MemoryMarshal.AsBytes(whole.AsSpan()));
        string resample = rate == Rate ? "" : $"--resample {rate}";
        // The fixed serial number given by -s keeps the bytes repeatable. An empty resample option
        // disappears in Words.
        Run("oggenc", Words($"-Q -r -C 1 -R {Rate} -q 2 -s 1 {resample} -o out.ogg in.raw"));
        Tag(PathOf("out.ogg"), tags, path);
    }

    public void Tag(string source, OggTags tags, string path)
    {
        File.WriteAllLines(PathOf("tags"), tags.ToComments());
        // The program runs in the scratch folder, so a relative source must be made absolute. Its
        // output goes to a separate file first, which lets source and path be the same.
        Run("vorbiscomment", ["-w", "-R", "-c", "tags", Path.GetFullPath(source), "tagged.ogg"]);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.Move(PathOf("tagged.ogg"), path, overwrite: true);
    }

    public T[] Read<T>(string name)
        where T : struct => MemoryMarshal.Cast<byte, T>(File.ReadAllBytes(PathOf(name))).ToArray();

    /// <summary>
    /// There is no quoting, so an argument that contains a space cannot be passed this way.
    /// </summary>
    static string[] Words(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    string PathOf(string name) => Path.Combine(m_Folder.FullName, name);

    /// <summary>
    /// The effects follow the output file, as sox expects, and the closing rate undoes any change
    /// of rate they made.
    /// </summary>
    float[] Sox(string input, string effects)
    {
        // -R makes noise repeatable. The limit ends a synth that was given no length.
        Run("sox", Words($"-R -D -V1 {input} {SoxFormat} out.raw {effects} rate {Rate} trim 0 300"));
        return Read<float>("out.raw");
    }

    string Run(string program, string[] arguments)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            WorkingDirectory = m_Folder.FullName,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        using var process = Process.Start(start)!;
        // Errors are read alongside the output, because a program that fills one pipe while the
        // other is being drained would block forever.
        var errors = process.StandardError.ReadToEndAsync();
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        // A FormatException is what SoundMaker.Try reports as a problem with the clip.
        return process.ExitCode == 0 ? output : throw new FormatException($"{program} failed: {errors.Result.Trim()}");
    }
}
