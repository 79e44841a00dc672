namespace Perch.Platform.Services;

/// <summary>The revenue of one paid ad event, in millionths of the currency unit.</summary>
public readonly record struct AdValue(long ValueMicros, AdPrecision Precision, string CurrencyCode);
