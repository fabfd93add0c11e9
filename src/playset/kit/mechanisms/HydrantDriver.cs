using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikPlayset.Sockets;
using TovikPlayset.Spots;
using TovikPlayset.Spots.Water;

namespace Brumel.Activity.Playset.Spots;

/// <summary>A jet of water that lifts and bobs what is put on it, the lower the more pieces there are.</summary>
public sealed class HydrantDriver : SpotDriverBase, IContentCheck
{
    const float ShortestWavelength = 3;
    const float LongestWavelength = 4;
    const float VolumeResponse = 0.1f;

    [Saved]
    public float MaxHeight = 2;

    [Saved]
    public float Pressure = 1;

    [Saved]
    public MusicOnEnable? WaterLoop;

    [Saved]
    public Socket Socket = null!;

    [Saved]
    public Transform TopOfHydrant = null!;

    /// <summary>Turned upright, and scaled along its x.</summary>
    [Saved]
    public Transform WaterStreamContainer = null!;

    /// <summary>The jet's drawing, centred, and so half its length along the container's x.</summary>
    [Saved]
    public Transform WaterStreamMesh = null!;

    [Saved]
    public float Response = 0.03f;

    /// <summary>The share of the velocity that is kept each tick.</summary>
    [Saved]
    public float Damping = 0.85f;

    [Saved]
    public float Offset;

    [Saved]
    public float Frequency = 6;

    [Saved]
    public float Amplitude = 0.06f;

    [Saved]
    public float ParticleOffset;

    [Saved]
    public ParticleSystem? SplashParticles;

    [Saved]
    public ParticleSystem? FoamParticles;

    [Saved]
    public ParticleSystem? TopParticles;

    [Saved]
    public Moveable? SplashParticleMoveable;

    [Saved]
    public Moveable? FoamParticleMoveable;

    public float WaterTarget => Socket.IsEmpty ? 0 : MaxHeight / (Pressure * Socket.NestedChildCount);
    public float WaterHeight { get; private set; }
    public float WaterVelocity { get; private set; }
    public float BobValue => Offset + MathF.Sin(Clock.Time * Frequency) * Amplitude;
    public float VolumeTarget { get; private set; }
    public Vector2 TopOfStream =>
        WaterStreamContainer.Position2D
        + new Vector2(0, WaterStreamContainer.LocalScale.X * WaterStreamMesh.LocalPosition.X * 2);

    Moveable SocketMoveable => field ??= Socket.Require<Moveable>();
    PondWave? Wave => field ??= OwnParts.Find<PondWave>(this);

    public override void UpdateDriver()
    {
        // An empty jet falls back without bouncing.
        WaterVelocity = Socket.IsEmpty
            ? -WaterHeight * 2 * Response
            : SpringConfig.Pull(WaterVelocity, TargetInSight() - WaterHeight, Response);
        WaterHeight += WaterVelocity;
        WaterVelocity = SpringConfig.Keep(WaterVelocity, Damping);
        UpdateWaterStream();
        SocketMoveable.Position = Socket.IsEmpty ? TopOfHydrant.Position2D : TopOfStream + new Vector2(0, BobValue);
        var spray = TopOfStream + new Vector2(0, ParticleOffset);
        SplashParticleMoveable?.Position = spray;
        FoamParticleMoveable?.Position = spray;
        WaterLoop?.Volume += (VolumeTarget - WaterLoop.Volume) * VolumeResponse;
    }

    // How far below the top of the view what rides the jet stays: a tall friend in a helmet is lifted no higher than
    // that, so that the helmet is not cut off by the screen's edge.
    const float SightMargin = 0.1f;

    // The jet's height, lowered where what it holds would rise past the top of the view: the top of the stream, and so
    // what stands on it, is twice the height above the hydrant's top.
    float TargetInSight()
    {
        var target = WaterTarget;
        if (Camera.Main is not { } camera)
            return target;
        var top = float.NegativeInfinity;
        foreach (var piece in Socket.Contents)
            if (piece.Socketable.Transform.GetFlatRendererBounds() is { Size.Y: > 0 } box)
                top = MathF.Max(top, box.Max.Y - SocketMoveable.Position.Y);
        if (float.IsNegativeInfinity(top))
            return target;
        var room = camera.ViewportToScene(Vector2.One).Y - SightMargin - top - TopOfHydrant.Position2D.Y;
        return MathF.Max(0, MathF.Min(target, room / 2));
    }

    public void Check(ContentProblems problems) =>
        problems.Require(
            Socket != null
                && TopOfHydrant != null
                && WaterStreamContainer != null
                && WaterStreamMesh?.LocalPosition.X > 0
                && Pressure > 0,
            "a hydrant needs a socket, a top, some pressure, and a jet that is set off along its container's x"
        );

    protected override void OnEnable()
    {
        base.OnEnable();
        Socket.OnDidAttach += StartWaterStream;
        Socket.OnDidDetach += StopWaterStream;
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= StartWaterStream;
            Socket.OnDidDetach -= StopWaterStream;
        });
    }

    void UpdateWaterStream()
    {
        WaterStreamContainer.LocalScale = new(
            WaterHeight / WaterStreamMesh.LocalPosition.X,
            WaterStreamContainer.LocalScale.Y,
            1
        );
        Wave?.Wavelength = Maths.Lerp(ShortestWavelength, LongestWavelength, WaterHeight / MaxHeight);
        Wave?.UpdateWave();
    }

    void StartWaterStream(Socket socket, ISocketable piece)
    {
        VolumeTarget = 1;
        SplashParticles?.Play();
        FoamParticles?.Play();
        TopParticles?.Play();
    }

    void StopWaterStream(Socket socket, ISocketable piece)
    {
        VolumeTarget = 0;
        SplashParticles?.Stop();
        FoamParticles?.Stop();
        TopParticles?.Stop();
    }
}
