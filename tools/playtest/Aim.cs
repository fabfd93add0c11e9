namespace Brumel.Testing;

/// <summary>Where a finger goes: an object, an object's name or path, a point in the scene, or a pixel.</summary>
public readonly struct Aim
{
    internal string? Path { get; private init; }
    internal SceneNode? Node { get; private init; }
    internal Vector2? ScenePoint { get; private init; }
    internal Vector2 ScreenPoint { get; private init; }

    public static implicit operator Aim(string path) => new() { Path = path };

    public static implicit operator Aim(SceneNode node) => new() { Node = node };

    public static implicit operator Aim(Vector2 scenePoint) => new() { ScenePoint = scenePoint };

    public static implicit operator Aim(Vector3 scenePoint) => scenePoint.XY;

    /// <summary>A pixel of the logical screen, counted from the lower left.</summary>
    public static Aim Pixel(Vector2 screenPoint) => new() { ScreenPoint = screenPoint };
}
