namespace LineVolley.Engine.ThirdParty;

/// <summary>What the attribution SDK tells its listener, on the main thread, some time after it started.</summary>
public interface IConversionListener
{
    /// <summary>The install's conversion data as JSON text.</summary>
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}
