namespace Perch.Platform.Runtime;

/// <summary>Keys the game reacts to besides the finger.</summary>
public enum InputKey { Back, Backspace, Submit, Digit1, Digit2, Digit3, Digit4 }
