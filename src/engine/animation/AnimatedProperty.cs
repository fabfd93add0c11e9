/*
 * Resolves a property name to a pair of delegates that treat it as a float. Find tries the fixed
 * names first, then reads "Type.Member" as a property of a component, and returns null when
 * nothing fits. Components and renderers are looked up during Find, so the delegates keep to those
 * found then.
 */
namespace Brumel.Engine;

/// <summary>Reads and writes, as a number, the property that an <see cref="AnimatorTrack"/> names.</summary>
sealed record AnimatedProperty(Func<float> Get, Action<float> Set)
{
    public static AnimatedProperty? Find(SceneObject target, string name)
    {
        var pose = target.Transform;
        // Each writer reads the other coordinates at the moment of writing, so tracks on X and Y
        // do not undo each other. "Scale" reads X alone but writes both X and Y.
        return name switch
        {
            "X" => new(() => pose.LocalPosition.X, x => pose.LocalPosition = pose.LocalPosition with { X = x }),
            "Y" => new(() => pose.LocalPosition.Y, y => pose.LocalPosition = pose.LocalPosition with { Y = y }),
            "Z" => new(() => pose.LocalPosition.Z, z => pose.LocalPosition = pose.LocalPosition with { Z = z }),
            "Rotation" => new(() => pose.LocalAngle, angle => pose.LocalAngle = angle),
            "Scale" => new(() => pose.LocalScale.X, size => pose.LocalScale = new(size, size, pose.LocalScale.Z)),
            "ScaleX" => new(() => pose.LocalScale.X, x => pose.LocalScale = pose.LocalScale with { X = x }),
            "ScaleY" => new(() => pose.LocalScale.Y, y => pose.LocalScale = pose.LocalScale with { Y = y }),
            "Active" => Switch(() => target.Active, on => target.Active = on),
            "Alpha" => Alpha(target.GetAllInChildren<Renderer>(includeInactive: true)),
            _ => name.Split('.') is [var type, var member] ? OfComponent(target, type, member) : null,
        };
    }

    /// <summary>
    /// A curve going from 0 to 1 switches on halfway, at exactly 0.5.
    /// </summary>
    static AnimatedProperty Switch(Func<bool> get, Action<bool> set) =>
        new(() => get() ? 1 : 0, value => set(value >= 0.5f));

    /// <summary>
    /// Reading asks only the first renderer, falling back on its material's alpha, or 1 without
    /// renderers; writing gives them all the same value.
    /// </summary>
    static AnimatedProperty Alpha(List<Renderer> renderers) =>
        new(
            () => renderers is [var first, ..] ? first.Properties.GetFloat("_Alpha", first.SharedMaterial.Alpha) : 1,
            alpha =>
            {
                foreach (var renderer in renderers)
                    renderer.Properties.Set("_Alpha", alpha);
            }
        );

    static AnimatedProperty? OfComponent(SceneObject target, string type, string member)
    {
        // The type name must match exactly, so a base class's name does not find a derived
        // component.
        var component = target.ComponentList.Find(candidate => candidate.GetType().Name == type);
        if (component?.GetType().GetProperty(member) is not { GetMethod: { } get, SetMethod: { } set })
            return null;
        // Delegates bound to the component spare a reflection call and boxing on each access. A
        // property that is neither bool nor float, such as an int, gives null.
        if (get.ReturnType == typeof(bool))
            return Switch(get.CreateDelegate<Func<bool>>(component), set.CreateDelegate<Action<bool>>(component));
        return get.ReturnType == typeof(float)
            ? new(get.CreateDelegate<Func<float>>(component), set.CreateDelegate<Action<float>>(component))
            : null;
    }
}
