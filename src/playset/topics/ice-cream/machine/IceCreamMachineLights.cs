namespace Brumel.Activity.Playset.IceCream.IceCreamMachine;

/// <summary>A row of lights that fills as the lever goes down. Each light's toggle has the children off and on.</summary>
public sealed class IceCreamMachineLights : Component
{
    // So that the last light comes on before the lever is quite down.
    const float Slack = 0.01f;

    float m_PreviousProgress;
    float m_AccumulatedDeltaProgress;

    /// <summary>How many are lit.</summary>
    public int Index { get; private set; }
    public float ProgressPerStep => 1f / LightToggles.Length - Slack;

    Toggle[] LightToggles => field ??= OwnParts.FindAll<Toggle>(this);
    MaterialColorer[] Colorers => field ??= OwnParts.FindAll<MaterialColorer>(this);

    public void UpdateLights(float leverProgress, Color colour)
    {
        var progress = 1 - leverProgress;
        m_AccumulatedDeltaProgress += progress - m_PreviousProgress;
        var steps = (int)MathF.Floor(m_AccumulatedDeltaProgress / ProgressPerStep);
        m_AccumulatedDeltaProgress -= steps * ProgressPerStep;
        for (; steps > 0 && Index < LightToggles.Length; steps--, Index++)
        {
            Colorers[Index].Color = colour;
            LightToggles[Index].ToggleNext();
        }
        m_PreviousProgress = progress;
    }

    public void ResetLights()
    {
        m_AccumulatedDeltaProgress = 0;
        while (Index > 0)
            LightToggles[--Index].ToggleNext();
    }
}
