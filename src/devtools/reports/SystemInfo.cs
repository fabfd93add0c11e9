using System.Runtime.InteropServices;

namespace TovikDebug.Json;

/// <summary>The device, as the support service expects it described. What the engine cannot use reads as absent.</summary>
public sealed class SystemInfo
{
    public string deviceType = "Desktop";
    public string deviceName = Device.Name;
    public string deviceModel = Device.Model;
    public string deviceUniqueIdentifier = Device.Id;
    public string operatingSystem = RuntimeInformation.OSDescription;
    public string deviceSystemVersion = "";
    public string deviceGeneration = "";
    public string graphicsDeviceName = Graphics.Name;
    public int graphicsDeviceID;
    public string graphicsDeviceType = Graphics.Interface;
    public string graphicsDeviceVendor = Graphics.Vendor;
    public int graphicsDeviceVendorID;
    public string graphicsDeviceVersion = Graphics.Version;
    public int graphicsMemorySize;
    public bool graphicsMultiThreaded;
    public int graphicsShaderLevel = 33;
    public int supportedRenderTargetCount = 1;
    public bool supports2DArrayTextures;
    public bool supports3DTextures;
    public bool supportsAccelerometer;
    public bool supportsAudio = true;
    public bool supportsComputeShaders;
    public bool supportsGyroscope;
    public bool supportsImageEffects = true;
    public bool supportsInstancing;
    public bool supportsLocationService;
    public bool supportsMotionVectors;
    public bool supportsRawShadowDepthSampling;
    public bool supportsRenderToCubemap = true;
    public bool supportsSparseTextures;
    public bool supportsVibration;

    static GraphicsDescription Graphics => Compositor.Device?.Description ?? GraphicsDescription.None;

    public string GetFields() =>
        $"System Info:\n{string.Concat(typeof(SystemInfo).GetFields().Select(info => $"\n{info.Name}:\n\t{info.GetValue(this)}"))}";
}
