namespace Brumel.Engine;

/// <summary>Data that lives outside scenes: configuration, meshes, sounds, templates.</summary>
public abstract class Asset : EngineObject, ISavedCallbacks
{
    /// <summary>What content calls this asset; empty for one made at run time.</summary>
    public string Guid { get; set; } = "";

    void ISavedCallbacks.OnLoaded() => OnLoaded();

    /// <summary>Runs once the saved fields have been read from a package or copied from an original.</summary>
    protected virtual void OnLoaded() { }

    protected virtual void OnDestroy() { }

    private protected sealed override void TearDown() => OnDestroy();
}
