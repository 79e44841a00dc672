namespace Perch.Platform.Services;

/// <summary>What served an ad: the response id and the class name of the mediation adapter.</summary>
public sealed record AdResponse(string ResponseId, string AdapterClassName);
