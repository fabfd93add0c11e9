using TovikAudio;
using TovikCore.Depth;
using TovikPlayset.Flooring;
using TovikUtils;

namespace Brumel.Activity.Playset.Labels;

/// <summary>Hands out a scene's word labels from a pool, speaks their words, and steps them.</summary>
public sealed class LabelManager : Component
{
    public readonly record struct LabelElement(Labelable Labelable, Label Label);

    [Saved]
    public Layer Layer { get; set; } = null!;

    [Saved]
    public SceneObject LabelPrefab { get; set; } = null!;

    [Saved]
    public AudioSetElement AudioSetElement { get; set; } = null!;

    [Saved]
    Camera? m_Camera;

    public static LabelManager? Instance { get; private set; }

    public Camera Camera => m_Camera ??= Camera.Main!;
    public List<Label> PooledLabels { get; } = [];
    public List<LabelElement> ActiveLabels { get; } = [];
    public SoundClip? QueuedAudio { get; set; }

    // Backwards, because a label removes itself when it has shrunk away.
    public void UpdateLabels()
    {
        for (var i = ActiveLabels.Count - 1; i >= 0; i--)
            ActiveLabels[i].Label.UpdateLabel();
    }

    /// <summary>
    /// Shows a piece's label in place of any other, or taps the one that it has. Given the point of the scene that was
    /// touched, a big still thing's label points there, also when it was showing already, and one only partly in sight is
    /// named as well.
    /// </summary>
    public Label? RequestLabel(Labelable labelable, Vector2? touched = null)
    {
        if (ActiveLabels.Find(element => element.Labelable == labelable).Label is { } shown)
        {
            if (!shown.IsGoing)
            {
                shown.OnTap(touched);
                return shown;
            }
            // A word already shrinking away would not hear the tap: a new one comes at once.
            shown.Remove();
        }
        if (labelable.Piece == null ? !IsOnScreen(touched ?? labelable.Center) : !IsOnScreen(labelable))
            return null;
        HideAllLabels();
        return CreateNewLabel(labelable, touched);
    }

    public void RemoveLabel(Label label)
    {
        label.ResetLabel();
        if (ActiveLabels.RemoveAll(element => element.Label == label) > 0)
            PooledLabels.Add(label);
    }

    public void HideAllLabels() => ActiveLabels.ForEach(element => element.Label.ForceHide());

    public void ReplayAudio(Labelable labelable)
    {
        QueueAudio(labelable.GetAudio());
        PlayQueuedAudio();
    }

    public void QueueAudio(SoundClip? clip) => QueuedAudio = clip;

    public void PlayQueuedAudio()
    {
        AudioSetElement.AudioClip = QueuedAudio;
        AudioSetElement.Play();
    }

    /// <summary>
    /// Whether a piece is in sight: a third of its width at least, so that a character standing half past the screen's
    /// edge is named, and one carried off it loses its word.
    /// </summary>
    public bool IsOnScreen(Labelable labelable)
    {
        var box = labelable.Transform.GetFlatRendererBounds();
        if (box.Size.X <= 0)
            return IsOnScreen(labelable.Center);
        var (left, right) = (Camera.SceneToViewport(box.Min.XY).X, Camera.SceneToViewport(box.Max.XY).X);
        return MathF.Min(right, 1) - MathF.Max(left, 0) > (right - left) / 3;
    }

    public bool IsOnScreen(Vector2 point) => Camera.SceneToViewport(point).X is > 0 and < 1;

    protected override void OnEnable() => Instance ??= this;

    protected override void OnDisable()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    Label CreateNewLabel(Labelable labelable, Vector2? touched)
    {
        var label =
            PooledLabels.FirstOrDefault()
            ?? LabelPrefab.Clone(Layer.Transform).GetInChildren<Label>(includeInactive: true)!;
        PooledLabels.Remove(label);
        label.Name = "Label";
        label.SetupLabel(labelable, this, touched);
        ActiveLabels.Add(new(labelable, label));
        label.Show();
        ReplayAudio(labelable);
        return label;
    }
}
