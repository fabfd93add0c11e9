/*
 * Turns a localized reference into a load of the asset for a chosen language. Each Load or
 * LoadAsync overload has the base class look up a ResourceReference, by exact identifier or by the
 * first preferred language of a locale that has an asset, and wraps it in a new request. The base
 * keeps the ResourceReference it makes, so repeated loads of one language share it, while each
 * call gets its own request.
 */
using TovikCore;
using TovikCore.Resources;

namespace TovikLocalization;

/// <summary>A localized reference to assets of one kind. A request from Load is done on return.</summary>
public abstract class LocalizedResourceReference<T> : LocalizedResourceReferenceBase
    where T : EngineObject
{
    public override Type GetResourceType() => typeof(T);

    public LocalizedResourceReferenceLoaderRequest<T> Load() => Load(Locale.Current);

    /// <summary>
    /// An identifier without an asset brings no fallback language: the request is given a null
    /// reference.
    /// </summary>
    public LocalizedResourceReferenceLoaderRequest<T> Load(string identifier) =>
        new(GetResourceReference(identifier), async: false);

    public LocalizedResourceReferenceLoaderRequest<T> Load(Language language) =>
        new(GetResourceReference(language), async: false);

    public LocalizedResourceReferenceLoaderRequest<T> Load(Locale locale) =>
        new(GetResourceReference(locale), async: false);

    public LocalizedResourceReferenceLoaderRequest<T> LoadAsync() => LoadAsync(Locale.Current);

    public LocalizedResourceReferenceLoaderRequest<T> LoadAsync(string identifier) =>
        new(GetResourceReference(identifier), async: true);

    public LocalizedResourceReferenceLoaderRequest<T> LoadAsync(Language language) =>
        new(GetResourceReference(language), async: true);

    public LocalizedResourceReferenceLoaderRequest<T> LoadAsync(Locale locale) =>
        new(GetResourceReference(locale), async: true);
}

public class LocalizedResourceReference : LocalizedResourceReference<EngineObject>;

public sealed class LocalizedAudioClipReference : LocalizedResourceReference<SoundClip>;

public sealed class LocalizedMeshReference : LocalizedResourceReference<Mesh>;

public sealed class LocalizedPrefabReference : LocalizedResourceReference<Template>;

/// <summary>A load that ends with an asset of one kind or an error text.</summary>
public sealed class LocalizedResourceReferenceLoaderRequest<T>(IResourceReference? resourceReference, bool async)
    : PolledOperation
    where T : EngineObject
{
    readonly ResourceReferenceLoaderRequest m_Request = new(resourceReference, typeof(T), async);

    /// <summary>
    /// The cast gives null for an object of another kind, while error only passes on the inner
    /// request's text.
    /// </summary>
    public T? asset => m_Request.asset as T;
    public string? error => m_Request.error;
    public override bool keepWaiting => m_Request.keepWaiting;
}
