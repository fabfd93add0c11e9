using Brumel.Activities.Menu;
using TovikCore.Depth;
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Effects.Scaling;
using TovikPlayset.Parallax;
using TovikPlayset.Pieces;
using TovikPlayset.Rigs;
using TovikPlayset.Sockets;
using TovikTouch;
using TovikUtils;
using Timer = Brumel.Utils.Timer;

namespace Brumel.Activity.Playset.Labels;

/// <summary>The bubble with a piece's word. It grows out of the piece, follows it, keeps on the screen, and shrinks away.</summary>
public sealed class Label : Component
{
    public enum Anchors
    {
        Top,
        Bottom,
    }

    const float LeastWidth = 0.1f;
    const float VanishingScale = 1e-5f;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    ScaleController? m_ScaleController;

    [Saved]
    LabelArrow? m_LabelArrow;

    // For a piece on no parallax plane; the manager's layer when not set.
    [Saved]
    Layer? m_BackupLayer;

    // The middle is drawn one unit wide, and stretched to the word.
    [Saved]
    Transform m_LabelCenter = null!;

    [Saved]
    Transform m_RightEndcap = null!;

    [Saved]
    Transform m_LeftEndcap = null!;

    [Saved]
    SceneText? m_TextMesh;

    [Saved]
    float m_EncapTextBleed;

    [Saved]
    SceneObject? m_ShowAudio;

    [Saved]
    SceneObject? m_TapAudio;

    [Saved]
    SceneObject? m_HideAudio;

    [Saved]
    float m_Lifetime = 2.5f;

    [Saved]
    float m_TapImpulse = 0.15f;

    [Saved]
    float m_TapAudioDelay = 1;

    // Shares of the screen's height.
    [Saved]
    float m_TopBoundsPadding;

    [Saved]
    float m_BottomBoundsPadding;

    [Saved]
    float m_ScreenJustificationMargin;

    // Lets the bubble into the margin rather than slide off its arrow, but never past the screen's edge.
    [Saved]
    bool m_MarginCreep;

    // How far a tapped thing's top may be above the finger for the word to hang there, as a share of the screen's
    // height: the word of a tree tapped on its trunk hangs by the finger.
    [Saved]
    float m_TouchReach = 0.22f;

    // The same below the finger. A thing's bottom is mostly its foot on the ground, and a word hung under the finger is
    // nearer what was tapped.
    [Saved]
    float m_TouchReachBelow = 0.11f;

    // Room left between the finger and a word hung beside it, as a share of the screen's height.
    [Saved]
    float m_TouchGap = 0.03f;

    // How far from the finger a word moved to a side, off what it would hide, may stand, as a share of the screen's
    // height.
    [Saved]
    float m_FingerReach = 0.2f;

    // Room kept round a face's eyes and mouth, which a word never covers, in scene units.
    [Saved]
    float m_FacePadding = 0.1f;

    // How much of the room round the faces is kept while a word weighs its places: all of it, or a little where nothing
    // else will do.
    float m_RoomShare = 1;
    const float CloseRoom = 0.25f;

    readonly Timer m_Timer = new();
    readonly Timer m_AudioTimer = new();

    // Where each face in the world is now, or none while it is hidden: a rig's, the eyes and mouth of a volcano, a smile
    // drawn on a cloud.
    readonly List<Func<Rect?>> m_Faces = [];
    readonly List<FacePart> m_FaceParts = [];

    // The faces' boxes, with the room kept round them: measured once while a word weighs its places, in which nothing
    // moves, and at each look otherwise.
    readonly List<Rect> m_FaceBoxes = [];
    bool m_Weighing;
    bool m_FacesMeasured;

    // What is drawn on top at points that a bubble being placed would lie over, and how much a child minds it hidden, by
    // the point measured in small steps of the bubble's width: the places tried beside each other share their points.
    readonly Dictionary<(int, int), (Transform? Thing, float Weight)> m_Covered = [];

    // The same for each drawing found on top there: most of the points lie over a few drawings, the ground, a hill, a
    // friend's body, and each one's thing is found by a walk up the scene.
    readonly Dictionary<MeshRenderer, (Transform? Thing, float Weight)> m_Kinds = [];
    readonly Dictionary<Piece, bool> m_Characters = [];
    readonly List<MeshRenderer> m_Drawings = [];
    readonly Dictionary<Transform, float> m_Areas = [];

    // How many points of the bubble being weighed lie over each thing that it hides, and how much a child minds it.
    readonly Dictionary<Transform, (int Points, float Weight)> m_Over = [];

    // What is drawn on top, gathered once for all the places that a bubble being placed tries.
    readonly TopDrawings m_OnTop = new();
    bool m_OnTopTaken;
    LabelManager m_Manager = null!;
    bool m_Hiding;

    // From the piece's own anchors to the points the word hangs from, above and below: beside the finger on a big thing.
    Vector2 m_AboveShift;
    Vector2 m_BelowShift;

    // The same shifts to the thing's own top and bottom, above and below the finger, however far off: where no place by
    // the finger is clear of faces, the word hangs there.
    (Vector2 Above, Vector2 Below)? m_AtEnds;

    // Where a thing was touched, in the plane that its label is drawn in: a pan takes the point along, a shiver does not.
    Vector2? m_Touched;

    // How far a piece's drawing reached above its top anchor and below its bottom one when its word came.
    (float, float)? m_DrawnReach;

    // Where a piece's top stood at the last step, to know whether it lies still.
    Vector2? m_Still;

    // Where a piece was touched for its word, in the scene: a place found off what it would hide stays by the finger.
    Vector2? m_Finger;

    // How far the bubble stands to a side of the point it hangs from, its arrow still at that point where it can be: off
    // a face that it would cover there.
    float m_Aside;

    // Set once the word of a still thing has found its place: it stays there, on that side, while it shows.
    bool m_Placed;

    // Set once a piece's word has looked for a place to a side, off the faces beside it. It keeps that place beside the
    // piece while it shows, carried or not, and may still change sides.
    bool m_Sought;

    // Set when a tap elsewhere on the thing takes its word to the new finger: it goes there at once, on whichever side,
    // and does not shrink away and grow again.
    bool m_Jump;

    public Labelable Labelable { get; private set; } = null!;
    public Anchors SelectedAnchor { get; private set; }

    /// <summary>Halfway between the piece's top and bottom.</summary>
    public Vector2 ObjectCenter => Labelable.Center;

    /// <summary>Where the arrow's tip meets the piece when the word hangs above it.</summary>
    public Vector2 AbovePoint => Ends().Top + m_AboveShift;

    /// <summary>Where the arrow's tip meets the piece when the word hangs below it.</summary>
    public Vector2 BelowPoint => Ends().Bottom + m_BelowShift;

    /// <summary>The point the word points at now.</summary>
    public Vector2 AimPoint => SelectedAnchor == Anchors.Top ? AbovePoint : BelowPoint;
    public Anchors TargetAnchor { get; private set; }
    public string Text { get; private set; } = "";

    /// <summary>Whether its time is up, and it is shrinking away.</summary>
    public bool IsGoing => !m_Timer.IsTicking;
    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position2D = value;
    }

    Grabbable? Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this);
    ScaleController Spring => m_ScaleController ??= OwnParts.Find<ScaleController>(this)!;
    LabelArrow Arrow => m_LabelArrow ??= OwnParts.Find<LabelArrow>(this)!;
    SceneText TextMesh => m_TextMesh ??= OwnParts.Find<SceneText>(this)!;
    Layer Layer => field ??= OwnParts.Find<Layer>(this)!;
    TopAnchor TopAnchor => field ??= OwnParts.Find<TopAnchor>(this)!;
    BottomAnchor BottomAnchor => field ??= OwnParts.Find<BottomAnchor>(this)!;
    Renderer CenterRenderer => field ??= OwnParts.Find<Renderer>(m_LabelCenter)!;
    Renderer RightRenderer => field ??= OwnParts.Find<Renderer>(m_RightEndcap)!;
    Renderer LeftRenderer => field ??= OwnParts.Find<Renderer>(m_LeftEndcap)!;
    Camera Camera => m_Manager.Camera;
    bool HasVanished => Transform.LocalScale.XY.Length() < VanishingScale;

    /// <summary>Readies the word of a piece, beside the point of the scene where it was touched when there is one.</summary>
    public void SetupLabel(Labelable labelable, LabelManager manager, Vector2? touched = null)
    {
        Object.Active = true;
        (Labelable, m_Manager) = (labelable, manager);
        m_Kinds.Clear();
        FindFaces();
        TextMesh.Text = Text = labelable.Text;
        var width = MathF.Max(LeastWidth, TextMesh.TextBounds.Size.X - 2 * m_EncapTextBleed);
        m_LabelCenter.LocalScale = new(width, 1, 0);
        m_RightEndcap.LocalPosition = new(width / 2, m_RightEndcap.LocalPosition.Y, 0);
        m_LeftEndcap.LocalPosition = new(-width / 2, m_LeftEndcap.LocalPosition.Y, 0);
        SetLabelAnchor(TargetAnchor = labelable.Orientation == LabelOrientation.Bottom ? Anchors.Bottom : Anchors.Top);
        (m_Aside, m_Placed, m_Sought, m_Still, m_DrawnReach) = (0, false, false, null, null);
        RefreshParent();
        AimAt(touched);
        labelable.Piece?.Socketable.OnDidAttach += OnDidAttach;
    }

    public void Show()
    {
        m_Hiding = false;
        m_Timer.SetTimer(m_Lifetime);
        m_AudioTimer.SetTimer(m_TapAudioDelay);
        Spring.Target = Vector2.One;
        PlayAudio(m_ShowAudio);
    }

    public void Hide()
    {
        if (!m_Hiding)
            PlayAudio(m_HideAudio);
        m_Hiding = true;
        Spring.Target = Vector2.Zero;
    }

    public void ForceHide() => m_Timer.End();

    public void OnLabelableDestruction() => ForceHide();

    /// <summary>
    /// Hears a tap on its thing. A big still thing tapped again somewhere else takes its word to the new finger, where a
    /// first tap there would have hung it.
    /// </summary>
    public void OnTap(Vector2? touched)
    {
        if (m_Timer.IsTicking && touched != null && Labelable.Piece == null)
        {
            TargetAnchor = Labelable.Orientation == LabelOrientation.Bottom ? Anchors.Bottom : Anchors.Top;
            (m_Aside, m_Placed, m_Jump) = (0, false, true);
            AimAt(touched);
        }
        OnTap();
    }

    public void OnTap()
    {
        if (!m_Timer.IsTicking)
            return;
        m_Timer.ResetTime();
        Spring.AddImpulse(new(m_TapImpulse));
        PlayAudio(m_TapAudio);
        if (m_AudioTimer.IsTicking || LabelManager.Instance is not { } manager)
            return;
        m_AudioTimer.SetTimer(m_TapAudioDelay);
        manager.ReplayAudio(Labelable);
    }

    public void ResetLabel()
    {
        SetLabelAnchor(TargetAnchor = Anchors.Top);
        Arrow.Transform.LocalPosition = Transform.LocalScale = Vector3.Zero;
        Spring.Velocity = Vector2.Zero;
    }

    public void UpdateLabel()
    {
        m_Timer.UpdateTimer();
        m_AudioTimer.UpdateTimer();

        // A piece that was eaten or put away leaves its label to shrink where it is.
        var isPresent = Labelable != null && (Labelable.Piece?.Moveable.IsActiveAndEnabled ?? true);
        if (!isPresent)
            ForceHide();
        if (m_Timer.IsTicking)
        {
            if (!m_Placed)
                UpdateAnchor();
        }
        else if (HasVanished)
        {
            Remove();
            return;
        }
        UpdateScale();
        if (!isPresent)
            return;
        Position +=
            AimPoint
            + new Vector2(m_Aside, 0)
            - (SelectedAnchor == Anchors.Top ? BottomAnchor.Position : TopAnchor.Position);
        UpdateJustification();
        KeepOnScreen();
        if (
            m_Touched == null && Labelable!.Piece != null
                ? !m_Manager.IsOnScreen(Labelable)
                : !m_Manager.IsOnScreen(SightPoint())
        )
            ForceHide();
    }

    protected override void OnEnable()
    {
        ResetLabel();
        Grabbable?.OnRelease += OnRelease;
        m_Timer.OnTimerDone += OnTimerDone;
        UntilDisabled(() =>
        {
            Grabbable?.OnRelease -= OnRelease;
            m_Timer.OnTimerDone -= OnTimerDone;
        });
    }

    static void PlayAudio(SceneObject? audio) => AudioUtil.PlayAudio(audio)?.Volume = 1;

    void SetLabelAnchor(Anchors anchor)
    {
        SelectedAnchor = anchor;
        Arrow.Transform.Angle = anchor == Anchors.Top ? 0 : 180;
    }

    void RefreshParent()
    {
        Component home =
            Labelable.GetInParent<LabelLayer>()
            ?? Labelable.GetInParent<ParallaxTransform>()
            ?? (Component?)m_BackupLayer
            ?? m_Manager.Layer;
        Transform.SetParent(home.Transform);
        home.Get<Layer>()?.Add(Layer);
    }

    // Where the word of a big still thing hangs: by its top or bottom where that is within reach of the finger and no
    // face is there, and otherwise just above or below the finger. A piece, small and carried about, and a word asked for
    // without a touch hang at the piece's own anchors.
    void AimAt(Vector2? touched)
    {
        (m_AboveShift, m_BelowShift) = (Vector2.Zero, Vector2.Zero);
        (m_Touched, m_AtEnds, m_Finger) = (null, null, touched);
        if (touched is { } finger && Labelable.Piece != null)
            AimUnderFace(finger);
        if (touched is not { } at || Labelable.Piece != null || Transform.Parent is not { } plane)
            return;
        m_Touched = plane.InverseTransformPoint(at);
        var (top, bottom) = (AtRest(Labelable.TopAnchor.Transform), AtRest(Labelable.BottomAnchor.Transform));
        var (reach, gap, half) = (ScreenHeights(m_TouchReach), ScreenHeights(m_TouchGap), FullSize().Y / 2);
        var reachBelow = ScreenHeights(m_TouchReachBelow);
        // A thing's top or bottom by the screen's edge leaves its word no room there: it hangs by the finger instead.
        var ((floor, ceiling), give) = (ScreenFloorAndCeiling(), FullSize().Y - BodySize().Y);
        var above = MathF.Max(top.Y, at.Y + gap);
        if (top.Y - at.Y > reach || CoversFace(new(at.X, above + half)) || above + 2 * half > ceiling + give)
            above = at.Y + gap;
        var below = MathF.Min(bottom.Y, at.Y - gap);
        if (at.Y - bottom.Y > reachBelow || CoversFace(new(at.X, below - half)) || below - 2 * half < floor - give)
            below = at.Y - gap;
        // Hung by the finger on a face drawn on the thing, a cloud's smile, the arrow would point into it: it points from
        // just past it.
        (above, below) = (PastFace(new(at.X, above), 1), PastFace(new(at.X, below), -1));
        m_AboveShift = new(at.X - top.X, above - top.Y);
        m_BelowShift = new(at.X - bottom.X, below - bottom.Y);
        m_AtEnds = (new(at.X - top.X, 0), new(at.X - bottom.X, 0));
    }

    // How far up or down a point must go to lie outside every face, with the room kept round it.
    float PastFace(Vector2 point, int way)
    {
        for (var moved = true; moved; )
        {
            moved = false;
            foreach (var box in FaceBoxes())
                if (box.XMin < point.X && point.X < box.XMax && box.YMin < point.Y && point.Y < box.YMax)
                    (point.Y, moved) = (way > 0 ? box.YMax : box.YMin, true);
        }
        return point.Y;
    }

    // A character tapped on her face high above her feet, with no clear place for her word over her head, no room or
    // another's face there: it hangs just under her face, by the finger, rather than down at her feet.
    void AimUnderFace(Vector2 finger)
    {
        var bottom = Ends().Bottom;
        if (finger.Y - bottom.Y <= ScreenHeights(m_TouchReachBelow) || Trouble(Anchors.Top, 0) == 0)
            return;
        var below = finger.Y - ScreenHeights(m_TouchGap);
        foreach (var face in Labelable.GetAllInChildren<Face>())
            if (face.Transform.GetFlatRendererBounds() is var box && box.Min.X < finger.X && box.Max.X > finger.X)
                if (box.Min.Y - m_FacePadding < finger.Y && box.Max.Y + m_FacePadding > finger.Y)
                    below = MathF.Min(below, box.Min.Y - m_FacePadding);
        if (below > bottom.Y)
            m_BelowShift = new(0, below - bottom.Y);
    }

    // The lowest of the eyes and mouths of a piece's own faces, or none where it has none.
    float? OwnFaceBottom()
    {
        float? bottom = null;
        foreach (var face in Labelable.GetAllInChildren<Face>())
            if (face.Object.IsActiveInScene && face.Transform.GetFlatRendererBounds() is { Size.X: > 0 } box)
                bottom = MathF.Min(bottom ?? float.MaxValue, box.Min.Y);
        foreach (var drawn in Labelable.GetAllInChildren<DrawnFace>())
            if (drawn.Object.IsActiveInScene)
                bottom = MathF.Min(bottom ?? float.MaxValue, drawn.Box.YMin);
        return bottom;
    }

    // Where a part of the scene would be without the wobble of what it is on: a word stays put while its thing shivers,
    // and follows it when it goes.
    static Vector2 AtRest(Transform part)
    {
        var point = part.Position2D;
        for (var above = part; above != null; above = above.Parent)
        {
            if (above.Get<JiggleRotationBehaviour>() is not { IsJiggling: true } jiggle)
                continue;
            var scale = above.Parent?.SceneScale.XY ?? Vector2.One;
            var turn = MathUtil.WrappedAngle(jiggle.Rotation - jiggle.RestRotation) * MathF.Sign(scale.X * scale.Y);
            var pivot = above.Position2D;
            point = pivot + (point - pivot).Rotated(-turn);
        }
        return point;
    }

    // The thing's top and bottom where the word hangs from them. A piece's are taken upright, however it has turned: a
    // rolling ball's word stays above the ball, and does not follow its top round to sit on it. A piece without a face
    // keeps its word as far off its own drawing as when the word came, as the drawing moves beside its anchors: a ball
    // kicked up into the air rises from its shadow on the ground, where its anchors stay.
    (Vector2 Top, Vector2 Bottom) Ends()
    {
        var (top, bottom) = (AtRest(Labelable.TopAnchor.Transform), AtRest(Labelable.BottomAnchor.Transform));
        if (Labelable.Piece is not Piece piece)
            return (top, bottom);
        var (middle, half) = ((top + bottom) / 2, new Vector2(0, Vector2.Distance(top, bottom) / 2));
        (top, bottom) = (middle + half, middle - half);
        if (IsCharacter(piece) || OwnDrawing(piece) is not { } drawn)
            return (top, bottom);
        var reach = (drawn.YMax - top.Y, bottom.Y - drawn.YMin);
        m_DrawnReach ??= reach;
        var (rise, drop) = (reach.Item1 - m_DrawnReach.Value.Item1, reach.Item2 - m_DrawnReach.Value.Item2);
        return (top + new Vector2(0, MathF.Max(0, rise)), bottom - new Vector2(0, MathF.Max(0, drop)));
    }

    // The box round what a piece draws of itself, and not of the pieces that it holds, or none while it draws nothing.
    Rect? OwnDrawing(Piece piece)
    {
        Rect? box = null;
        foreach (var drawing in piece.Transform.GetAllInChildren<MeshRenderer>(results: m_Drawings))
        {
            if (!drawing.Enabled || drawing.Mesh == null || drawing.Object.GetInParent<Piece>() != piece)
                continue;
            var (low, high) = (drawing.Bounds.Min.XY, drawing.Bounds.Max.XY);
            box = box is { } other
                ? Rect.FromMinMax(Vector2.Min(other.Min, low), Vector2.Max(other.Max, high))
                : Rect.FromMinMax(low, high);
        }
        m_Drawings.Clear();
        return box;
    }

    // Every face in the world: the rigs' faces, the eyes and mouths that a thing without a rig switches as a face does,
    // and faces drawn into a thing's art, also where they are switched off, as they may come on while the word shows.
    void FindFaces()
    {
        m_Faces.Clear();
        foreach (var face in Face.InScenes)
            if (face.Object.IsActiveInScene)
                m_Faces.Add(() =>
                    face is { Object.IsActiveInScene: true } ? face.Transform.GetFlatRendererBounds().Rect : null
                );
        foreach (var drawn in DrawnFace.InScenes)
            m_Faces.Add(() => drawn is { Object.IsActiveInScene: true } ? drawn.Box : null);
        foreach (var part in FacePart.InScenes)
            if (part.Object.IsActiveInScene && part.GetInParent<Face>(includeInactive: true) == null)
                m_FaceParts.Add(part);
        foreach (
            var group in m_FaceParts.GroupBy(part => (part.GetInParent<Eye>()?.Transform ?? part.Transform).Parent)
        )
        {
            var parts = group.Select(part => part.Transform).ToArray();
            m_Faces.Add(() =>
            {
                Rect? box = null;
                foreach (var part in parts)
                    if (
                        part != null
                        && part.Object.IsActiveInScene
                        && part.GetFlatRendererBounds() is { Size.X: > 0 } drawn
                    )
                        box = box is { } other
                            ? Rect.FromMinMax(
                                Vector2.Min(other.Min, drawn.Rect.Min),
                                Vector2.Max(other.Max, drawn.Rect.Max)
                            )
                            : drawn.Rect;
                return box;
            });
        }
        m_FaceParts.Clear();
    }

    // The point that must stay in sight for the label to stay: a piece's, which the child may carry off the screen, or
    // where a still thing was touched, which may stand at the screen's edge and shiver past it.
    Vector2 SightPoint() =>
        m_Touched is { } touched && Transform.Parent is { } plane ? plane.TransformPoint(touched) : ObjectCenter;

    // The scene's xs at the screen's left and right edges.
    (float Left, float Right) ScreenSides() =>
        (Camera.ViewportToScene(Vector2.Zero).X, Camera.ViewportToScene(Vector2.One).X);

    // The lowest and highest ys of the scene that a bubble may reach: the screen's bottom and top, padded.
    (float Floor, float Ceiling) ScreenFloorAndCeiling() =>
        (
            Camera.ViewportToScene(new Vector2(0, m_BottomBoundsPadding)).Y,
            Camera.ViewportToScene(new Vector2(0, 1 - m_TopBoundsPadding)).Y
        );

    float ScreenHeights(float share) =>
        Camera.ViewportToScene(new Vector2(0, share)).Y - Camera.ViewportToScene(Vector2.Zero).Y;

    // The bubble at full size in the scene, end to end and anchor to anchor. Its anchors are measured unscaled, so that
    // this holds while it grows, and the plane that it is drawn in may be drawn smaller.
    Vector2 FullSize()
    {
        var height = TopAnchor.LocalPosition.Y - BottomAnchor.LocalPosition.Y;
        return new Vector2(2 * m_RightEndcap.LocalPosition.X + height, height) * PlaneScale();
    }

    // The same for the bubble without its arrow, as its end caps' drawings measure it.
    Vector2 BodySize()
    {
        var height = TopAnchor.LocalPosition.Y - BottomAnchor.LocalPosition.Y;
        var end = RightRenderer is MeshRenderer { Mesh: { } mesh } ? mesh.Bounds.Size.XY : new(height / 2, height);
        return new Vector2(2 * (m_RightEndcap.LocalPosition.X + end.X), end.Y) * PlaneScale();
    }

    Vector2 PlaneScale() => Transform.Parent is { } parent ? Vector2.Abs(parent.SceneScale.XY) : Vector2.One;

    // Measured at full size, also while the label is still growing. A label changes sides only to one with less trouble:
    // room first, the house button's corner counting as the screen's top, then the eyes and mouth of a face. A thing too
    // tall for either side, a tree or a tower, keeps it above, held inside the screen.
    //
    // The word of a still thing is placed once, when it is tapped, and stays: a shiver or a character going by would make
    // it shrink away and come back. Where both sides are in trouble there, it looks for the nearest place to a side,
    // either way, that has none. A piece's word looks for that place once too, when it comes, and keeps it beside the
    // piece: searched again as the piece is carried past faces, it would jump from side to side.
    void UpdateAnchor()
    {
        (m_Weighing, m_FacesMeasured, m_OnTopTaken) = (true, false, false);
        // What lay on top where at the last weighing may lie there no more, and another word keys its points otherwise.
        m_Covered.Clear();
        m_Kinds.Clear();
        PlaceWord();
        (m_Weighing, m_OnTopTaken) = (false, false);
        m_OnTop.Clear();
    }

    void PlaceWord()
    {
        var (above, below) = (Trouble(Anchors.Top, m_Aside), Trouble(Anchors.Bottom, m_Aside));
        // The word of a piece lying still, once placed, stays on its side while there is room: a face beside it that
        // changes its look, a mouth opened wide at the tap, would make it shrink away and grow again on the other.
        var top = Ends().Top;
        if (m_Sought && m_Still is { } last && Vector2.Distance(last, top) < 0.002f)
            (above, below) = (above / 2 * 2, below / 2 * 2);
        m_Still = top;
        var canAbove = Labelable.Orientation != LabelOrientation.Bottom;
        var canBelow = Labelable.Orientation != LabelOrientation.Top;
        if (SelectedAnchor == Anchors.Top && canBelow)
        {
            if (below < above)
                TargetAnchor = Anchors.Bottom;
        }
        else if (canAbove && above < below)
            TargetAnchor = Anchors.Top;
        if (m_Touched == null && (Labelable.Piece == null || m_Sought))
            return;
        (m_Placed, m_Sought) = (m_Touched != null, true);
        m_Characters.Clear();
        m_Areas.Clear();
        var near = FindBestPlace(canAbove, canBelow, false);
        if (near.Trouble != 0 && m_AtEnds is { } ends)
        {
            // A bird standing on a bird bath tapped on its bowl, with a mouse beside its foot: the word hangs at the
            // bath's foot, or as near it as is clear.
            var (nearAbove, nearBelow) = (m_AboveShift, m_BelowShift);
            if (ends.Above.Y > nearAbove.Y)
                m_AboveShift = ends.Above;
            if (ends.Below.Y < nearBelow.Y)
                m_BelowShift = ends.Below;
            var far = FindBestPlace(canAbove, canBelow, true);
            if (far.Trouble == 0)
                near = far;
            else
                (m_AboveShift, m_BelowShift) = (nearAbove, nearBelow);
        }
        // A piece tapped where every place beside it is taken, a parrot in the corner under the house button with birds
        // perched below her: its word hangs on her own body, tucked just under her face and as close by the faces below
        // as touches none, by the finger.
        if (near.Trouble != 0 && m_Touched == null && m_Finger != null && canBelow && OwnFaceBottom() is { } chin)
        {
            var nearBelow = m_BelowShift;
            (m_RoomShare, m_FacesMeasured) = (CloseRoom, false);
            var tip = chin - m_FacePadding * CloseRoom + (FullSize().Y - BodySize().Y) / 2;
            if (tip > Ends().Bottom.Y)
            {
                m_BelowShift = new(0, tip - Ends().Bottom.Y);
                var onBody = FindBestPlace(false, true, true);
                if (onBody.Trouble == 0)
                    near = onBody;
                else
                    m_BelowShift = nearBelow;
            }
            (m_RoomShare, m_FacesMeasured) = (1, false);
        }
        // Where every place beside a still thing has a face still, a row of faces in the stand just under a
        // scoreboard: the word hangs further off by as much as takes it past the faces it would cover, while it is still
        // by the finger. A piece's word, all of whose places cover another's face, a hat on the floor at a friend's feet
        // under her mouth, hangs nearer instead, over the piece itself, by as much as takes it clear of those faces.
        if (near.Trouble == 1 && (m_Touched != null || Labelable.Piece != null))
        {
            var (nearAbove, nearBelow) = (m_AboveShift, m_BelowShift);
            var past = m_Touched != null ? PastFaces(near.Side, near.Aside) : -ShortOfFaces(near.Side, near.Aside);
            if (near.Side == Anchors.Top)
                m_AboveShift += new Vector2(0, past);
            else
                m_BelowShift -= new Vector2(0, past);
            var further = FindBestPlace(canAbove, canBelow, true);
            if (further.Trouble == 0)
                near = further;
            else
                (m_AboveShift, m_BelowShift) = (nearAbove, nearBelow);
        }
        // A word that lies over a friend's body where every place by the finger has a face or a friend, the
        // magnifying glass's at the screen's right edge, hung below over the fox's legs with the caterpillar's face on
        // the branch above: it hangs on past the friend, under his feet, where there is room and it hides less.
        if (near.Trouble == 0 && PastFriends(near.Side, near.Aside) is > 0 and var beyond)
        {
            var (nearAbove, nearBelow) = (m_AboveShift, m_BelowShift);
            var hidden = Hidden(near.Side, near.Aside);
            if (near.Side == Anchors.Top)
                m_AboveShift += new Vector2(0, beyond);
            else
                m_BelowShift -= new Vector2(0, beyond);
            var further = FindBestPlace(canAbove, canBelow, true);
            if (further.Trouble == 0 && Hidden(further.Side, further.Aside) < hidden)
                near = further;
            else
                (m_AboveShift, m_BelowShift) = (nearAbove, nearBelow);
        }
        if (near.Trouble < 2)
            (TargetAnchor, m_Aside) = (near.Side, near.Aside);
        if (m_Jump && SelectedAnchor != TargetAnchor)
            SetLabelAnchor(TargetAnchor);
        m_Jump = false;
    }

    // How much a child minds a word hung over a face, for each step of a bubble's width to a side, and on the side that
    // the thing does not hang its word on. What the bubble hides is counted on top, a whole bubble over a character's
    // body short of one face.
    const float FaceCost = 100;
    const float StepCost = 0.8f;
    const float SideCost = 1.5f;

    // How many steps of an eighth of the bubble's width a word may go aside at the most.
    const int FarthestSteps = 8;

    // Where on the side it hangs on or the other, and moved to either side by up to so much, the bubble at full size has
    // room, covers no face and hides least of what is drawn and can be touched near the finger: characters first, then
    // pieces, then other things that answer a tap, and the thing itself last. A piece goes less far, to stay under its word
    // with the arrow on it. Trouble is 2 where no place has room. At the thing's far ends, only a place still by the finger
    // will do.
    (Anchors Side, float Aside, int Trouble) FindBestPlace(bool canAbove, bool canBelow, bool atEnds)
    {
        var step = BodySize().X / 8;
        var best = (Side: TargetAnchor, Aside: m_Aside, Trouble: 2, Cost: float.PositiveInfinity);
        for (var k = 0; k <= FarthestSteps; k++)
            foreach (var aside in k == 0 ? [0f] : (ReadOnlySpan<float>)[k * step, -k * step])
            foreach (var side in (ReadOnlySpan<Anchors>)[TargetAnchor, Opposite(TargetAnchor)])
            {
                if (side == Anchors.Top ? !canAbove : !canBelow)
                    continue;
                // Off what it would hide, the bubble still spans the finger, and a piece's stays over the piece: only
                // off a face does it go further, as far as a whole bubble, while it is still by the finger and its
                // arrow does not point at someone else.
                var far = k > (m_Placed ? 4 : 3);
                if (far && (best.Trouble == 0 || PointsAtAnother(side, aside)))
                    continue;
                var trouble = Trouble(side, aside);
                var moved = k > 0 || atEnds || side != TargetAnchor;
                if (trouble == 2 || (moved && IsFarFromFinger(side, aside)))
                    continue;
                var cost = trouble * FaceCost + k * StepCost + (side == TargetAnchor ? 0 : SideCost);
                // Where every place near the finger has a face, the one that covers least of one.
                if (trouble == 1)
                    cost += FaceCost * FaceShare(BubbleAt(MiddleAt(side, aside)));
                if (cost >= best.Cost)
                    continue;
                cost += Hidden(side, aside);
                if (cost < best.Cost)
                    best = (side, aside, trouble, cost);
            }
        return (best.Side, best.Aside, best.Trouble);
    }

    // How much further off its thing the point that the bubble at full size on a side, moved by so much, hangs from must
    // go for the bubble to clear every face that it covers there, with the room kept round it: from where the bubble is
    // held inside the screen, which may be off that point already.
    float PastFaces(Anchors side, float aside)
    {
        var (middle, half) = (MiddleAt(side, aside), FullSize().Y / 2);
        var bubble = BubbleAt(middle);
        var past = 0f;
        foreach (var face in m_Faces)
            if (face() is { } box && box.Inflated(new(m_FacePadding)) is var room && room.Overlaps(bubble))
                past = MathF.Max(past, side == Anchors.Top ? room.YMax - bubble.YMin : bubble.YMax - room.YMin);
        var held = side == Anchors.Top ? middle.Y - half - AbovePoint.Y : BelowPoint.Y - half - middle.Y;
        return MathF.Max(0, past + held) + 0.01f;
    }

    // How much further off its thing the point that the bubble at full size on a side, moved by so much, hangs from must
    // go for the bubble to clear the bodies of the other characters that it lies over: from where the bubble is held
    // inside the screen. None where it lies over no one.
    float PastFriends(Anchors side, float aside)
    {
        var (middle, half) = (MiddleAt(side, aside), FullSize().Y / 2);
        var bubble = BubbleAt(middle);
        Hidden(side, aside);
        var past = 0f;
        foreach (var (thing, (_, weight)) in m_Over)
            if (
                weight == CharacterWeight
                && Labelable.GetInParent<Piece>() is var own
                && !ReferenceEquals(thing.Get<Piece>(), own)
                && thing.GetFlatRendererBounds().Rect is var body
                && body.Overlaps(bubble)
            )
                past = MathF.Max(past, side == Anchors.Top ? body.YMax - bubble.YMin : bubble.YMax - body.YMin);
        if (past == 0)
            return 0;
        var held = side == Anchors.Top ? middle.Y - half - AbovePoint.Y : BelowPoint.Y - half - middle.Y;
        return MathF.Max(0, past + held) + 0.01f;
    }

    // How much nearer its thing the point that the bubble at full size on a side, moved by so much, hangs from must come
    // for the bubble to lie short of every face that it covers there, with the room kept round it.
    float ShortOfFaces(Anchors side, float aside)
    {
        var bubble = BubbleAt(MiddleAt(side, aside));
        var near = 0f;
        foreach (var face in m_Faces)
            if (face() is { } box && box.Inflated(new(m_FacePadding)) is var room && room.Overlaps(bubble))
                near = MathF.Max(near, side == Anchors.Top ? bubble.YMax - room.YMin : room.YMax - bubble.YMin);
        return near + 0.01f;
    }

    // Whether the arrow of the bubble at full size on a side, moved by so much, would point at another piece: its tip
    // stays at the point the word hangs from as far as the bubble's middle reaches, and what lies there or an arrow's
    // length beyond it is what a child takes the word to name.
    bool PointsAtAnother(Anchors side, float aside)
    {
        var point = side == Anchors.Top ? AbovePoint : BelowPoint;
        var (middle, half) = (
            BubbleAt(MiddleAt(side, aside)).Center.X,
            m_LabelCenter.LocalScale.X * PlaneScale().X / 2
        );
        var tip = new Vector2(Maths.Clamp(point.X, middle - half, middle + half), point.Y);
        var length = (FullSize().Y - BodySize().Y) * (side == Anchors.Top ? -1 : 1);
        foreach (var reach in (ReadOnlySpan<float>)[0, 0.5f, 1, 1.5f])
        {
            var at = tip + new Vector2(0, reach * length);
            var top = TopDrawingAt(at);
            if (top?.Object.GetInParent<Piece>() is { } piece && !ReferenceEquals(piece, Labelable.Piece))
                return true;
        }
        return false;
    }

    // Whether the bubble at full size on a side, moved by so much, would be further from where the thing was touched than
    // a word beside the finger is.
    bool IsFarFromFinger(Anchors side, float aside)
    {
        var at = m_Touched is { } touched && Transform.Parent is { } plane ? plane.TransformPoint(touched) : m_Finger;
        if (at is not { } finger)
            return false;
        var bubble = BubbleAt(MiddleAt(side, aside));
        return Vector2.Distance(finger, bubble.Clamp(finger)) > ScreenHeights(m_FingerReach);
    }

    // How much the bubble at full size on a side, moved by so much, would hide: the share of its body over each kind of
    // thing, times how much a child minds that hidden, up to 10 for a bubble all over the thing itself; and for each
    // thing, the share of it that the bubble hides, times the same again: half a bottle or a ball hidden is lost to
    // sight, where a bubble over a wall hides but a little of it.
    float Hidden(Anchors side, float aside)
    {
        const int Columns = 8;
        const int Rows = 3;
        var bubble = BubbleAt(MiddleAt(side, aside));
        var (sum, cell) = (0f, bubble.Width * bubble.Height / (Columns * Rows));
        m_Over.Clear();
        for (var i = 0; i < Columns; i++)
        for (var j = 0; j < Rows; j++)
        {
            var (thing, weight) = HiddenAt(bubble.PointAt(new((i + 0.5f) / Columns, (j + 0.5f) / Rows)));
            sum += weight;
            if (thing != null)
                m_Over[thing] = (m_Over.GetValueOrDefault(thing).Points + 1, weight);
        }
        var hidden = sum * 10 / (Columns * Rows);
        foreach (var (thing, (points, weight)) in m_Over)
            hidden += 10 * weight * MathF.Min(1, points * cell / AreaOf(thing));
        return hidden;
    }

    // What is drawn on top at a point, and how much a child minds it hidden: a character the most, then a piece, a small
    // thing that answers a tap, a bigger one, and the tapped thing itself, where the child already looks. Sky, hills and
    // whatever has no word count nothing.
    (Transform? Thing, float Weight) HiddenAt(Vector2 point)
    {
        var grain = BodySize().X / 64;
        var key = ((int)MathF.Round(point.X / grain), (int)MathF.Round(point.Y / grain));
        if (m_Covered.TryGetValue(key, out var known))
            return known;
        return m_Covered[key] = TopDrawingAt(point) is { } top ? ThingOf(top) : (null, 0);
    }

    // How much a child minds a character hidden, the most of anything.
    const float CharacterWeight = 6;

    // The thing that a drawing on top belongs to, and how much a child minds it hidden.
    (Transform? Thing, float Weight) ThingOf(MeshRenderer top)
    {
        if (m_Kinds.TryGetValue(top, out var known))
            return known;
        (Transform? Thing, float Weight) found = (null, 0);
        for (var part = top.Transform; part != null && !StageScenery.IsWorldLayer(part); part = part.Parent)
        {
            if (part.Get<Piece>() is { } piece)
            {
                found = (part, IsCharacter(piece) ? CharacterWeight : 3);
                break;
            }
            if (part.Get<Labelable>() is { } word && word == Labelable)
            {
                found = (part, 1);
                break;
            }
            if (
                part.Get<Labelable>() != null
                || part.Get<Grabbable>() != null
                || part.Get<PassiveTouchSensor>() != null
            )
            {
                var weight = AreaOf(part) < 4 * BodySize().X * BodySize().Y ? 2 : 1;
                if (weight > found.Weight)
                    found = (part, weight);
            }
        }
        return m_Kinds[top] = found;
    }

    // What is drawn on top at a point, but for the words' own bubbles.
    MeshRenderer? TopDrawingAt(Vector2 point)
    {
        if (!m_Weighing)
            return Camera.TopDrawingAt(point, IsNoWord);
        if (!m_OnTopTaken)
            m_OnTop.Take(Camera, IsNoWord);
        m_OnTopTaken = true;
        return m_OnTop.At(point);
    }

    static bool IsNoWord(MeshRenderer drawing) => drawing.Object.GetInParent<Label>() == null;

    // The area of the box round a thing's drawing in the scene, a bell on a wall beside a bubble's.
    float AreaOf(Transform thing)
    {
        if (m_Areas.TryGetValue(thing, out var known))
            return known;
        var size = thing.GetFlatRendererBounds().Size;
        return m_Areas[thing] = MathF.Max(size.X * size.Y, 1e-4f);
    }

    // A piece with a face: a character, or a toy that looks back at the child.
    bool IsCharacter(Piece piece)
    {
        if (m_Characters.TryGetValue(piece, out var known))
            return known;
        var faced =
            piece.GetInChildren<FacePart>(includeInactive: true) != null
            || piece.GetInChildren<DrawnFace>(includeInactive: true) != null;
        return m_Characters[piece] = faced;
    }

    static Anchors Opposite(Anchors side) => side == Anchors.Top ? Anchors.Bottom : Anchors.Top;

    // What is wrong with the bubble at full size on a side, moved by so much to the right: 2 when it has no room on the
    // screen or runs under the house button, 1 when it covers a face, and 0 when nothing is. A bubble that runs
    // off the screen by less than its arrow's length has room: it is drawn in over the end of its thing.
    int Trouble(Anchors side, float aside)
    {
        var (size, body) = (FullSize(), BodySize());
        var give = size.Y - body.Y;
        var (lowest, highest) = ScreenFloorAndCeiling();
        var (point, way) = side == Anchors.Top ? (AbovePoint, 1) : (BelowPoint, -1);
        var far = point.Y + way * size.Y;
        if (way > 0 ? far > highest + give : far < lowest - give && !ReachesFloor(lowest))
            return 2;
        var middle = MiddleAt(side, aside);
        return IsUnderHomeButton(middle + new Vector2(0, size.Y / 2), size) ? 2
            : CoversFace(middle) ? 1
            : 0;
    }

    // Whether the thing is a big still one drawn down to the screen's bottom under the finger, the ground or a hill:
    // tapped low down, its word may sit on it under the finger, drawn in from the screen's bottom.
    bool ReachesFloor(float lowest)
    {
        if (m_Touched is not { } touched || Transform.Parent is not { } plane)
            return false;
        var under = new Vector2(plane.TransformPoint(touched).X, lowest + ScreenHeights(0.01f));
        return HiddenAt(under).Thing?.Get<Labelable>() == Labelable;
    }

    // The middle of the bubble at full size on a side, moved by so much to the right, held inside the screen's top and
    // bottom.
    Vector2 MiddleAt(Anchors side, float aside)
    {
        var size = FullSize();
        var (lowest, highest) = ScreenFloorAndCeiling();
        var (point, way) = side == Anchors.Top ? (AbovePoint, 1) : (BelowPoint, -1);
        var middle = Maths.Clamp(point.Y + way * size.Y / 2, lowest + LowestHalf(side), highest - size.Y / 2);
        return new(point.X + aside, middle);
    }

    // How far above the screen's floor the bubble's middle stays: its arrow's length and half its body, or only half its
    // body when hung below, with the arrow on its top.
    float LowestHalf(Anchors side) => side == Anchors.Top ? FullSize().Y / 2 : BodySize().Y / 2;

    // Whether the bubble at full size, its middle at the given point and as far in from the screen's sides as the
    // justification would put it, would lie over the eyes or mouth of any face in sight.
    // How much of the bubble lies over the faces, with the room kept round them: 0 to 1 for each face.
    float FaceShare(Rect bubble)
    {
        var share = 0f;
        foreach (var box in FaceBoxes())
            if (box.Intersection(bubble) is { Width: > 0, Height: > 0 } over)
                share += over.Width * over.Height / (bubble.Width * bubble.Height);
        return share;
    }

    bool CoversFace(Vector2 middle)
    {
        var bubble = BubbleAt(middle);
        foreach (var box in FaceBoxes())
            if (box.Overlaps(bubble))
                return true;
        return false;
    }

    List<Rect> FaceBoxes()
    {
        if (m_Weighing && m_FacesMeasured)
            return m_FaceBoxes;
        m_FaceBoxes.Clear();
        foreach (var face in m_Faces)
            if (face() is { } box)
                m_FaceBoxes.Add(box.Inflated(new(m_FacePadding * m_RoomShare)));
        m_FacesMeasured = m_Weighing;
        return m_FaceBoxes;
    }

    // The bubble's body at full size, its middle at the given point and as far in from the screen's sides as the
    // justification would put it.
    Rect BubbleAt(Vector2 middle)
    {
        var size = BodySize();
        var half = size.X / 2;
        var (edgeLeft, edgeRight) = ScreenSides();
        var (left, right) = (edgeLeft + m_ScreenJustificationMargin, edgeRight - m_ScreenJustificationMargin);
        var x = right - left < 2 * half ? (left + right) / 2 : Maths.Clamp(middle.X, left + half, right - half);
        return Rect.FromCenter(new(x, middle.Y), size);
    }

    // The house button's corner counts as the top of the screen: a bubble hung above a piece there would hide the
    // button or be hidden by it, so it hangs below. Its whole width at full size is tested, ends included.
    bool IsUnderHomeButton(Vector2 top, Vector2 size)
    {
        if (HomeButtonArea() is not var (low, high))
            return false;
        var (half, height) = (size.X / 2, size.Y);
        var (left, right) = (
            Camera.SceneToViewport(top - new Vector2(half, height)),
            Camera.SceneToViewport(top + new Vector2(half, 0))
        );
        return left.X < high.X && right.X > low.X && left.Y < high.Y && right.Y > low.Y;
    }

    // The corners of the house button's touch area, as shares of the screen.
    (Vector2 Low, Vector2 High)? HomeButtonArea()
    {
        if (ActivityNavigationUI.Current?.HomeButton is not { Object.IsActiveInScene: true } home)
            return null;
        if (home.TouchArea is not { Camera: { } camera } area)
            return null;
        var bounds = area.Bounds;
        return (camera.SceneToViewport(bounds.Min.XY), camera.SceneToViewport(bounds.Max.XY));
    }

    // Where the side it hangs on has no room, the bubble at its full size is drawn in from the edge, and below the house
    // button where the top edge is the button's.
    void KeepOnScreen()
    {
        var size = FullSize();
        var half = size.Y / 2;
        var (floor, ceiling) = ScreenFloorAndCeiling();
        var (lowest, highest) = (floor + LowestHalf(SelectedAnchor), ceiling - half);
        var y = MathF.Max(lowest, MathF.Min(highest, Position.Y));
        if (y < Position.Y && IsUnderHomeButton(new(Position.X, y + half), size) && HomeButtonArea() is var (low, _))
            y = MathF.Max(lowest, MathF.Min(y, Camera.ViewportToScene(low).Y - half));
        Position = Position with { Y = y };
    }

    // To change sides, the label shrinks away on one and grows again on the other.
    void UpdateScale()
    {
        if (m_Timer.IsTicking && SelectedAnchor != TargetAnchor)
        {
            Spring.Target = HasVanished ? Vector2.One : Vector2.Zero;
            if (HasVanished)
                SetLabelAnchor(TargetAnchor);
        }
        Spring.UpdateController();
    }

    // The bubble slides in from a side of the screen and its arrow the other way, to stay over the piece. With creep,
    // it slides no further than keeps the arrow on its middle, though never so little that it leaves the screen.
    void UpdateJustification()
    {
        var (left, right) = ScreenSides();
        var shift = ShiftInside(left + m_ScreenJustificationMargin, right - m_ScreenJustificationMargin);
        var half = CenterRenderer.Bounds.Size.X / 2;
        var arrowShift = Maths.Clamp(shift, -half, half);
        if (m_MarginCreep)
        {
            var edge = ShiftInside(left, right);
            shift = edge switch
            {
                < 0 => MathF.Min(arrowShift, edge),
                > 0 => MathF.Max(arrowShift, edge),
                _ => arrowShift,
            };
        }
        Position += new Vector2(shift, 0);
        // The arrow points back at the point the bubble hangs from, as far as the bubble's middle reaches.
        Arrow.Transform.LocalPosition = new(-Maths.Clamp(shift + m_Aside, -half, half), 0, 0);
    }

    // How far the bubble must slide to lie between two scene xs: to the left is below zero.
    float ShiftInside(float left, float right)
    {
        var roomRight = right - RightRenderer.Bounds.Max.X;
        var roomLeft = LeftRenderer.Bounds.Min.X - left;
        return roomRight < 0 ? roomRight : MathF.Max(0, -roomLeft);
    }

    /// <summary>Puts it back in the pool at once.</summary>
    public void Remove()
    {
        Labelable.Piece?.Socketable?.OnDidAttach -= OnDidAttach;
        m_Manager.RemoveLabel(this);
        Object.Active = false;
    }

    void OnTimerDone(Timer timer) => Hide();

    void OnDidAttach(Socket socket, Socketable piece) => RefreshParent();

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            OnTap();
    }
}
