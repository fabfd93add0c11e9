using System.Text.RegularExpressions;
using Brumel.Activity.Signals;

namespace Brumel.Activity.ReadAlong.Tests;

/// <summary>A child with an open book.</summary>
sealed class Reader : IDisposable
{
    public Reader(string place)
    {
        App = Playtest.Open(place);
        Book = App.Find<StoryView>();
        Mixer.DidStart += Heard.Add;
        App.WaitUntil(() => Book.GetPageView(0) != null);
    }

    /// <summary>Opens a story at its first page with a control of a kind, once that page is being read.</summary>
    public static Reader OpenAt<T>(string story)
        where T : TouchControl
    {
        var reader = new Reader(story);
        while (reader.Control is not T)
            reader.Turn();
        reader.WaitForReading();
        return reader;
    }

    public Playtest App { get; }
    public StoryView Book { get; }
    public List<SoundClip> Heard { get; } = [];
    public PageView Page => Book.GetPageView(Book.PageIndex)!;
    public SentenceView Sentence => Page.RequireInChildren<SentenceView>();
    public TouchControl Control => Page.RequireInChildren<TouchControl>();
    public SceneObject Handle => Control.RequireInChildren<TovikTouch.TouchArea>().Object;
    public RegionView Frame => Sentence.RequireInChildren<RegionView>();
    public List<FragmentView> Words => Sentence.GetAllInChildren<FragmentView>();
    public string Text => Sentence.Variant!.Text;

    /// <summary>The middle and radius of a wheel page's disc as it is drawn, however far the wheel rests turned.</summary>
    public (Vector2 Middle, float Radius) Wheel
    {
        get
        {
            var disc = Handle.Transform.Find("Disc")!.Object.Require<MeshRenderer>();
            return (disc.Bounds.Center.XY, disc.Mesh!.Bounds.Extents.X * disc.Transform.SceneScale.X);
        }
    }

    public void Dispose() => App.Dispose();

    /// <summary>The stories whose scene file holds a text, as a page template's name.</summary>
    public static TheoryData<string> StoriesWhoseScenesSay(string text) =>
        [
            .. PlaceCatalogue.AllPlaces.Where(place =>
                place.EndsWith("/story")
                && File.ReadAllText(Path.Combine(TestFolders.Repository, "content/topics", place, "story.scene.yaml"))
                    .Contains(text)
            ),
        ];

    // Each page of a story's scene, in order, with the kind of page that it uses.
    public static IEnumerable<(int Page, string Kind)> PagesOf(string story)
    {
        var scene = File.ReadAllText(Path.Combine(TestFolders.Repository, "content/topics", story, "story.scene.yaml"));
        var names = Regex.Match(scene, @"^pages: \[(.*)\]", RegexOptions.Multiline).Groups[1].Value.Split(", ");
        for (var page = 0; page < names.Length; page++)
        {
            var use = Regex.Match(
                scene,
                $@"^  {names[page]}:\n    use: activities/read-along/(\S+)",
                RegexOptions.Multiline
            );
            yield return (page, use.Groups[1].Value);
        }
    }

    public FragmentView Word(string text) => Words.First(word => word.Fragment.Text == text);

    public void WaitForReading() =>
        App.WaitUntil(() => Sentence.IsPlayingAudio && Control.Signal.Type != SignalType.User);

    public void Listen()
    {
        WaitForReading();
        App.WaitUntil(() => !Sentence.IsPlayingAudio);
    }

    /// <summary>Swipes above the card, where no control lies.</summary>
    public void Turn(int direction = 1)
    {
        App.Flick(new Vector2(Page.LocalCenter.X, 3.05f), by: new(-2 * direction, 0));
        App.WaitUntil(() => !Book.IsScrolling);
    }

    public void TurnTo(int index)
    {
        WaitForReading();
        for (var turns = index - Book.PageIndex; turns > 0; turns--)
            Turn();
        WaitForReading();
    }

    /// <summary>Waits for a hint's hand to show, and gives where it presses, in scene units, until it has gone.</summary>
    public List<Vector2> WatchHand(Brumel.Utils.HintHand hint)
    {
        App.WaitUntil(() => hint.IsShowing, seconds: 0.5f);
        var hand = hint.Transform.Find("Hand")!;
        var path = new List<Vector2>();
        void Follow()
        {
            if (hand.LocalScale.X < 1)
                path.Add(hand.Position2D);
        }
        App.DidTick += Follow;
        App.WaitUntil(() => !hint.IsShowing, seconds: 3);
        App.DidTick -= Follow;
        return path;
    }

    /// <summary>Moves the page's control on by one choice, or a slider to its far end.</summary>
    public void WorkControl()
    {
        var center = Control.Transform.Position2D;
        switch (Control)
        {
            case ToggleView or AlphaView:
                App.Tap(Handle);
                break;
            case TabView:
                App.Drag(center, by: Along() * 1.2f);
                break;
            case ScrollView:
                App.Drag(center, by: new(-1.1f, 0));
                break;
            case WheelView:
                App.Trace(Arc(center, 0.7f, 0, 100));
                break;
            case RatchetView:
                var grip = Handle.Require<MeshRenderer>().Bounds.Center.XY - center;
                App.Trace(
                    Arc(center, grip.Length(), grip.Angle, 90 * MathF.Sign(Saved("EndDegrees") - Saved("StartDegrees")))
                );
                break;
            case SlideView:
                // By its badge, which is what shows that it slides.
                var (along, badge) = (Along(), Handle.Require<MeshRenderer>().Bounds.Center.XY);
                App.Drag(badge, by: along * (along.X > 0.9f ? 5.6f : 2.6f), seconds: 1);
                App.Wait(0.5f);
                return;
        }
        App.WaitUntil(() => Control.Signal.Context == null);
    }

    /// <summary>The way that the control's handle is pulled.</summary>
    public Vector2 Along() => Vector2.FromAngle(Saved("Orientation"));

    /// <summary>
    /// The way that the badge on a lever or a rope points as it rests, and how far the badge goes that way to the stop.
    /// </summary>
    public (Vector2 Way, float Reach) Arrow()
    {
        if (Control is not RatchetView)
            return (Along(), Saved("DisplacementRange"));
        var ring = Ring.Position2D - Control.Transform.Position2D;
        var sweep = Saved("EndDegrees") - Saved("StartDegrees");
        return (
            Vector2.Normalize(new Vector2(-ring.Y, ring.X) * MathF.Sign(sweep)),
            ring.Length() * float.DegreesToRadians(MathF.Abs(sweep))
        );
    }

    /// <summary>The badge on a lever, which turns with it.</summary>
    public Transform Ring => Handle.Transform.Find("Ring")!;

    float Saved(string name) =>
        (float)SavedFields.Of(Control.GetType()).Single(field => field.Name.EndsWith(name)).Get(Control)!;

    static IEnumerable<Aim> Arc(Vector2 center, float radius, float from, float sweep) =>
        Enumerable.Range(0, 7).Select(step => (Aim)(center + radius * Vector2.FromAngle(from + sweep * step / 6)));
}
