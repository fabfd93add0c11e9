namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>
/// Shows a child who cannot read where a fresh dough goes: when the mixer has made one, the oven's door slides open,
/// if it is shut and nothing lies inside.
/// </summary>
public sealed class OvenDoorOpener : Component
{
    [Saved]
    OvenDriver? m_Oven;

    [Saved]
    StandMixerSpawner? m_Spawner;

    public OvenDriver Oven => m_Oven ??= Require<OvenDriver>();

    public OvenDoorOpener() =>
        WhileEnabled(
            () =>
            {
                m_Spawner?.OnSpawn -= OnSpawn;
                m_Spawner?.OnSpawn += OnSpawn;
            },
            () => m_Spawner?.OnSpawn -= OnSpawn
        );

    void OnSpawn(Dough dough)
    {
        if (Oven.Door.Progress < 0.1f && Oven.Socket.IsEmpty)
            Oven.Door.ApplyTap();
    }
}
