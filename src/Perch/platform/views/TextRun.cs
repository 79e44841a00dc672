namespace Perch.Platform.Views;

/// <summary>A stretch of text in one colour (null: the text's own colour).</summary>
public readonly record struct TextRun(string Text, Color? Color);
