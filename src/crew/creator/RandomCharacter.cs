/*
 * Generate draws one rig config, builds a definition on its body, then fills in colours, a voice
 * and outfits from that same config. Missing palettes, identifiers or voices just leave their
 * property out. The result is a new definition that the caller owns; nothing is kept between
 * calls.
 */
using TovikCrew.Content;
using TovikCrew.Creator.Outfits;
using TovikCrew.Identifiers;

namespace TovikCrew.Creator;

/// <summary>Makes a character on a body drawn at random, in drawn colours and voice, wearing drawn outfits.</summary>
public sealed class RandomCharacter : Component
{
    public sealed class CharacterPalette
    {
        [Saved]
        public CharacterPropertyIdentifierInfo? CharacterProperty { get; set; }

        [Saved]
        public ColorPaletteInfo? Palette { get; set; }
    }

    public sealed class RandomCharacterVoice
    {
        [Saved]
        public CharacterPropertyIdentifierInfo? CharacterProperty { get; set; }

        [Saved]
        public VoiceInfo?[]? Voices { get; set; }
    }

    public sealed class RandomOutfitCollection
    {
        [Saved]
        Asset? m_OutfitCollection;

        /// <summary>
        /// Compared with a draw from Rng.Value: at 0.3 a draw of 0.2 gives an outfit and 0.45 gives
        /// none.
        /// </summary>
        [Saved]
        float m_Probability;

        /// <summary>The chance that one of its outfits is put on.</summary>
        public float Probability
        {
            get => m_Probability;
            init => m_Probability = value;
        }

        public IOutfitCollection? OutfitCollection
        {
            get => m_OutfitCollection as IOutfitCollection;
            // A collection that is not an Asset is stored as null, and then yields no outfit.
            set => m_OutfitCollection = value as Asset;
        }

        /// <summary>Any of its outfits, released or not.</summary>
        public IOutfit? GetRandomOutfit()
        {
            // Zero is ruled out here because a draw of exactly 0 would pass the comparison below.
            if (OutfitCollection is not { } collection || Probability <= 0)
                return null;
            if (Rng.Value > Probability)
                return null;
            // The count and the lookup both take a null filter, so the drawn index refers to the
            // same list.
            return collection.GetOutfit(Rng.Range(0, collection.GetOutfitCount(null)), null);
        }
    }

    /// <summary>
    /// Ties a body to its own colours, voices and outfits, so a draw does not mix those of
    /// different bodies.
    /// </summary>
    public sealed class RigRandomizationData
    {
        [Saved]
        public PartInfo? Rig { get; set; }

        [Saved]
        CharacterPalette[] m_CharacterPalettes = [];

        [Saved]
        RandomCharacterVoice? m_CharacterVoice;

        public CharacterPalette[] CharacterPalettes
        {
            get => m_CharacterPalettes;
            init => m_CharacterPalettes = value;
        }

        public RandomCharacterVoice? CharacterVoice
        {
            get => m_CharacterVoice;
            init => m_CharacterVoice = value;
        }

        [Saved]
        public RandomOutfitCollection[] OutfitCollections { get; set; } = [];
    }

    [Saved]
    RigRandomizationData[] m_RigConfigs = [];

    public RigRandomizationData[] RigConfigs
    {
        get => m_RigConfigs;
        init => m_RigConfigs = value;
    }

    public CrewCharacterDefinition Generate()
    {
        // Needs at least one config, as the drawn index is used at once.
        var config = RigConfigs[Rng.Range(0, RigConfigs.Length)];
        var definition = CrewCharacterDefinitionUtil.CreateEmptyRigDefinition(config.Rig?.Identifier, config.Rig?.Name);
        // Both names refer to one dictionary, so the writes below land in the definition.
        var properties = definition.Properties = [];
        foreach (var palette in config.CharacterPalettes)
        {
            var swatches = palette.Palette?.Swatches ?? [];
            var swatch = swatches.Count == 0 ? null : swatches[Rng.Range(0, swatches.Count)];
            // If two palettes name the same property, the later one wins.
            if (palette.CharacterProperty?.Identifier is { } key && swatch?.Identifier is { } value)
                properties[key] = value;
        }
        // Entries in Voices may be null; drawing one leaves the character without a voice
        // property.
        if (config.CharacterVoice is { CharacterProperty.Identifier: { } voiceKey, Voices: { Length: > 0 } voices })
            if (voices[Rng.Range(0, voices.Length)]?.Identifier is { } voice)
                properties[voiceKey] = voice;
        // Relies on CreateEmptyRigDefinition putting the body first in Parts.
        var rigPart = definition.Parts![0];
        // Each collection is drawn separately, so a character may wear outfits from several or
        // from none.
        foreach (var collection in config.OutfitCollections)
            if (collection.GetRandomOutfit() is { } outfit)
                CrewCharacterDefinitionUtil.UpdateDefinition(rigPart, OutfitUtil.GetDefinitions(outfit));
        return definition;
    }
}
