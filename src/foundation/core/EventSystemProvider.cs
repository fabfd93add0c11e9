namespace TovikCore.EventSystems;

/// <summary>Keeps the component that routes pointers to the canvases alive for the whole run.</summary>
public static class EventSystemProvider
{
    const string TemplateName = "EventSystem";

    static CanvasInput? _EventSystem;

    public static CanvasInput EventSystem
    {
        get
        {
            if (_EventSystem == null)
            {
                var host = BuiltInContent.Load<Template>(TemplateName)?.Spawn() ?? new SceneObject(TemplateName);
                host.Persist();
                _EventSystem = host.GetOrAdd<CanvasInput>();
            }
            return _EventSystem;
        }
    }

    [LoadHook(LoadPhase.BeforeFirstScene)]
    static void InitializeOnLoad() => _ = EventSystem;
}
