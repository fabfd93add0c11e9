using Brumel.Vocals;

namespace Brumel.Activity.FunFacts;

/// <summary>One way of telling a fact: its sentences in order.</summary>
public sealed class FactGroup : IBakeStep, IContentCheck
{
    const float LeadIn = 0.6f;

    // A bubble springs up, settles, lingers and springs away. A sentence that falls due meanwhile would be skipped.
    const float BubbleOverhead = 2.9f;

    /// <summary>Half the picture, in its own units, round its middle: a drawing of 1240 x 720.</summary>
    public static readonly Vector2 PictureHalfSize = new(620, 360);

    /// <summary>How close the picture may come in on a part, where 1 is the whole picture.</summary>
    public const float MostZoom = 2.5f;

    /// <summary>English sentences, from which the content build makes the narration and works out the times.</summary>
    [Saved]
    string[] m_Sentences = [];

    /// <summary>
    /// For each sentence, none or all: the point of the picture it speaks of (x right and y down from the middle) and
    /// how close to come in on it.
    /// </summary>
    [Saved]
    Vector3[] m_Looks = [];

    [Saved]
    List<FactTextData> m_Facts = [];

    public List<FactTextData> Facts => m_Facts;

    public string[] Sentences
    {
        get => m_Sentences;
        init => m_Sentences = value;
    }

    public Vector3[] Looks
    {
        get => m_Looks;
        init => m_Looks = value;
    }

    public float GetPhotoEndTime(string locale) => Facts[^1].GetPhotoEndTime(locale);

    public void Bake()
    {
        var start = LeadIn;
        for (var i = 0; i < m_Sentences.Length; i++)
        {
            var sentence = m_Sentences[i];
            var end = start + (Baking.Source.Say<SoundClip>(sentence)?.Length ?? 0) + BubbleOverhead;
            Facts.Add(
                new()
                {
                    Fact = Baking.Source.Say<LocalizedVocalizedText>(sentence),
                    VideoLocales = [FactTextData.English],
                    VideoStartTimes = [start],
                    PhotoLocales = [FactTextData.English],
                    PhotoStartTimes = [start],
                    PhotoEndTimes = [end],
                    Look = i < m_Looks.Length ? m_Looks[i] : default,
                }
            );
            start = end;
        }
    }

    public void Check(ContentProblems problems)
    {
        if (m_Looks.Length == 0)
            return;
        problems.Require(
            m_Looks.Length == m_Sentences.Length,
            $"There are {m_Looks.Length} looks for {m_Sentences.Length} sentences: give one for each sentence."
        );
        for (var i = 0; i < m_Looks.Length; i++)
        {
            var (x, y, zoom) = (m_Looks[i].X, m_Looks[i].Y, m_Looks[i].Z);
            problems.Require(
                MathF.Abs(x) <= PictureHalfSize.X && MathF.Abs(y) <= PictureHalfSize.Y,
                $"Look {i + 1} points at {x}, {y}, off the picture ({-PictureHalfSize.X} to {PictureHalfSize.X} across, {-PictureHalfSize.Y} to {PictureHalfSize.Y} down)."
            );
            problems.Require(
                zoom is >= 1 and <= MostZoom,
                $"Look {i + 1} zooms {zoom}: 1 shows the whole picture, and {MostZoom} is the closest."
            );
        }
    }
}
