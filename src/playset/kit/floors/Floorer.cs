/*
 * Tries to land an item on the floor each time ApplyFloorer is called, and remembers those it
 * landed so that the leaving sound plays only for them.
 */
namespace TovikPlayset.Flooring;

/// <summary>Lands falling and dragged items on one floor, with a sound as they arrive and leave.</summary>
public sealed class Floorer : Component
{
    [Saved]
    SceneObject? m_AttachAudio;

    [Saved]
    SceneObject? m_DetachAudio;

    [Saved]
    IFloor? m_Floor;

    readonly HashSet<IFloorable> m_FlooredItems = [];

    public HashSet<IFloorable> FlooredItems => m_FlooredItems;

    public IFloor? GetFloor(IFloorable? item) => m_Floor;

    public void ApplyFloorer(IFloorable? item)
    {
        // A standing item stops here, so neither sound repeats while it stays floored.
        if (item == null || FloorableUtil.IsFloored(item))
            return;
        item.Floorable?.ApplyFloor(m_Floor);
        if (FloorableUtil.IsFloored(item))
        {
            FlooredItems.Add(item);
            AudioUtil.PlayAudio(m_AttachAudio);
        }
        else if (FlooredItems.Remove(item))
            AudioUtil.PlayAudio(m_DetachAudio);
    }
}
