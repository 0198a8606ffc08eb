namespace LineVolley.TrackerServer.Storage;

/// <summary>The result of a device's live tuning: the quality it settled on and the frame rates before and after.</summary>
internal sealed record PerformanceReport(string DeviceModel, string DeviceOs, int QualitySetting, int InitialFps, int FinalFps);
