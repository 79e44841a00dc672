namespace Perch.Platform.Views;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType { Simple, Sliced, Filled }
