namespace Brumel.Activity.Playset.IceCream;

/// <summary>The part of a treat that takes a topping. A treat comes out of the inventory plain.</summary>
public abstract class ToppingBase : PartDriverBase
{
    [Saved]
    SceneObject? m_EnableAudio;

    [Saved]
    float m_RolloffDistance = 5;

    [Saved]
    Vector2 m_RolloffOrigin;

    /// <summary>Whether the topping has reached the treat.</summary>
    public bool Fired { get; protected set; }

    protected abstract void Clear();

    protected void PlayAudio() =>
        AudioUtil.PlayAttenuated(m_EnableAudio, Transform.Position.X - m_RolloffOrigin.X, m_RolloffDistance);

    protected override void OnEnable()
    {
        base.OnEnable();
        Fired = false;
        Clear();
    }
}
