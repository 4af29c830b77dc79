using System.Text.Json;
using Engine.Diagnostics;
using Engine.Services;

namespace Engine.Raylib;

/// <summary>
/// Keeps the window's placement between runs in a small JSON file. A missing file is no placement; a damaged one (or
/// anything but a small regular file: a device, a pipe, a link out of its folder) is reported and ignored, and the next
/// save replaces it.
/// </summary>
public sealed class WindowPlacementStore(string path)
{
    /// <summary>The file's name in the data folder.</summary>
    public const string FileName = "window.json";

    private const int LargestSide = 16384;
    private const int LargestFile = 64 * 1024;

    public string FilePath => path;

    /// <summary>The stored placement, or null when there is none or the file is damaged.</summary>
    public WindowPlacement? Load()
    {
        try
        {
            var stored = JsonSerializer.Deserialize<StoredPlacement>(SafeFile.ReadAllBytes(path, Folder, LargestFile));
            if (stored is { Width: >= WindowPlacement.MinimumWidth and <= LargestSide, Height: >= WindowPlacement.MinimumHeight and <= LargestSide }
                && Math.Abs(stored.X) <= LargestSide && Math.Abs(stored.Y) <= LargestSide)
            {
                return new WindowPlacement(stored.X, stored.Y, stored.Width, stored.Height, stored.FullScreen);
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement '{path}' cannot be read ({e.Message}); the window opens at its default size.");
            return null;
        }

        Log.Warning($"The window placement '{path}' holds no usable size; the window opens at its default size.");
        return null;
    }

    private string Folder => Path.GetDirectoryName(Path.GetFullPath(path))!;

    /// <summary>Writes <paramref name="placement"/> through a temporary file, so that a crash leaves the old file or the new one; false when the disk refuses.</summary>
    public bool Save(WindowPlacement placement)
    {
        try
        {
            var stored = new StoredPlacement
            {
                X = placement.X,
                Y = placement.Y,
                Width = placement.Width,
                Height = placement.Height,
                FullScreen = placement.FullScreen,
            };
            if (!DataFolderLock.PrepareWrite(path))
            {
                return false;
            }

            SafeFile.WriteAtomically(path, Folder, JsonSerializer.SerializeToUtf8Bytes(stored));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window placement cannot be saved to '{path}': {e.Message}");
            return false;
        }
    }

    /// <summary>The file's form: a missing field reads as 0, which fails the size check.</summary>
    private sealed class StoredPlacement
    {
        public int X { get; set; }

        public int Y { get; set; }

        public int Width { get; set; }

        public int Height { get; set; }

        public bool FullScreen { get; set; }
    }
}
