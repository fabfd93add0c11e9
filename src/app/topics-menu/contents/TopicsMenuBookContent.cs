namespace Brumel.Topics.Menu;

/// <summary>The root of a topic's spine, cover or sleeve template.</summary>
public abstract class TopicsMenuBookContent : Component, IBookContent
{
    public event Action<IBookContent>? WillBeDestroyed;

    public Transform ContentRoot => Transform;
    public Color Colour { get; set; } = Color.White;

    protected override void OnDestroy() => WillBeDestroyed?.Invoke(this);
}
