using Brumel.Vocals;

namespace Brumel.Activity.FunFacts;

/// <summary>One way of telling a fact: its sentences in order.</summary>
public sealed class FactGroup : IBakeStep
{
    const float LeadIn = 0.6f;

    // A bubble springs up, settles, lingers and springs away. A sentence that falls due meanwhile would be skipped.
    const float BubbleOverhead = 2.9f;

    /// <summary>English sentences, from which the content build makes the narration and works out the times.</summary>
    [Saved]
    string[] m_Sentences = [];

    [Saved]
    List<FactTextData> m_Facts = [];

    public List<FactTextData> Facts => m_Facts;

    public float GetPhotoEndTime(string locale) => Facts[^1].GetPhotoEndTime(locale);

    public void Bake()
    {
        var start = LeadIn;
        foreach (var sentence in m_Sentences)
        {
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
                }
            );
            start = end;
        }
    }
}
