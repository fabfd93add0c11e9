/*
 * Carries a character's chosen properties over to its rig: swatch colours into the renderers'
 * property blocks, and a voice into copies of the face expressions. Both components work alike:
 * they look up their property by name among their parents, then apply its value when enabled,
 * before the assembly completes and whenever the value changes while they are enabled. Colour
 * appliers meet in the property blocks of shared renderers, so each one merges its pairs into what
 * is already there. The voice applier owns the copies it makes and destroys them at its own end.
 */
using TovikCrew.Content;
using TovikCrew.Identifiers;
using TovikCrew.Rigs.PostProcessors;

namespace TovikCrew.Rigs;

/// <summary>
/// Recolours meshes from a swatch property: each target pairs a key colour painted into the mesh with a channel of
/// the swatch, written as colour pairs into the renderers' property blocks. Appliers with different offsets share a
/// renderer, up to eight pairs.
/// </summary>
public sealed class ColorSwatchApplier : Component, ICrewCharacterFactoryPostProcessor, IEditorDefaults
{
    public const string SwapColorsPropertyId = "_Colors";
    public const string SwapColorsCountPropertyId = "_ColorsCount";
    public static int MaxSwapColorsVectorLength => 16;

    public struct ColorSwatchChannelTarget
    {
        [Saved]
        int m_SwatchChannelIndex;

        [Saved]
        Color m_MeshColor;

        public int SwatchChannelIndex
        {
            readonly get => m_SwatchChannelIndex;
            set => m_SwatchChannelIndex = value;
        }

        public Color MeshColor
        {
            readonly get => m_MeshColor;
            set => m_MeshColor = value;
        }
    }

    [Saved]
    PropertyIdentifierInfo? m_ColorSwatchPropertyIdentifier;

    [Saved]
    ColorSwatchChannelTarget[]? m_ChannelTargets = [];

    /// <summary>
    /// Counted in pairs, not in vectors: an offset of 2 starts at vector 4. Appliers that share a
    /// renderer need ranges that do not overlap, or the later one overwrites the earlier.
    /// </summary>
    [Saved]
    int m_MeshColorSwapOffset;

    [Saved]
    Renderer?[]? m_Renderers = [];

    ICrewProperty<IColorSwatch>? m_ColorSwatchProperty;
    /// <summary>
    /// Holds this applier's pairs alone, ready for renderers whose block has no colours yet.
    /// </summary>
    Vector4[]? m_SwapColorsVectors;

    public ColorSwatchChannelTarget[]? ChannelTargets => m_ChannelTargets;
    public int MeshColorSwapOffset => m_MeshColorSwapOffset;
    public PropertyIdentifierInfo? ColorSwatchPropertyIdentifier => m_ColorSwatchPropertyIdentifier;
    public Vector4[]? SwapColorsVectors => m_SwapColorsVectors;

    public Renderer?[]? Renderers
    {
        get => m_Renderers;
        set => m_Renderers = value;
    }

    public ICrewProperty<IColorSwatch>? ColorSwatchProperty
    {
        get
        {
            // A found property is kept, while a failed search is not remembered: the next read
            // searches again, so a property that joins the parents later is still found.
            if (m_ColorSwatchProperty != null || m_ColorSwatchPropertyIdentifier == null)
                return m_ColorSwatchProperty;
            var name = m_ColorSwatchPropertyIdentifier.Identifier;
            foreach (var property in GetAllInParent<ICrewProperty<IColorSwatch>>(true))
                if (property.PropertyName == name)
                    return m_ColorSwatchProperty = property;
            return null;
        }
    }

    /// <summary>By default every renderer of the part, inactive ones too.</summary>
    public void ApplyEditorDefaults() => m_Renderers = [.. GetAllInChildren<Renderer>(true)];

    public void OnAssemblyWillComplete(CrewCharacter character) => ApplySwapsToAllRenderers();

    public void OnColorSwatchDidChange(ICrewProperty<IColorSwatch> property) => ApplySwapsToAllRenderers();

    public void ApplySwapsToAllRenderers()
    {
        if (m_Renderers is not { Length: > 0 })
            return;
        var ownCount = 0;
        // The count starts at 0 on each call and is worked out again from offset and targets, so
        // that repeated calls do not add up.
        UpdateSwapColorsVectors(ref m_SwapColorsVectors, ref ownCount);
        foreach (var renderer in m_Renderers)
        {
            if (renderer == null)
                continue;
            var block = renderer.Properties;
            Vector4[]? vectors;
            int count;
            if (block.Has(SwapColorsPropertyId))
            {
                // The block's own vectors are the starting point, so the pairs of other appliers
                // survive. This applier's pairs land in the same places as before, which makes
                // applying twice harmless.
                vectors = block.GetVectors(SwapColorsPropertyId).ToArray();
                count = (int)block.GetFloat(SwapColorsCountPropertyId);
                UpdateSwapColorsVectors(ref vectors, ref count);
            }
            else
            {
                vectors = m_SwapColorsVectors;
                count = ownCount;
            }
            block.Set(SwapColorsPropertyId, vectors);
            block.Set(SwapColorsCountPropertyId, count);
        }
    }

    /// <summary>Writes this applier's pairs from its offset on; the entries of other appliers stay.</summary>
    public void UpdateSwapColorsVectors(ref Vector4[]? vectors, ref int count)
    {
        var most = MaxSwapColorsVectorLength;
        var pairs = most / 2;
        // The count is in vectors, two to a pair, and stays within the array's fixed length.
        count = Math.Clamp(count, 0, most);
        if (vectors == null)
        {
            // Without an array there are no entries to keep, so a count passed in is dropped.
            vectors = new Vector4[most];
            count = 0;
        }
        else if (vectors.Length != most)
            Array.Resize(ref vectors, most);
        if (m_ChannelTargets == null)
            return;
        var colors = ColorSwatchProperty?.TypedValue?.Colors ?? [];
        var offset = m_MeshColorSwapOffset;
        var n = Math.Min(m_ChannelTargets.Length, pairs);
        // The last pair that fits. Three targets at offset 2 fill pairs 2 to 4 and raise the count
        // to at least 10. At offset 6 the last pair is 7, so n falls to 2 and the third target is
        // left out.
        var last = Math.Min(n + offset - 1, pairs - 1);
        n = Math.Min(n, last - offset + 1);
        // The count only grows here, as another applier may have written pairs further on. It also
        // takes in the pairs before the offset, which stay zero in a new array until they are
        // written.
        count = Math.Max(count, 2 * last + 2);
        for (var i = 0; i < n; i++)
        {
            var target = m_ChannelTargets[i];
            var k = i + offset;
            vectors[2 * k] = target.MeshColor.ToVector();
            var index = target.SwatchChannelIndex;
            // With no swatch, or a channel the swatch does not have, the key colour is paired with
            // itself instead of with a colour from elsewhere.
            vectors[2 * k + 1] = (index >= 0 && index < colors.Length ? colors[index] : target.MeshColor).ToVector();
        }
    }

    protected override void OnEnable()
    {
        ApplySwapsToAllRenderers();
        if (ColorSwatchProperty is not { } property)
            return;
        // The handler is taken off the same property it was added to, even if a later lookup would
        // give another. If none is found now, changes are not followed until the next enable.
        property.TypedValueDidChange += OnColorSwatchDidChange;
        UntilDisabled(() => property.TypedValueDidChange -= OnColorSwatchDidChange);
    }
}

/// <summary>
/// Gives the character its voice: the face and look behaviours' expressions are replaced by this applier's own
/// copies, which carry the voice-overs of the chosen voice.
/// </summary>
public sealed class VoiceApplier : Component, ICrewCharacterFactoryPostProcessor, IEditorDefaults
{
    /// <summary>
    /// Gives a copy a name that is not a key: "Smile" becomes "Smile (Replacement)". A later
    /// ApplyVoice therefore leaves installed copies where they are and just renews their
    /// voice-overs.
    /// </summary>
    public const string ReplacementSuffix = " (Replacement)";

    /// <summary>
    /// The original is kept beside its copy because the voice is asked for voice-overs by the
    /// original expression.
    /// </summary>
    public readonly struct FaceExpressionReplacement(FaceExpression original, FaceExpression replacement)
    {
        public FaceExpression Original { get; } = original;
        public FaceExpression Replacement { get; } = replacement;
    }

    [Saved]
    CharacterPropertyIdentifierInfo? m_VoicePropertyIdentifier;

    [Saved]
    FaceBehaviour?[] m_FaceBehaviours = [];

    [Saved]
    LookBehaviour?[] m_LookBehaviours = [];

    Dictionary<string, FaceExpressionReplacement>? m_FaceExpressionReplacements;
    ICrewProperty<IVoice>? m_VoiceProperty;

    public CharacterPropertyIdentifierInfo? VoicePropertyIdentifier => m_VoicePropertyIdentifier;

    public FaceBehaviour?[] FaceBehaviours
    {
        get => m_FaceBehaviours;
        set => m_FaceBehaviours = value;
    }

    public LookBehaviour?[] LookBehaviours
    {
        get => m_LookBehaviours;
        set => m_LookBehaviours = value;
    }

    /// <summary>
    /// Keyed by the name of the original expression, not of the copy.
    /// </summary>
    public Dictionary<string, FaceExpressionReplacement> FaceExpressionReplacements =>
        m_FaceExpressionReplacements ??= [];

    public ICrewProperty<IVoice>? VoiceProperty
    {
        get => VoiceApplier.FindVoiceProperty(this, m_VoicePropertyIdentifier, ref m_VoiceProperty);
    }

    /// <summary>
    /// The voice property that the identifier names, found among the owner's parents and kept while it lives.
    /// </summary>
    public static ICrewProperty<IVoice>? FindVoiceProperty(
        Component owner,
        CharacterPropertyIdentifierInfo? identifier,
        ref ICrewProperty<IVoice>? found
    )
    {
        // A kept property wins even over a changed or missing identifier. The cast is needed to
        // compare it as a component; a property that is not one is searched for again on each
        // call.
        if (found is Component held && held != null)
            return found;
        found = null;
        if (identifier == null)
            return null;
        var name = identifier.Identifier;
        foreach (var property in owner.GetAllInParent<ICrewProperty<IVoice>>(true))
            if (property.PropertyName == name)
                return found = property;
        return null;
    }

    /// <summary>By default every face and look behaviour of the rig.</summary>
    public void ApplyEditorDefaults()
    {
        m_FaceBehaviours = [.. GetAllInChildren<FaceBehaviour>(true)];
        m_LookBehaviours = [.. GetAllInChildren<LookBehaviour>(true)];
    }

    public void OnAssemblyWillComplete(CrewCharacter character) => ApplyVoice();

    public void OnVoiceDidChange(ICrewProperty<IVoice> property) => ApplyVoice();

    public void ApplyVoice()
    {
        // Without a voice nothing is undone: the rig keeps the copies and voice-overs it has.
        if (VoiceProperty?.TypedValue is not { } voice)
            return;
        var replacements = FaceExpressionReplacements;
        foreach (var expression in voice.FaceExpressions)
        {
            // One copy serves each name for as long as the dictionary holds it. When a later voice
            // brings an expression of the same name, the first original and its copy stay in use.
            if (expression == null || replacements.ContainsKey(expression.Name))
                continue;
            var copy = expression.Clone();
            copy.Name = expression.Name + ReplacementSuffix;
            replacements[expression.Name] = new(expression, copy);
        }
        foreach (var behaviour in m_FaceBehaviours)
        {
            if (behaviour == null)
                continue;
            // Expressions are matched by name, so a behaviour's own expression is replaced even if
            // it is a different object from the voice's.
            var expressions = behaviour.Expressions;
            for (var i = 0; i < expressions.Length; i++)
                if (expressions[i] is { } expression && replacements.TryGetValue(expression.Name, out var found))
                    expressions[i] = found.Replacement;
        }
        foreach (var look in m_LookBehaviours)
        {
            if (look == null)
                continue;
            // These two expressions are held outside the face behaviours' arrays and have to be
            // exchanged separately.
            if (look.HungryExpression is { } hungry && replacements.TryGetValue(hungry.Name, out var h))
                look.HungryExpression = h.Replacement;
            if (look.LookingExpression is { } looking && replacements.TryGetValue(looking.Name, out var l))
                look.LookingExpression = l.Replacement;
        }
        // Goes through copies from earlier voices too. If the new voice has nothing for one of
        // them, it gets an empty list rather than keeping the former voice's lines.
        foreach (var pair in replacements.Values)
            if (pair.Replacement != null)
                pair.Replacement.Voiceovers = voice.GetVoiceovers(pair.Original) ?? [];
    }

    /// <summary>
    /// Destroys the copies but not the originals. The behaviours are not given their old
    /// expressions back, so this belongs at the end of the applier's life.
    /// </summary>
    public void CleanupReplacements()
    {
        foreach (var pair in FaceExpressionReplacements.Values)
            if (pair.Replacement != null)
                pair.Replacement.Destroy();
        FaceExpressionReplacements.Clear();
    }

    protected override void OnEnable()
    {
        ApplyVoice();
        if (VoiceProperty is not { } property)
            return;
        property.TypedValueDidChange += OnVoiceDidChange;
        UntilDisabled(() => property.TypedValueDidChange -= OnVoiceDidChange);
    }

    /// <summary>
    /// Disabling keeps the copies, so that enabling again can reuse them; they go only with the
    /// component.
    /// </summary>
    protected override void OnDestroy() => CleanupReplacements();
}
