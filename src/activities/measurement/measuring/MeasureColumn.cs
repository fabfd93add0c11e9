namespace Brumel.Activity.Measurement.Gardens;

/// <summary>
/// The tower of blocks and the plant beside it, as one big handle for the marker: while the marker is in play a finger
/// anywhere on them takes it to the finger's height, so that a drag up the tower or a tap on the flower's top measures
/// the plant. At any other moment a tap pops the block it lands on, or sways the plant.
/// </summary>
public sealed class MeasureColumn : TouchReceiver
{
    [Saved]
    Measurer? m_Measurer;

    // Left of this, in the column's space, a finger is on the plant and not on the tower.
    [Saved]
    float m_PlantEdge = -0.3f;

    [Saved]
    SoundClip[] m_PopAudios = [];

    [Saved]
    SoundClip? m_SwayAudio;

    Measurer Measurer => m_Measurer ??= RequireInParent<Measurer>();

    public override void OnTouchDown(TouchArea area, Touch touch)
    {
        var handle = Measurer.Handle;
        if (handle.Interactible)
        {
            handle.Take(area.Camera, touch);
            return;
        }
        if (area.Camera == null)
            return;
        var point = area.Camera.ScreenToScene(touch.Position);
        if (Transform.InverseTransformPoint(point).X < m_PlantEdge)
        {
            Measurer.Plant.Stem.Bounce();
            Play(m_SwayAudio);
        }
        else if (Measurer.PopAt(point) && m_PopAudios.Length > 0)
            Play(m_PopAudios[Rng.Range(0, m_PopAudios.Length)]);
    }

    public override void OnTouchUp(TouchArea area, Touch touch) => Measurer.Handle.Grabbable.Release(touch);

    public override void OnTouchCancelled(TouchArea area, Touch touch) => Measurer.Handle.Grabbable.Release(touch);

    void Play(SoundClip? clip)
    {
        if (clip != null)
            Measurer.AudioSource?.PlayOnce(clip);
    }
}
