using TovikMesh.Internal;

namespace TovikMesh;

public enum MarkerAnimationFlip
{
    None,
    Horizontal,
    Vertical,
}

/// <summary>A pose for each frame, which moves a marker along with an animation.</summary>
public sealed class MarkerAnimation : Asset
{
    // Stored and reported; nothing turns the marker over by it.
    [Saved]
    MarkerAnimationFlip m_Flip;

    public MarkerAnimationFlip Flip
    {
        get => m_Flip;
        set => m_Flip = value;
    }

    [Saved]
    public MarkerAnimationFrame[] Frames { get; set; } = [];

    [Saved]
    public int FramesPerSecond { get; set; } = 30;

    [Saved]
    public int PixelsPerMeter { get; set; } = 100;

    [Saved]
    public string? Version { get; set; }

    public float Duration => (float)Frames.Length / FramesPerSecond;
    public float MetersPerPixel => 1f / PixelsPerMeter;

    public MarkerAnimationFrame FrameAt(int index) => ArrayUtil.At(Frames, index);

    public void ResetVersion() =>
        Version = $"{Name}_{Frames.Length}_{DateTime.Now.Ticks / TimeSpan.TicksPerMillisecond}";
}

/// <summary>A marker's pose in one frame, in scene units and degrees.</summary>
public record struct MarkerAnimationFrame
{
    [Saved]
    public bool Active;

    [Saved]
    public Vector2 Position;

    [Saved]
    public float Rotation;

    [Saved]
    public Vector2 Scale;

    [Saved]
    public Vector2 Skew;

    /// <summary>Skews that add up to about half a turn are how a mirrored pose is recorded.</summary>
    public readonly bool IsFlipped => Maths.RoundToInt((Math.Abs(Skew.X) + Math.Abs(Skew.Y)) / 180) == 1;

    public readonly Vector2 GetPosition() => Position;

    public readonly Vector2 GetScale() => Scale;

    public readonly Vector3 GetEulerAngles() => IsFlipped ? new(180, 0, Skew.Y) : new(0, 0, Rotation);

    public readonly Quaternion GetRotation() => Quaternion.Euler(GetEulerAngles());
}
