namespace LineVolley.Engine.ThirdParty;

/// <summary>What the attribution SDK stand-in reports after it started: conversion data, or a failure.</summary>
public sealed record AttributionOutcome
{
    /// <summary>An organic install, as the desktop always is.</summary>
    public static AttributionOutcome Organic { get; } = new() { ConversionData = new Dictionary<string, object?> { ["af_status"] = "Organic", ["af_message"] = "organic install" } };

    /// <summary>The conversion data; "is_first_launch" is added by the stand-in unless present.</summary>
    public IReadOnlyDictionary<string, object?>? ConversionData { get; init; }

    /// <summary>When set, the conversion-data request fails with this text.</summary>
    public string? Failure { get; init; }

    /// <summary>Frames between the start and the callback; at least one.</summary>
    public int DelayFrames { get; init; } = 1;
}
