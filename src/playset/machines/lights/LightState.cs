using TovikPlayset.Effects.Color;

namespace Brumel.Activity.Playset.Bikes.LightSwitch;

/// <summary>Hears each change of the scene's light.</summary>
public interface ILightStateListener
{
    void LightStateChanged(float progress);
}

/// <summary>The scene's light, from 0 (dark) to 1 (bright), and who listens to it.</summary>
public sealed class LightStateManager : SceneManagerBase<LightStateManager>
{
    public float Progress { get; private set; }
    public List<ILightStateListener> Listeners => field ??= [];

    public void Add(ILightStateListener listener) => Listeners.Add(listener);

    public void Remove(ILightStateListener listener) => Listeners.Remove(listener);

    public void SetProgress(float progress)
    {
        Progress = progress;
        foreach (var listener in Listeners)
            listener.LightStateChanged(progress);
    }
}

/// <summary>Blends a material from its glow in the dark to its own colour in the light.</summary>
public sealed class LightSwitchColorer : Component, ILightStateListener
{
    LightStateManager? m_Manager;

    public LightSwitchColorer() =>
        WhileEnabled(
            () =>
            {
                if ((m_Manager = LightStateManager.Instance) is not { } manager)
                    return;
                manager.Add(this);
                SetColor(manager.Progress);
            },
            () => m_Manager?.Remove(this)
        );

    [Saved]
    public MaterialColorer MaterialColorer { get; set; } = null!;

    [Saved]
    public Color DefaultColor { get; set; }

    [Saved]
    public Color GlowColor { get; set; }

    public void LightStateChanged(float progress) => SetColor(progress);

    public void SetColor(float progress) =>
        MaterialColorer.Color = Color.Lerp(GlowColor, DefaultColor, Maths.Clamp01(progress));
}
