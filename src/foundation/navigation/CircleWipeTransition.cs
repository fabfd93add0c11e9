/*
 * Draws the wipe as a mesh rebuilt on each frame: a square with a round hole whose size follows
 * the progress. Run advances the time and passes the progress to ShowProgress, which eases it into
 * an openness from 0, closed, to 1, fully open, and has BuildMesh lay out the vertices. Direction
 * decides whether the hole grows or shrinks and which sound is played. The camera turns viewport
 * points into scene points, so the hole is sized to what it shows.
 */
using TovikAudio;
using TovikCore.Resources;
using TovikEasing;

namespace TovikNavigation;

/// <summary>Covers the screen with a fill whose round hole closes on a point going out, and opens from it coming in.</summary>
public sealed class CircleWipeTransition : CoveringTransition
{
    const string TemplateGuid = "b93d7f19fc40044f4b753e86bc77755f";
    const int Corners = 4;
    const int Resolution = 90;
    /// <summary>
    /// Whole-number division gives 90 / 4 = 22, which leaves two ring segments over; BuildMesh
    /// gives them to corner 0.
    /// </summary>
    const int PointsPerCorner = Resolution / Corners;

    static readonly Color FillColor = Color.Parse("#fefefe");
    /// <summary>
    /// The order counts: BuildMesh pairs each corner with a quarter of the ring by index.
    /// </summary>
    static readonly Vector2[] CornerDirections = [new(1, 1), new(-1, 1), new(-1, -1), new(1, -1)];

    [Saved]
    Transform m_CameraTransform = null!;

    [Saved]
    Transform m_FillTransform = null!;

    public event Action<SceneController, SceneTransition>? WillTransitionIn;
    public event Action<SceneController, SceneTransition>? WillTransitionOut;

    /// <summary>Played as the circle closes in.</summary>
    [Saved]
    SoundClip? m_AudioClipIn;

    public SoundClip? AudioClipIn
    {
        get => m_AudioClipIn;
        set => m_AudioClipIn = value;
    }

    /// <summary>Played as the circle opens out.</summary>
    [Saved]
    SoundClip? m_AudioClipOut;

    public SoundClip? AudioClipOut
    {
        get => m_AudioClipOut;
        set => m_AudioClipOut = value;
    }

    /// <summary>Stretches the sound to the length of the wipe.</summary>
    [Saved]
    bool m_ScalePitchWithDuration;

    public bool ScalePitchWithDuration
    {
        get => m_ScalePitchWithDuration;
        set => m_ScalePitchWithDuration = value;
    }

    /// <summary>Seconds before the circle starts to move.</summary>
    [Saved]
    float m_Delay;

    public float Delay
    {
        get => m_Delay;
        set => m_Delay = value;
    }

    /// <summary>The circle's centre, as a viewport point.</summary>
    [Saved]
    Vector2 m_Focus;

    public Vector2 Focus
    {
        get => m_Focus;
        set => m_Focus = value;
    }

    Camera Camera => field ??= m_CameraTransform.Require<Camera>();
    MeshRenderer Fill => field ??= m_FillTransform.Require<MeshRenderer>();

    public static CircleWipeTransition? Create() =>
        ResourceReferenceLoader.Instantiate<CircleWipeTransition>(TemplateGuid);

    public override IEnumerator Run()
    {
        Object.Active = true;
        ShowProgress(0);
        yield return null;
        // The clips are named for the circle's movement, not for the direction: a scene coming in
        // opens the circle and so takes AudioClipOut.
        var clip = Direction == Directions.In ? AudioClipOut : AudioClipIn;
        // Time starts below zero, and the clamp holds progress at 0 until the delay is over. With
        // a delay of 0.5 and a duration of 1, the loop runs for about 1.5 seconds.
        var elapsed = -Delay;
        // The body runs at least once, so a duration of zero still reaches progress 1.
        do
        {
            if (clip != null && elapsed >= 0)
            {
                PlaySound(clip);
                // Cleared so that the sound starts only once.
                clip = null;
            }
            elapsed += FrameStep;
            ShowProgress(Duration > 0 ? Maths.Clamp01(elapsed / Duration) : 1);
            yield return null;
        } while (elapsed < Duration);
    }

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition) =>
        WillTransitionOut?.Invoke(sceneController, transition);

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        WillTransitionIn?.Invoke(sceneController, transition);
    }

    // The incoming wipe is activated before it runs, to keep the screen covered meanwhile.
    protected override void OnStart() => ShowProgress(0);

    void PlaySound(SoundClip clip)
    {
        var player = AudioManager.Instance?.Play(clip, Transform.Root);
        // A clip of 2 seconds over a wipe of 0.5 gets pitch 4. The delay is not counted, and a
        // zero duration is kept out of the division.
        if (ScalePitchWithDuration && Duration > 0)
            player?.Source.Pitch = clip.Length / Duration;
    }

    void ShowProgress(float progress)
    {
        // Placed before the mesh is built, because LocalPoint measures against this transform.
        Transform.LocalPosition = new(0, 10, 0);
        m_FillTransform.LocalPosition = Vector3.UnitZ;
        Fill.Properties.Set("_Color", FillColor);
        // Both directions spend most of their time near the closed end: with the usual cubic
        // curves, halfway gives an openness of 0.125 either way.
        BuildMesh(Fill.OwnMesh, Direction == Directions.In ? Cubic.In(progress) : 1 - Cubic.Out(progress));
    }

    /// <summary>A square round the focus with a hole that, fully open, clears every corner of the screen.</summary>
    void BuildMesh(Mesh mesh, float openness)
    {
        var center = LocalPoint(Focus);
        var reach = Vector2.Max(
            Vector2.Abs(LocalPoint(Vector2.Zero) - center),
            Vector2.Abs(LocalPoint(Vector2.One) - center)
        );
        // No screen corner lies farther off than the larger reach times the root of two. A reach
        // of 8 by 5 gives a radius of about 11.3, while the corner is about 9.4 away.
        var fullRadius = Math.Max(reach.X, reach.Y) * MathF.Sqrt(2);
        mesh.Clear();
        foreach (var direction in CornerDirections)
            mesh.AddVertex((center + direction * fullRadius).XYZ, Color.White);
        // Vertices 0 to 3 are the square's corners and 4 to 93 the ring, hence the Corners offset
        // in the triangles.
        for (var k = 0; k < Resolution; k++)
            mesh.AddVertex(
                (center + Vector2.FromAngle(360f * k / Resolution) * fullRadius * openness).XYZ,
                Color.White
            );
        // These four triangles fill each side of the square down to one ring point: side 0 joins
        // corners 0 and 1 to vertex 26.
        for (var corner = 0; corner < Corners; corner++)
            mesh.AddTriangle(Corners + (corner + 1) * PointsPerCorner, (corner + 1) % Corners, corner);
        // Each ring segment is joined to its corner: k from 0 to 21 goes to corner 0, 22 to 43 to
        // corner 1. The last two, 88 and 89, give 4 and wrap round to corner 0.
        for (var k = 0; k < Resolution; k++)
            mesh.AddTriangle(Corners + k, Corners + (k + 1) % Resolution, k / PointsPerCorner % Corners);
    }

    Vector2 LocalPoint(Vector2 viewportPoint) =>
        Transform.InverseTransformPoint(Camera.ViewportToScene(viewportPoint.XYZ)).XY;
}
