using Engine.Diagnostics;
using Raylib_cs;

namespace Engine.Raylib;

/// <summary>The window's icon, from PNG files of several sizes: the desktop picks the one it needs.</summary>
internal static class WindowIcon
{
    /// <summary>Sets the icon of the open window; a file that is missing or does not load is left out with a warning.</summary>
    public static unsafe void Set(IReadOnlyList<string> paths)
    {
        var images = new List<Image>(paths.Count);
        foreach (var path in paths)
        {
            var image = File.Exists(path) ? Raylib_cs.Raylib.LoadImage(path) : default;
            if (!Raylib_cs.Raylib.IsImageValid(image))
            {
                Log.Warning($"The window icon '{path}' is missing or not a picture.");
                continue;
            }

            Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }

        if (images.Count == 0)
        {
            return;
        }

        var array = images.ToArray();
        fixed (Image* first = array)
        {
            Raylib_cs.Raylib.SetWindowIcons(first, array.Length);
        }

        foreach (var image in array)
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }
}
