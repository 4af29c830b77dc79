namespace Engine.Services;

/// <summary>A file that <see cref="SafeFile"/> refuses: not a regular file, led outside its folder by a link, or too large.</summary>
public sealed class UnsafeFileException(string message) : IOException(message);
