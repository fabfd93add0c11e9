/*
 * Defines variables as assets that carry an identifier, a value type and a default value. Scene
 * components, definitions and bindings refer to such an asset, and stores match them through its
 * VariableId. Saving and loading go through ActivityVariableUtils, with the default as the
 * fallback for a key that has no saved value.
 */
using Brumel.Activities;

namespace Brumel;

/// <summary>The asset that names a variable and holds its default value.</summary>
public abstract class ActivityVariableInfo<T> : Asset, IActivityVariable<T>, IContentCheck
{
    [Saved]
    string? m_VariableId;

    [Saved]
    T m_DefaultValue = default!;

    /// <summary>
    /// This is the default itself, so setting it changes what other holders of the same asset read,
    /// and what Load falls back to.
    /// </summary>
    public T TypedValue
    {
        get => m_DefaultValue;
        set => m_DefaultValue = value;
    }

    public object? VariableValue
    {
        get => TypedValue;
        set => TypedValue = ActivityVariableUtils.Cast<T>(value);
    }

    /// <summary>
    /// The first read of an empty identifier creates one and keeps it in the field, so later reads
    /// of this instance agree and its entries in a store can be found again.
    /// </summary>
    public string VariableId =>
        string.IsNullOrEmpty(m_VariableId) ? m_VariableId = System.Guid.NewGuid().ToString() : m_VariableId;
    public Type VariableType => typeof(T);
    public string VariableName => Name;
    public IActivityVariable VariableInfo => this;
    public bool CanBePersisted => ActivityVariableUtils.CanSaveAndLoad<T>();

    public void Save(string key, object? value) => ActivityVariableUtils.Save(this, key, value);

    /// <summary>
    /// Only returns the value; the default in this asset stays as it is.
    /// </summary>
    public object? Load(string key) => ActivityVariableUtils.Load(this, key);

    /// <summary>
    /// Tests the field and not the property, since reading VariableId would fill in a new
    /// identifier and the check could not fail.
    /// </summary>
    public void Check(ContentProblems problems) =>
        problems.Require(!string.IsNullOrEmpty(m_VariableId), "A variable needs a VariableId that never changes.");
}

public abstract class ActivityInputInfo<T> : ActivityVariableInfo<T>, IActivityInput<T>;

public abstract class ActivityOutputInfo<T> : ActivityVariableInfo<T>, IActivityOutput<T>;

public sealed class FloatActivityInputInfo : ActivityInputInfo<float>;

public sealed class IntegerActivityInputInfo : ActivityInputInfo<int>;

public sealed class TextActivityInputInfo : ActivityInputInfo<string?>;

public sealed class GameObjectActivityInputInfo : ActivityInputInfo<SceneObject?>;

public sealed class FloatActivityOutputInfo : ActivityOutputInfo<float>;

public sealed class IntegerActivityOutputInfo : ActivityOutputInfo<int>;

public sealed class TextActivityOutputInfo : ActivityOutputInfo<string?>;

public sealed class GameObjectActivityOutputInfo : ActivityOutputInfo<SceneObject?>;
