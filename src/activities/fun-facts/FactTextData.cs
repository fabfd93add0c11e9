using Brumel.Vocals;
using TovikLocalization;

namespace Brumel.Activity.FunFacts;

/// <summary>One narrated sentence and when it pops up, in each language that has times. Any other language gives 0.</summary>
public sealed class FactTextData
{
    public const string English = "en";

    [Saved]
    public LocalizedVocalizedText Fact { get; set; } = null!;

    [Saved]
    public List<string> VideoLocales { get; set; } = [];

    [Saved]
    public List<float> VideoStartTimes { get; set; } = [];

    [Saved]
    public List<string> PhotoLocales { get; set; } = [];

    [Saved]
    public List<float> PhotoStartTimes { get; set; } = [];

    [Saved]
    public List<float> PhotoEndTimes { get; set; } = [];

    [Saved]
    public float PopInOutTotalTime { get; set; } = 2;

    public float GetFactStartTime(string locale, bool isVideo) =>
        isVideo ? TimeIn(VideoStartTimes, VideoLocales, locale) : TimeIn(PhotoStartTimes, PhotoLocales, locale);

    public float GetPhotoEndTime(string locale) => TimeIn(PhotoEndTimes, PhotoLocales, locale);

    public float GetVideoEndTime(string locale) =>
        VideoLocales.Contains(locale)
            ? GetFactStartTime(locale, isVideo: true) + (Fact.AudioClip?.Length ?? 0) + PopInOutTotalTime
            : 0;

    /// <summary>The language in which this sentence will be read.</summary>
    public string ValidateLocale(Locale locale) =>
        Fact.GetInfo(locale) is { IsValid: true } info ? info.Identifier! : English;

    static float TimeIn(List<float> times, List<string> locales, string locale) =>
        locales.IndexOf(locale) is var i and >= 0 && i < times.Count ? times[i] : 0;
}
