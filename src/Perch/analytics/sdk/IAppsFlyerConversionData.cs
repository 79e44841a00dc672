namespace Perch.Analytics.Sdk;

/// <summary>Receives the attribution library's conversion data, on the main loop.</summary>
public interface IAppsFlyerConversionData
{
    void onConversionDataSuccess(string conversionData);
    void onConversionDataFail(string error);
    void onAppOpenAttribution(string attributionData);
    void onAppOpenAttributionFailure(string error);
}
