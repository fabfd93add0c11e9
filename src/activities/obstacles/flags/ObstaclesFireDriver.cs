using TovikPlayset.Effects.Fire;

namespace Brumel.Activity.Obstacles.Firefighters;

/// <summary>A fire by a flag: raising the flag puts it out, resetting the level lights it again.</summary>
public sealed class ObstaclesFireDriver : Component, IFlagContent
{
    Fire? m_Fire;

    public Fire? Fire => m_Fire ??= GetInChildren<Fire>(true);

    protected override void OnAfterFrame() => Fire?.UpdateFire();

    public void UpdateWithProgress(float value) { }

    public void FlagActivated() => Fire?.ExtinguishFire();

    public void FlagRaised() { }

    public void Cleanup() => Fire?.IgniteFire();
}
