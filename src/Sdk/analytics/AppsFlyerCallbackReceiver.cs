using Engine.Scenes;

namespace Sdk.Analytics;

/// <summary>The component the attribution SDK reports to, on the scene object named at its start.</summary>
public sealed class AppsFlyerCallbackReceiver : Component
{
    /// <summary>Raised on the main thread with the install's conversion data (JSON text).</summary>
    public event Action<string>? ConversionDataReceived;

    /// <summary>The last conversion data reported, or none.</summary>
    public string? ConversionData { get; private set; }

    internal void OnConversionDataSuccess(string conversionData)
    {
        ConversionData = conversionData;
        ConversionDataReceived?.Invoke(conversionData);
    }
}
