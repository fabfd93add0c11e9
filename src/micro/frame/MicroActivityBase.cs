/*
 * Stores the container and its camera before it calls the subclass's Init, so Init can use both. A
 * subclass calls Complete once a play, and has to reset its state in Init.
 */
namespace Brumel.Activity.Micro;

/// <summary>A micro activity that keeps its container.</summary>
public abstract class MicroActivityBase : Component, IMicroActivity
{
    public event Action<IMicroActivity>? MicroActivityCompleted;

    public IMicroActivityContainer? Container { get; private set; }
    public Camera? Camera { get; set; }
    public bool IsInView => Container?.IsInView ?? false;

    public void InitializeMicroActivity(IMicroActivityContainer container)
    {
        (Container, Camera) = (container, container.Camera);
        Init();
    }

    protected abstract void Init();

    protected void Complete() => MicroActivityCompleted?.Invoke(this);
}
