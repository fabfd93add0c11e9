namespace TovikStore;

/// <summary>A developer page's list of a type's presets, which follows the selection until it is disposed.</summary>
public sealed class DefaultValueProviderPopup<T> : StoreDevUIPopup, IDisposable
{
    const int Width = 400;

    public DefaultValueProviderPopup(string displayName)
        : base(
            displayName,
            Provider.DefaultValueLabels,
            Width,
            MockDefaultValueUtil.SetDefaultValue<T>,
            MockDefaultValueUtil.GetDefaultValueIndex<T>
        ) => Provider.OnSelectedDefaultValueChangedAction += Follow;

    static DefaultValueProvider Provider => MockDefaultValueUtil.GetDefaultValueProvider<T>();

    public void Dispose() => Provider.OnSelectedDefaultValueChangedAction -= Follow;

    void Follow(int index) => Popup.SelectedIndex = index;
}
