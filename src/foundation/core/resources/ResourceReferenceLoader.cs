namespace TovikCore.Resources;

/// <summary>Loads the asset that a reference points at, at once or over some frames.</summary>
public sealed class ResourceReferenceLoader : Component
{
    static ResourceReferenceLoader? _Instance;

    public static ResourceReferenceLoader? Instance => PersistentService.Get(ref _Instance);

    /// <summary>Done on return. An asset in a package is found only while someone holds that package.</summary>
    public static ResourceReferenceLoaderRequest Load(IResourceReference? resourceReference, Type resourceType) =>
        new(resourceReference, resourceType, false);

    public static ResourceReferenceLoaderRequest Load<T>(IResourceReference? resourceReference) =>
        Load(resourceReference, typeof(T));

    public static ResourceReferenceLoaderRequest LoadAsync(IResourceReference? resourceReference, Type resourceType) =>
        new(resourceReference, resourceType, true);

    public static ResourceReferenceLoaderRequest LoadAsync<T>(IResourceReference? resourceReference) =>
        LoadAsync(resourceReference, typeof(T));

    /// <summary>A copy of the template with this GUID, by its component; nothing when it cannot be loaded.</summary>
    public static T? Instantiate<T>(string guid)
        where T : Component => (Load<T>(new ResourceReference { Guid = guid }).asset as T)?.Clone();
}

/// <summary>A load that ends with an asset or an error text.</summary>
public sealed class ResourceReferenceLoaderRequest : PolledOperation
{
    readonly IResourceReferenceAdaptor m_Adaptor;

    public ResourceReferenceLoaderRequest(IResourceReference? resourceReference, Type resourceType, bool async)
    {
        try
        {
            m_Adaptor = ChooseAdaptor(resourceReference, resourceType, async);
        }
        catch (Exception e)
        {
            m_Adaptor = new ErrorAdaptor($"Could not create adaptor: {e}");
        }
    }

    public EngineObject? asset => m_Adaptor.asset;
    public string? error => m_Adaptor.error;
    public override bool keepWaiting => m_Adaptor.keepWaiting;

    static IResourceReferenceAdaptor ChooseAdaptor(IResourceReference? reference, Type type, bool async) =>
        reference switch
        {
            null => new ErrorAdaptor("Invalid resource reference: "),
            { Guid: null or "" } => new ErrorAdaptor($"Invalid resource reference: guid = {reference.Guid}"),
            { AssetBundleName: { Length: > 0 } package } => new AssetBundleAdaptor(
                package,
                reference.AssetPath!,
                type,
                async
            ),
            { ResourcePath: { Length: > 0 } path } => new ResourcesAdaptor(path, type, async),
            _ => new ErrorAdaptor("The referenced asset is not in an asset bundle or resources folder."),
        };
}
