/*
 * Turns the chosen variant into words and frames on the canvas. SetupView empties the last set-up,
 * brings the signals in line with the story, lets a hidden label lay out the text, and takes the
 * box of each shown fragment and region from that layout. Words come before frames, since a frame
 * adopts its words, and both come before the lines, which hold either kind as ILineElement. From
 * then on LateUpdateLines shifts the elements sideways as the frames change width.
 */
using Brumel.Activity.Signals;
using Brumel.Vocals;

namespace Brumel.Activity.ReadAlong;

// Putting a view over every word and frame, and keeping the lines spaced while a frame changes its width.
public sealed partial class SentenceView
{
    /// <summary>A word or a frame in a line, measured in the units of the canvas.</summary>
    public interface ILineElement
    {
        Vector2 PreferredCenter { get; }
        Vector2 PreferredSize { get; }
        Vector2 LineCenter { get; set; }
        /// <summary>
        /// LineSize minus PreferredSize is the growth that LateUpdateLines makes room for; a word's
        /// two sizes are equal, so it has none.
        /// </summary>
        Vector2 LineSize { get; }
    }

    // Lays the text out and is never seen. Its origin must be the middle of the canvas.
    [Saved]
    TextLabel? m_TemplateTextView;

    // By fragment and by region of the variant; null where there is nothing to show.
    readonly List<FragmentView?> m_FragmentViews = [];
    readonly List<RegionView?> m_RegionViews = [];
    /// <summary>
    /// By line number, and within a line in the order of the text. A frame stands here for the
    /// words inside it, which move with it.
    /// </summary>
    readonly List<List<ILineElement>> m_Lines = [];

    Canvas Canvas => field ??= GetInChildren<Canvas>(includeInactive: true)!;
    TextLabel Template => m_TemplateTextView ??= GetInChildren<TextLabel>(includeInactive: true)!;
    FragmentViewPool FragmentViewPool => field ??= Canvas.FindOrAddPool<FragmentViewPool>();
    RegionViewPool RegionViewPool => field ??= Canvas.FindOrAddPool<RegionViewPool>();
    TextViewPool TextViewPool => field ??= Canvas.FindOrAddPool<TextViewPool>();

    /// <summary>
    /// The share of a line's growth that goes to its left: none when left-aligned, all when
    /// right-aligned, else half.
    /// </summary>
    float GetLineAlignment() =>
        (Template.Alignment & TextAlignment.Left) != 0 ? 0
        : (Template.Alignment & TextAlignment.Right) != 0 ? 1
        : 0.5f;

    public void SetupView()
    {
        Cleanup();
        if (Story is not { } story)
            return;
        // Done even if no variant is found: LateUpdateStory writes the signals back into the
        // story, so one that disagreed would undo the story's choice.
        SetupSignals(story);
        if (SetupVariant(story) is not { } variant)
            return;
        var frames = Require<RegionViewOptions>();
        var layout = SetupTemplateTextView(variant, frames);
        SetupFragmentViews(variant, layout);
        SetupRegionViews(variant, layout, frames, story);
        SetupLines(variant, layout);
    }

    Variant? SetupVariant(Story story) => Variant = m_Sentence.GetVariant(story);

    void SetupFragmentViews(Variant variant, TextLayout layout)
    {
        // Adds the nulls too, so that an index in the list is the fragment's index, which
        // RegionView.SetupView and SetupLines count on.
        for (var i = 0; i < variant.FragmentCount; i++)
            m_FragmentViews.Add(SetupFragmentView(variant.GetFragment(i), layout));
    }

    void SetupRegionViews(Variant variant, TextLayout layout, RegionViewOptions frames, Story story)
    {
        for (var i = 0; i < variant.RegionCount; i++)
            m_RegionViews.Add(SetupRegionView(variant.GetRegion(i), layout, frames, story));
    }

    void Cleanup()
    {
        CleanupFragmentViews();
        CleanupRegionViews();
        CleanupLines();
    }

    void CleanupFragmentViews()
    {
        foreach (var word in m_FragmentViews.OfType<FragmentView>())
        {
            word.CleanupView();
            FragmentViewPool.Put(word);
        }
        m_FragmentViews.Clear();
    }

    void CleanupRegionViews()
    {
        foreach (var frame in m_RegionViews.OfType<RegionView>())
        {
            frame.CleanupView();
            RegionViewPool.Put(frame);
        }
        m_RegionViews.Clear();
    }

    /// <summary>
    /// The inner lists are kept for the next set-up; an empty one does nothing in LateUpdateLines.
    /// </summary>
    void CleanupLines() => m_Lines.ForEach(line => line.Clear());

    void SetupSignals(Story story)
    {
        foreach (var (set, signal) in m_Bindings)
        {
            // An index that already names the choice is left alone, or a wheel or row would jump by a whole turn.
            if (set != null && signal != null && set.GetWrappedModifier(signal.Index) != story.GetModifier(set))
                signal.Index = set.IndexOf(story.GetModifier(set));
        }
    }

    TextLayout SetupTemplateTextView(Variant variant, RegionViewOptions frames)
    {
        TextViewPool.Template = Template;
        Template.Object.Active = false;
        // A blank gives the height of a single line, and must be measured before the real text,
        // which may run over several. A height of 40 and a padding of 0.5 make a margin of 10,
        // half of the 20 that GetPreferredSize adds to a frame round words of that height.
        Template.Text = " ";
        var margin = Template.PreferredHeight * frames.ContentPadding.X / 2;
        Template.Text = variant.GetRichText(margin, margin, Sentence.IsLocked);
        return Template.Layout;
    }

    FragmentView? SetupFragmentView(Fragment fragment, TextLayout layout)
    {
        if (!fragment.IsVisible)
            return null;
        var options = Require<FragmentViewOptions>();
        var word = FragmentViewPool.Get(Canvas.Transform);
        word.MuteFlag = MuteFragments;
        // A pooled word still has the settings of its last use, so they are set anew; a frame
        // later replaces the two materials with its own.
        word.TextDefaultMaterial = options.TextDefaultMaterial;
        word.TextHighlightMaterial = options.TextHighlightMaterial;
        word.TextViewPool = TextViewPool;
        word.TouchArea.Camera = Camera;
        word.TouchArea.Priority = options.TouchAreaPriority;
        word.SetupView(fragment, GetFragmentBounds(fragment, layout));
        return word;
    }

    RegionView? SetupRegionView(Region region, TextLayout layout, RegionViewOptions options, Story story)
    {
        if (region.ModifierSet is not { ModifierCount: > 1 } set || Sentence.IsLocked(set))
            return null;
        var frame = RegionViewPool.Get(Canvas.Transform);
        frame.Signal = GetBinding(set).Signal;
        frame.SignalContext = this;
        frame.TextViewPool = TextViewPool;
        frame.TouchArea.Camera = Camera;
        // Place comes first: SetupView spaces the neighbours by the size, and offsets the words by
        // the centre, that it sets.
        frame.Place(options, GetRegionBounds(region, layout));
        frame.SetupView(
            region,
            GetMatchingRegionInOtherVariant(story, set, -1),
            GetMatchingRegionInOtherVariant(story, set, 1),
            m_FragmentViews
        );
        return frame;
    }

    /// <summary>
    /// Steps one set by the direction and keeps the story's choices for the others; where no
    /// variant has that key, an empty region stands in for the neighbour.
    /// </summary>
    Region GetMatchingRegionInOtherVariant(Story story, ModifierSet set, int direction) =>
        Sentence
            .GetVariant(Modifier.GenerateKey(story.GetModifiers(Sentence.ModifierSets, set, direction)))
            ?.GetRegion(set)
        ?? Region.Empty;

    void SetupLines(Variant variant, TextLayout layout)
    {
        // Walks fragments and regions side by side, so regions must come in the order of their
        // offsets. With six fragments and a framed region at 2 of length 3, the elements are 0, 1,
        // the frame and 5.
        for (int fragment = 0, region = 0; fragment < variant.FragmentCount; )
        {
            ILineElement? element;
            int line;
            if (region < variant.RegionCount && variant.GetRegion(region).FragmentOffset == fragment)
            {
                (element, line) = (m_RegionViews[region], GetLineNumber(variant.GetRegion(region), layout));
                fragment += variant.GetRegion(region++).FragmentLength;
            }
            else
            {
                (element, line) = (m_FragmentViews[fragment], GetLineNumber(variant.GetFragment(fragment), layout));
                fragment++;
            }
            if (element != null)
                AddLineElement(line, element);
        }
    }

    static Rect GetFragmentBounds(Fragment fragment, TextLayout layout) =>
        layout.BoxOf(fragment.TextOffset, fragment.TextOffset + fragment.TextLength);

    static Rect GetRegionBounds(Region region, TextLayout layout) =>
        layout.BoxOf(region.TextOffset, region.TextOffset + region.TextLength);

    static int GetLineNumber(Fragment fragment, TextLayout layout) => layout.Characters[fragment.TextOffset].Line;

    // A region starts where its first word does.
    static int GetLineNumber(Region region, TextLayout layout) => layout.Characters[region.TextOffset].Line;

    void AddLineElement(int line, ILineElement lineElement)
    {
        while (m_Lines.Count <= line)
            m_Lines.Add([]);
        m_Lines[line].Add(lineElement);
    }

    void LateUpdateLines()
    {
        foreach (var line in m_Lines)
        {
            // Each pass starts from PreferredCenter, so shifts do not add up over time. In a
            // centred line of word, frame, word whose frame has grown by 20, the shift starts at
            // -10: the first word moves by -10, the frame by 0 and the last word by 10.
            var shift = 0f;
            foreach (var element in line)
                shift -= Growth(element) * GetLineAlignment();
            foreach (var element in line)
            {
                element.LineCenter = element.PreferredCenter + new Vector2(shift + Growth(element) / 2, 0);
                shift += Growth(element);
            }
        }

        static float Growth(ILineElement element) => element.LineSize.X - element.PreferredSize.X;
    }
}
