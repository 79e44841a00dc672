namespace Perch.Desktop.Ads;

/// <summary>One load the in-house network was asked for: when, when it answers, and the error it answers with (null: it filled).</summary>
public sealed record HouseLoad(HouseFormat Format, string UnitId, double AskedAt, double AnswersAt, AdError? Error);
