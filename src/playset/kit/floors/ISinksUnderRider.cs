namespace TovikPlayset.Flooring;

/// <summary>What holds a seat high up and sinks under one sat on it until her head shows, as a cloud in the sky.</summary>
public interface ISinksUnderRider
{
    /// <summary>How far, in the scene, it can still sink: a friend let go on it that much too tall sits on it.</summary>
    float RoomBelow { get; }
}
