/*
 * Turns a story's choice into a target speed and moves the current speed towards it frame by
 * frame. Bake fills in missing modifiers by position, Init takes the story and applies its present
 * choice, and StoryChanged sets later targets. OnFrame does the easing and hands the result to the
 * rotators. The speed table and the rotator list are built on first use and then kept, so later
 * changes to their sources are not seen.
 */
using Brumel.Utils;

namespace Brumel.Activity.ReadAlong;

/// <summary>A speed in degrees a second. Without a modifier, it is for the one at the same place in the set.</summary>
public record struct ModifierWithValue([property: Saved] Modifier? Modifier, [property: Saved] float Value);

/// <summary>Eases the rotators below it to the speed that belongs to the chosen modifier.</summary>
public sealed class ModifierRotator : Component, IModifierContent, IBakeStep
{
    /// <summary>
    /// Added to the speed in the first frame of a rise; the step then grows by AccelrateRate each
    /// frame: 0.1, 0.105, 0.11025.
    /// </summary>
    const float FirstAcceleration = 0.1f;
    const float AccelrateRate = 1.05f;
    const float Damping = 0.9f;

    [Saved]
    ModifierSet? m_ModifierSet;

    [Saved]
    ModifierWithValue[] m_Speeds = [];

    Story? m_Story;
    float m_Speed;
    float m_TargetSpeed;
    float m_CurrentAccelrateSpeed = FirstAcceleration;

    Dictionary<Modifier, float>? m_ModifierSpeeds;
    List<ObjectRotator>? m_Rotators;

    // A modifier listed twice keeps its first speed.
    Dictionary<Modifier, float> ModifierSpeeds =>
        m_ModifierSpeeds ??= m_Speeds
            .Where(speed => speed.Modifier != null)
            .DistinctBy(speed => speed.Modifier)
            .ToDictionary(speed => speed.Modifier!, speed => speed.Value);

    List<ObjectRotator> Rotators => m_Rotators ??= GetAllInChildren<ObjectRotator>(includeInactive: true);

    bool IsInisitalized => m_Story != null;

    public void Init(Story story)
    {
        if (m_Story != null)
            return;
        // Must be set before the call below, which does nothing while there is no story.
        m_Story = story;
        if (m_ModifierSet != null)
            StoryChanged(story, m_ModifierSet, story.GetModifier(m_ModifierSet));
    }

    public void Cleanup() { }

    public void StoryChanged(Story story, ModifierSet modSet, Modifier? mod)
    {
        // The set is not compared: a modifier missing from the table, such as one of another set,
        // leaves the target alone.
        if (IsInisitalized && mod != null && ModifierSpeeds.TryGetValue(mod, out var speed))
            ChangeSpeed(speed);
    }

    /// <summary>
    /// The step starts over, or a new rise would begin with the large step that the last one ended
    /// on.
    /// </summary>
    public void ChangeSpeed(float value) => (m_TargetSpeed, m_CurrentAccelrateSpeed) = (value, FirstAcceleration);

    protected override void OnFrame()
    {
        if (!IsInisitalized)
            return;
        if (m_Speed > m_TargetSpeed)
            m_Speed = MathF.Max(m_Speed * Damping, m_TargetSpeed);
        if (m_Speed < m_TargetSpeed)
        {
            m_Speed = MathF.Min(m_Speed + m_CurrentAccelrateSpeed, m_TargetSpeed);
            m_CurrentAccelrateSpeed *= AccelrateRate;
        }
        foreach (var rotator in Rotators)
            rotator.UpdateRotationSpeed(m_Speed);
    }

    void IBakeStep.Bake() =>
        m_Speeds = [
            .. m_Speeds.Select(
                (speed, index) => speed with { Modifier = speed.Modifier ?? m_ModifierSet?.GetModifier(index) }
            ),
        ];
}
