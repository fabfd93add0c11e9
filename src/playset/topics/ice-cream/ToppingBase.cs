namespace Brumel.Activity.Playset.IceCream;

/// <summary>The part of a treat that takes a topping. A treat comes out of the inventory plain.</summary>
public abstract class ToppingBase : PartDriverBase
{
    [Saved]
    SceneObject? m_EnableAudio;

    [Saved]
    Rolloff m_Rolloff = new();

    /// <summary>Whether the topping has reached the treat.</summary>
    public bool Fired { get; protected set; }

    protected abstract void Clear();

    protected void PlayAudio() => m_Rolloff.Play(m_EnableAudio, Transform.Position.X);

    protected override void OnEnable()
    {
        base.OnEnable();
        Fired = false;
        Clear();
    }
}
