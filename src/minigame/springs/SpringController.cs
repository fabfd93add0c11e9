namespace Brumel.Minigame;

/// <summary>Steps every spring of the game once, the newest first.</summary>
public sealed class SpringController : Controller<Spring>
{
    public static SpringController? Instance => Current ??= World.Find<SpringController>();

    /// <summary>The one in use, without a search.</summary>
    internal static SpringController? Current
    {
        get => field.OrNull();
        private set;
    }

    public override void _Update() => Walk(static spring => spring.UpdateValue(), newestFirst: true);

    /// <summary>Steps the spring itself, or hands it to the spring that should carry it.</summary>
    public void RefreshSpringParent(Spring spring)
    {
        var parent = spring.GetParent();
        if (parent == null || parent == spring)
        {
            Add(spring);
            return;
        }
        Remove(spring);
        parent.AddChild(spring);
    }

    protected override void OnEnable() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this)
            Current = null;
    }
}
