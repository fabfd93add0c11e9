namespace Brumel.Engine;

public record struct GradientKey(float Time, Color Color);

/// <summary>A colour over 0..1, through keys that are in order of time.</summary>
public sealed class ColorGradient
{
    public ColorGradient() { }

    public ColorGradient(params GradientKey[] keys) => Keys = keys;

    [Saved]
    public GradientKey[] Keys { get; set; } = [];

    /// <summary>Gives the next key's colour in place of a blend.</summary>
    [Saved]
    public bool IsStepped { get; set; }

    /// <summary>Colours spaced evenly from 0 to 1.</summary>
    public static ColorGradient Even(params Color[] colors) =>
        new([.. colors.Select((color, i) => new GradientKey(i / MathF.Max(1, colors.Length - 1), color))]);

    /// <summary>White for a gradient without keys.</summary>
    public Color Evaluate(float time)
    {
        for (var i = 0; i < Keys.Length; i++)
        {
            if (time > Keys[i].Time)
                continue;
            if (i == 0 || IsStepped)
                return Keys[i].Color;
            return Color.Lerp(
                Keys[i - 1].Color,
                Keys[i].Color,
                Maths.InverseLerp(Keys[i - 1].Time, Keys[i].Time, time)
            );
        }
        return Keys.Length == 0 ? Color.White : Keys[^1].Color;
    }
}
