/*
 * Relays calls and events between the word family and a RackView. Calls about a part go down to
 * the rack, and the rack's content events come back up as events about word parts. On creation it
 * subscribes to the family controller and to the rack, each only if set, and on start it catches
 * up with onsets already built.
 */
using Brumel.Activity.Jigsaw;

namespace Brumel.Activity.WordFamily;

/// <summary>Lends the puzzles' scrolling rack to the word family's onsets.</summary>
public sealed class WordFamilyRackController : Component
{
    [Saved]
    WordFamilyController? m_WordFamilyController;

    [Saved]
    RackView? m_RackView;

    public event Action<WordPart>? PartWasAddedToRack;
    public event Action<WordPart>? PartWasRemovedFromRack;

    /// <summary>
    /// The onsets of the latest build, in a list of its own; nothing here changes it when a part
    /// enters or leaves the rack.
    /// </summary>
    public List<WordPart> Parts { get; set; } = [];
    public RackView? RackView => m_RackView;
    public WordFamilyController? WordFamilyController => m_WordFamilyController;

    public void AddToRack(WordPart? part)
    {
        if (part != null && m_RackView != null)
            m_RackView.Add(part);
    }

    public void RemoveFromRack(WordPart? part)
    {
        if (part != null && m_RackView != null)
            m_RackView.Remove(part);
    }

    public bool IsCloseToRack(WordPart? part) => part != null && m_RackView != null && m_RackView.IsCloseToRack(part);

    public void UpdateRack() => m_RackView?.UpdateRack();

    public void ApplyStretchForce(Vector2 force, WordPart part) => m_RackView?.ApplyStretchForce(force, part);

    protected override void OnCreate()
    {
        if (m_WordFamilyController is { } controller)
        {
            controller.PartsWereCreated += OnPartsWereCreated;
            UntilDestroyed(() => controller.PartsWereCreated -= OnPartsWereCreated);
        }
        if (m_RackView is not { } rack)
            return;
        rack.ContentWasAdded += OnContentWasAdded;
        rack.ContentWasRemoved += OnContentWasRemoved;
        UntilDestroyed(() =>
        {
            rack.ContentWasAdded -= OnContentWasAdded;
            rack.ContentWasRemoved -= OnContentWasRemoved;
        });
    }

    protected override void OnStart()
    {
        // Onsets built before OnCreate subscribed raised no event here, so they are read from the
        // controller; null or an empty array leaves Parts as it was.
        if (m_WordFamilyController?.CurrentPrefixWordParts is { Length: > 0 } built)
            Parts = [.. built];
    }

    void OnPartsWereCreated(WordPart[] onsets, WordPart[] rimes) => Parts = [.. onsets];

    void OnContentWasAdded(IRackContent content)
    {
        // Content of another type than WordPart is passed over without an event.
        if (content is WordPart part)
            PartWasAddedToRack?.Invoke(part);
    }

    void OnContentWasRemoved(IRackContent content)
    {
        if (content is WordPart part)
            PartWasRemovedFromRack?.Invoke(part);
    }
}
