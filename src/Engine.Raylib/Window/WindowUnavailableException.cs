namespace Engine.Raylib;

/// <summary>The window cannot be opened here (no display, or the display refused it); the message says what to do.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);
