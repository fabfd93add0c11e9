namespace Brumel.Utils;

/// <summary>Drives several faders as one, by default all those below it. A callback runs once for each of them.</summary>
public sealed class FaderSet : Component, IFader
{
    [Saved]
    List<IFader>? m_Faders;

    public float Alpha
    {
        get => Faders.FirstOrDefault()?.Alpha ?? 0;
        set
        {
            foreach (var fader in Faders)
                fader.Alpha = value;
        }
    }

    List<IFader> Faders =>
        field ??= (m_Faders ?? GetAllInChildren<IFader>()).FindAll(fader => !ReferenceEquals(fader, this));

    public void Fade(float targetAlpha, float duration, Action? onComplete = null) =>
        Faders.ForEach(fader => fader.Fade(targetAlpha, duration, onComplete));

    public void FadeIn(float duration, Action? onComplete = null) => Fade(1, duration, onComplete);

    public void FadeOut(float duration, Action? onComplete = null) => Fade(0, duration, onComplete);

    public void Stop() => Faders.ForEach(fader => fader.Stop());
}
