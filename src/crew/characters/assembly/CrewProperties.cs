/*
 * Fills a property from a string map: the map's value under the property's name is an identifier,
 * and the asset it names becomes the property's value. ApplyProperties starts the Apply coroutine
 * on the shared runner, which looks the name up, waits for CrewAssetCatalog, stores the result
 * through Current and raises the change events before it reports completion. The concrete classes
 * supply the storage behind Current, the name and the start of the error text. Writing a swatch or
 * voice directly raises no event, whereas Apply does so when the asset differs.
 */
using TovikCrew.Content;
using TovikCrew.Identifiers;
using TovikCrew.Utils.Coroutines;

namespace TovikCrew.Rigs;

/// <summary>A named value of a character or a part, held as an asset and read from a definition's strings.</summary>
public interface ICrewProperty
{
    /// <summary>
    /// Loading can take several frames, so read the new value in the callback, not straight after
    /// the call.
    /// </summary>
    void ApplyProperties(Dictionary<string, string>? properties, Action<ICrewProperty>? setCompleted);
    string? PropertyName { get; }
    string? PropertyValue { get; }
    event Action<ICrewProperty>? ValueDidChange;
}

public interface ICrewProperty<T> : ICrewProperty
{
    T? TypedValue { get; }
    event Action<ICrewProperty<T>>? TypedValueDidChange;
}

/// <summary>Its value comes from a part entry.</summary>
public interface ICrewPartProperty : ICrewProperty;

/// <summary>Its value comes from the character's own map.</summary>
public interface ICrewCharacterProperty : ICrewProperty;

public interface ICrewPartProperty<T> : ICrewProperty<T>, ICrewPartProperty;

public interface ICrewCharacterProperty<T> : ICrewProperty<T>, ICrewCharacterProperty;

/// <summary>
/// What the swatch and voice properties share: the value in a map is an identifier that the asset catalogue loads. A
/// value that cannot be loaded clears the property, so that a lost swatch shows as none rather than as the last one.
/// </summary>
public abstract class CrewAssetProperty<TAsset, TValue> : Component, ICrewProperty<TValue>
    where TAsset : Asset, IIdentifiable
    where TValue : class
{
    public event Action<ICrewProperty>? ValueDidChange;
    public event Action<ICrewProperty<TValue>>? TypedValueDidChange;

    public abstract string? PropertyName { get; }

    /// <summary>
    /// The setters below only store. Apply raises the events itself, after the assignment, so that
    /// listeners already see the new asset.
    /// </summary>
    protected abstract TAsset? Current { get; set; }

    protected abstract string LoadFailure { get; }

    /// <summary>
    /// This is the identifier of the asset now held, not the string last applied, so it is null
    /// after a failed load.
    /// </summary>
    public virtual string? PropertyValue => Current != null ? Current.Identifier : null;

    /// <summary>
    /// No constraint ties TAsset to TValue, hence the cast; an asset that does not implement TValue
    /// reads as null.
    /// </summary>
    public virtual TValue? TypedValue => Current != null ? Current as TValue : null;

    public virtual void ApplyProperties(Dictionary<string, string>? properties, Action<ICrewProperty>? onApplyCompleted)
    {
        if (CoroutineRunner.Instance is not { } runner)
        {
            Log.Warning("No coroutine runner; not applying properties in " + Object.Name, this);
            onApplyCompleted?.Invoke(this);
            return;
        }
        runner.StartRoutine(Apply(properties, onApplyCompleted));
    }

    IEnumerator Apply(Dictionary<string, string>? properties, Action<ICrewProperty>? completed)
    {
        // A missing map, name or key leaves the current value alone, while a key that is present
        // with a null value goes on and clears it.
        if (properties == null || PropertyName is not { } name || !properties.TryGetValue(name, out var value))
        {
            completed?.Invoke(this);
            yield break;
        }
        TAsset? asset = null;
        if (value != null)
        {
            // Null is also the result of a failed load, so a separate flag tells "finished" from
            // "not yet answered".
            var done = false;
            CrewAssetCatalog.Load<TAsset>(
                value,
                loaded =>
                {
                    asset = loaded;
                    done = true;
                }
            );
            // If the catalogue answers within the Load call, this loop is skipped and no frame is
            // lost.
            while (!done)
                yield return null;
            if (asset == null)
                Log.Error(
                    LoadFailure
                        + Log.Excerpt(value, 100)
                        + ", Property:"
                        + Log.Excerpt(name, 100)
                        + ", Part:"
                        + Object.Name,
                    this
                );
        }
        // Read after the wait, so that the comparison is with what is held now and not with what
        // was held when loading began.
        var current = Current;
        if (!ReferenceEquals(asset.OrNull(), current.OrNull()))
        {
            Current = asset;
            ValueDidChange?.Invoke(this);
            TypedValueDidChange?.Invoke(this);
        }
        // Reached for an unchanged or cleared value too, so a caller that counts completions still
        // gets its answer.
        completed?.Invoke(this);
    }

    protected void RaiseChanged()
    {
        ValueDidChange?.Invoke(this);
        TypedValueDidChange?.Invoke(this);
    }
}

/// <summary>A colour swatch, for the whole character or for one part.</summary>
public abstract class AbstractColorSwatchCrewProperty : CrewAssetProperty<ColorSwatchInfo, IColorSwatch>
{
    [Saved]
    ColorSwatchInfo? m_Swatch;

    /// <summary>Stores the swatch and raises nothing.</summary>
    public ColorSwatchInfo? Swatch
    {
        get => m_Swatch;
        set => m_Swatch = value;
    }

    /// <summary>
    /// Each read builds a new array from the swatch's entries; keep the result rather than reading
    /// it in a loop.
    /// </summary>
    public Color[]? Colors => m_Swatch != null ? m_Swatch.Colors : null;

    protected override ColorSwatchInfo? Current
    {
        get => m_Swatch;
        set => m_Swatch = value;
    }

    protected override string LoadFailure => "Could not load swatch.  SwatchId:";
}

public sealed class ColorSwatchCrewCharacterProperty
    : AbstractColorSwatchCrewProperty,
        ICrewCharacterProperty<IColorSwatch>
{
    /// <summary>
    /// Without this, PropertyName is null and Apply completes without touching the swatch.
    /// </summary>
    [Saved]
    CharacterPropertyIdentifierInfo? m_PropertyIdentifier;

    public override string? PropertyName => m_PropertyIdentifier != null ? m_PropertyIdentifier.Identifier : null;
}

public sealed class ColorSwatchCrewPartProperty : AbstractColorSwatchCrewProperty, ICrewPartProperty<IColorSwatch>
{
    [Saved]
    PartPropertyIdentifierInfo? m_PropertyIdentifier;

    public override string? PropertyName => m_PropertyIdentifier != null ? m_PropertyIdentifier.Identifier : null;
}

/// <summary>The character's voice.</summary>
public sealed class VoiceCrewCharacterProperty : CrewAssetProperty<VoiceInfo, IVoice>, ICrewCharacterProperty<IVoice>
{
    [Saved]
    CharacterPropertyIdentifierInfo? m_PropertyIdentifier;

    [Saved]
    VoiceInfo? m_Voice;

    public VoiceInfo? Voice
    {
        get => m_Voice;
        set => m_Voice = value;
    }

    public override string? PropertyName => m_PropertyIdentifier != null ? m_PropertyIdentifier.Identifier : null;

    protected override VoiceInfo? Current
    {
        get => m_Voice;
        set => m_Voice = value;
    }

    protected override string LoadFailure => "Could not load voice.  Voice ID:";
}
