using Brumel.Vocals;
using TovikLocalization;

namespace Brumel.Activity.FunFacts;

/// <summary>One narrated sentence and when it pops up, in each language that has times. Any other language gives 0.</summary>
public sealed class FactTextData
{
    public const string English = "en";

    [Saved]
    LocalizedVocalizedText m_Fact = null!;

    public LocalizedVocalizedText Fact
    {
        get => m_Fact;
        init => m_Fact = value;
    }

    [Saved]
    List<string> m_VideoLocales = [];

    public List<string> VideoLocales
    {
        get => m_VideoLocales;
        init => m_VideoLocales = value;
    }

    [Saved]
    List<float> m_VideoStartTimes = [];

    public List<float> VideoStartTimes
    {
        get => m_VideoStartTimes;
        init => m_VideoStartTimes = value;
    }

    [Saved]
    List<string> m_PhotoLocales = [];

    public List<string> PhotoLocales
    {
        get => m_PhotoLocales;
        init => m_PhotoLocales = value;
    }

    [Saved]
    List<float> m_PhotoStartTimes = [];

    public List<float> PhotoStartTimes
    {
        get => m_PhotoStartTimes;
        init => m_PhotoStartTimes = value;
    }

    [Saved]
    List<float> m_PhotoEndTimes = [];

    public List<float> PhotoEndTimes
    {
        get => m_PhotoEndTimes;
        init => m_PhotoEndTimes = value;
    }

    /// <summary>Where the picture is framed while this sentence is read: a point of the picture and a zoom. A zoom of 0 leaves the picture as it is.</summary>
    [Saved]
    Vector3 m_Look;

    public Vector3 Look
    {
        get => m_Look;
        init => m_Look = value;
    }

    public bool HasLook => m_Look.Z > 0;

    /// <summary>The parts that the ring goes to in turn, one a spoken word, when the sentence counts them.</summary>
    [Saved]
    Vector2[] m_Marks = [];

    public Vector2[] Marks
    {
        get => m_Marks;
        init => m_Marks = value;
    }

    [Saved]
    float m_PopInOutTotalTime = 2;

    public float PopInOutTotalTime
    {
        get => m_PopInOutTotalTime;
        init => m_PopInOutTotalTime = value;
    }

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
