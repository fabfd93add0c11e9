/*
 * Models one book's widths on the shelf and the opening and closing that change them. Init sets
 * the base sizes, hands the book to its parts and closes it; Select and Unselect then ease
 * SelectionPercent between 0 and 1, and the width properties are worked out from that value at
 * each read. IsSelected flips when a change begins, so it tells where the book is heading while
 * SelectionPercent tells how far it has come. The easing only changes numbers: UpdateBook has to
 * be called to pass them on to the outline and the parts.
 */
using TovikEasing;
using TovikTouch;
using TovikUtils;
using Animation = Brumel.Topics.Menu.BookShelfView.Animation;

namespace Brumel.Topics.Menu;

/// <summary>One book of the shelf: a wide spine while closed, a narrow spine and its cover while open.</summary>
public sealed class Book : Component
{
    const string CoKeySelect = "S";
    const string CoKeyUnselect = "U";

    [Saved]
    BookOutline? m_Outline;

    public event Action<Book>? WillBeDestroyed;

    public string Identifier { get; set; } = "";
    public Camera? Camera { get; private set; }
    public float BaseSpineFullWidth { get; private set; }
    public float BaseSpineCollapsedWidth { get; private set; }
    public float BaseCoverWidth { get; private set; }
    public float BaseHeight { get; private set; }
    public BookOutline? Outline => m_Outline;
    public bool IsSelected { get; private set; }

    /// <summary>From 0, closed, to 1, open.</summary>
    public float SelectionPercent { get; set; }

    /// <summary>
    /// The change made by the latest easing step, such as 0.1 for a step from 0.4 to 0.5.
    /// </summary>
    public float SelectionPercentDelta { get; set; }

    /// <summary>Empty shelf after the book, while the shelf splits.</summary>
    public float ShelfSpaceGap { get; set; }

    BookSpine? m_Spine;
    BookCover? m_Cover;
    BookSleeve? m_Sleeve;

    public BookSpine? Spine => m_Spine ??= GetInChildren<BookSpine>(includeInactive: true);
    public BookCover? Cover => m_Cover ??= GetInChildren<BookCover>(includeInactive: true);
    public BookSleeve? Sleeve => m_Sleeve ??= GetInChildren<BookSleeve>(includeInactive: true);
    public IBookSpineContent? SpineContent => Spine?.Content;
    public IBookCoverContent? CoverContent => Cover?.Content;
    public IBookSleeveContent? SleeveContent => Sleeve?.Content;

    /// <summary>
    /// With a full width of 40 and a collapsed width of 10, a half-open book has a spine of 25;
    /// with a cover of 100, ShownWidth is then 25 + 50 = 75.
    /// </summary>
    public float SpineWidth => GetSpineWidth(SelectionPercent);

    /// <summary>The cover keeps its width however far the book is open.</summary>
    public float CoverWidth => GetCoverWidth(SelectionPercent);

    /// <summary>The spine and as much of the cover as is open.</summary>
    public float ShownWidth => SpineWidth + SelectionPercent * BaseCoverWidth;

    public float ShelfSpaceUsed => ShelfSpaceGap + ShownWidth;
    public float ShelfSpaceSelected => GetSpineWidth(1) + BaseCoverWidth;
    public float ShelfSpaceUnselected => GetSpineWidth(0);
    public float Left => Transform.Position.X;
    public float Right => Left + ShelfSpaceUsed;

    /// <summary>
    /// Local to the book's parent, whereas Left and Right are in scene space.
    /// </summary>
    public float ShelfPosition
    {
        get => Transform.LocalPosition.X;
        set => Transform.LocalPosition = Transform.LocalPosition with { X = value };
    }

    /// <summary>
    /// Builds a new list at each read; parts without an observer are left out.
    /// </summary>
    public List<TouchAreaObserver> BackgroundTouchAreaObservers =>
        [.. Parts.Select(part => part.BackgroundTouchAreaObserver).OfType<TouchAreaObserver>()];

    BookPart[] Parts => field ??= [.. new BookPart?[] { Spine, Cover, Sleeve }.OfType<BookPart>()];
    CoroutineHelper Routines => field ??= new(this);

    public void Init(Camera? camera, float fullSpineWidth, float collapsedSpineWidth, float coverWidth, float height)
    {
        (Camera, BaseSpineFullWidth, BaseSpineCollapsedWidth) = (camera, fullSpineWidth, collapsedSpineWidth);
        (BaseCoverWidth, BaseHeight, SelectionPercent) = (coverWidth, height, 0);
        BookShelfViewUtils.SetMissingTouchAreaCameras(this, camera);
        foreach (var part in Parts)
            part.Init(this);
        Unselect(0, Animation.EaseOut);
    }

    public float GetSpineWidth(float selectionPercent) =>
        Maths.Lerp(BaseSpineFullWidth, BaseSpineCollapsedWidth, Maths.Clamp01(selectionPercent));

    public float GetCoverWidth(float selectionPercent) => BaseCoverWidth;

    /// <summary>
    /// With no spine the assignment is skipped and yields null, so Adopt receives null instead of
    /// the content.
    /// </summary>
    public void SetSpineContent(IBookSpineContent? content) => Adopt(Spine?.Content = content);

    public void SetCoverContent(IBookCoverContent? content) => Adopt(Cover?.Content = content);

    public void SetSleeveContent(IBookSleeveContent? content) => Adopt(Sleeve?.Content = content);

    /// <summary>Does nothing while the book is already opening, whatever the duration.</summary>
    public void Select(float duration, Animation animation)
    {
        // Coroutines need an active component, so an inactive book jumps to its end state.
        if (!IsActiveAndEnabled)
        {
            SelectWhileInactive();
            return;
        }
        // Both easings write SelectionPercent, so the opposite one has to stop first.
        Routines.StopCoroutine(CoKeyUnselect);
        Routines.StartCoroutine(CoKeySelect, SelectAsync(duration, animation));
    }

    public void Unselect(float duration, Animation animation)
    {
        if (!IsActiveAndEnabled)
        {
            UnselectWhileInactive();
            return;
        }
        Routines.StopCoroutine(CoKeySelect);
        Routines.StartCoroutine(CoKeyUnselect, UnselectAsync(duration, animation));
    }

    public void SelectWhileInactive() => (SelectionPercent, IsSelected) = (1, true);

    public void UnselectWhileInactive() => (SelectionPercent, IsSelected) = (0, false);

    public void UpdateBook()
    {
        // The parts take their touchable height from the outline.
        m_Outline?.UpdateOutline(this);
        Spine?.UpdateSpine();
        Cover?.UpdateCover();
        Sleeve?.UpdateSleeve();
    }

    /// <summary>
    /// Leaves an unfinished easing where it stands, while IsSelected already has its final value.
    /// </summary>
    protected override void OnDisable() => Routines.StopAllCoroutines();

    protected override void OnDestroy() => WillBeDestroyed?.Invoke(this);

    void Adopt(IBookContent? content) => BookShelfViewUtils.SetMissingTouchAreaCameras(content?.ContentRoot, Camera);

    IEnumerator SelectAsync(float duration, Animation animation)
    {
        IsSelected = true;
        // Set before the wait below, so that an immediate opening does not spend a frame closed.
        if (duration <= 0)
            SelectionPercent = 1;

        // The touch that chose the book must not also press something on it.
        var areas = GetAllInChildren<TouchArea>().FindAll(area => area.Enabled);
        // The list holds only areas that were enabled, so those switched off for other reasons
        // stay off afterwards.
        areas.ForEach(area => area.Enabled = false);
        try
        {
            yield return null;
        }
        finally
        {
            areas.ForEach(area => area.OrNull()?.Enabled = true);
        }
        yield return EaseSelection(1, duration, animation);
    }

    IEnumerator UnselectAsync(float duration, Animation animation)
    {
        IsSelected = false;
        yield return null;
        yield return EaseSelection(0, duration, animation);
    }

    IEnumerator EaseSelection(float target, float duration, Animation animation)
    {
        // Read after the caller's one-frame wait, so a book turned back at 0.4 eases from 0.4.
        var start = SelectionPercent;
        return Tween.Over(
            duration,
            t =>
            {
                // Taking the exact target at the end keeps rounding in Lerp from leaving the book
                // just short of it.
                var value = t == 1 ? target : Maths.Lerp(start, target, t);
                (SelectionPercentDelta, SelectionPercent) = (value - SelectionPercent, value);
            },
            animation == Animation.EaseInOut ? Cubic.InOut : Cubic.Out
        );
    }
}
