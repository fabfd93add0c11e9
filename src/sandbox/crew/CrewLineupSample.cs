/*
 * Fills each stand in the scene with a stored character. OnStart asks the storage for the slot
 * matching each stand that is set, Build passes a found definition to the factory, and the
 * factory's callback puts the character in place. A failed load or an empty slot leaves its stand
 * as it was.
 */
using TovikCore.Depth;
using TovikCrew.Rigs;
using TovikCrew.Storage;

namespace Brumel.Sandbox.Crew;

/// <summary>Builds the character of each storage slot, in slot order, and stands it on the layer of the same index.</summary>
public sealed class CrewLineupSample : Component
{
    [Saved]
    CrewCharacterFactory? m_Factory;

    [Saved]
    Layer?[] m_Stands = [];

    protected override void OnStart()
    {
        if (m_Factory is not { } factory)
            return;
        for (var index = 0; index < m_Stands.Length; index++)
            if (m_Stands[index] is { } stand)
                CrewCharacterStorage.Load(index, result => Build(factory, result, stand));
    }

    static void Build(CrewCharacterFactory factory, CrewStorageResult result, Layer stand)
    {
        if (!result.IsSuccessful || result.Character.Definition is not { } definition)
            return;
        factory.Assemble(
            definition,
            (_, character) =>
            {
                // The stand was present when the load began, but is tested again as it may be gone
                // when this callback runs.
                if (character == null || stand == null)
                    return;
                stand.Add(character.Object.GetOrAdd<Layer>());
                character.Transform.LocalPosition = Vector3.Zero;
                character.Transform.LocalScale = Vector3.One;
                character.Object.Active = true;
            }
        );
    }
}
