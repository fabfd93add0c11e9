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

    /// <summary>
    /// For each sentence, none or all: the parts a sentence counts, which the ring goes to one after another as its
    /// words are said. A sentence with parts to count has a look that comes in on them.
    /// </summary>
    [Saved]
    Vector2[][] m_Marks = [];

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

    public Vector2[][] Marks
    {
        get => m_Marks;
        init => m_Marks = value;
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
                    Marks = i < m_Marks.Length ? m_Marks[i] : [],
                }
            );
            start = end;
        }
    }

    public void Check(ContentProblems problems)
    {
        if (OneEach(problems, m_Looks.Length, "looks"))
        {
            for (var i = 0; i < m_Looks.Length; i++)
            {
                var (x, y, zoom) = (m_Looks[i].X, m_Looks[i].Y, m_Looks[i].Z);
                problems.Require(
                    IsOnPicture(new(x, y)),
                    $"Look {i + 1} points at {x}, {y}, off the picture ({-PictureHalfSize.X} to {PictureHalfSize.X} across, {-PictureHalfSize.Y} to {PictureHalfSize.Y} down)."
                );
                problems.Require(
                    zoom is >= 1 and <= MostZoom,
                    $"Look {i + 1} zooms {zoom}: 1 shows the whole picture, and {MostZoom} is the closest."
                );
            }
        }
        if (!OneEach(problems, m_Marks.Length, "lists of marks"))
            return;
        for (var i = 0; i < m_Marks.Length; i++)
        {
            problems.Require(
                m_Marks[i].Length == 0 || i < m_Looks.Length && m_Looks[i].Z > 1,
                $"Sentence {i + 1} counts parts without a look that comes in on them."
            );
            foreach (var mark in m_Marks[i])
                problems.Require(
                    IsOnPicture(mark),
                    $"Sentence {i + 1} counts a part at {mark.X}, {mark.Y}, off the picture."
                );
        }
    }

    /// <summary>None, or one for each sentence: whether there are any to check.</summary>
    bool OneEach(ContentProblems problems, int count, string what)
    {
        problems.Require(
            count == 0 || count == m_Sentences.Length,
            $"There are {count} {what} for {m_Sentences.Length} sentences: give one for each sentence."
        );
        return count > 0;
    }

    static bool IsOnPicture(Vector2 point) =>
        MathF.Abs(point.X) <= PictureHalfSize.X && MathF.Abs(point.Y) <= PictureHalfSize.Y;
}
