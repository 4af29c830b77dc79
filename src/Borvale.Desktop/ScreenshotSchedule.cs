using System.Globalization;

namespace Borvale.Desktop;

/// <summary>
/// The screenshots of one run: "FILE" saves the last frame (of --frames), "FILE@FRAME" saves that frame; the option
/// repeats, so one run can picture several moments.
/// </summary>
public sealed class ScreenshotSchedule
{
    private readonly List<(int Frame, string Path)> atFrames = [];

    /// <summary>The file for the last frame, from the plain form.</summary>
    public string? LastFramePath { get; private set; }

    /// <summary>The files for given frames, in the order given.</summary>
    public IReadOnlyList<(int Frame, string Path)> AtFrames => atFrames;

    public bool IsEmpty => LastFramePath is null && atFrames.Count == 0;

    /// <summary>Adds "FILE" or "FILE@FRAME"; null when it was taken, otherwise what is wrong with it.</summary>
    public string? TryAdd(string value)
    {
        var at = value.LastIndexOf('@');
        var frame = 0;
        var file = at > 0 && int.TryParse(value.AsSpan(at + 1), NumberStyles.None, CultureInfo.InvariantCulture, out frame) ? value[..at] : value;
        if (file.Length < value.Length && frame < 1)
        {
            return $"--screenshot: '{value}' names frame 0; frames count from 1";
        }

        string path;
        try
        {
            path = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"--screenshot: '{file}' is not a path: {e.Message}";
        }

        if (file.Length == value.Length)
        {
            LastFramePath = path;
        }
        else if (atFrames.Exists(shot => shot.Frame == frame))
        {
            return $"--screenshot: two screenshots of frame {frame}";
        }
        else
        {
            atFrames.Add((frame, path));
        }

        return null;
    }

    /// <summary>What is wrong with the schedule for a run of <paramref name="frames"/> frames (0: until closed), or null.</summary>
    public string? Check(int frames)
    {
        if (LastFramePath is not null && frames == 0)
        {
            return "--screenshot needs --frames, to know which frame is the last";
        }

        foreach (var (frame, path) in atFrames)
        {
            if (frames > 0 && frame > frames)
            {
                return $"--screenshot: frame {frame} of '{path}' comes after the last frame {frames}";
            }

            if (frame == frames && LastFramePath is not null)
            {
                return $"--screenshot: two screenshots of frame {frame}";
            }
        }

        return null;
    }

    /// <summary>The file to save frame <paramref name="frame"/> of a run of <paramref name="frames"/> frames to, or null.</summary>
    public string? Due(int frame, int frames)
    {
        if (frames > 0 && frame == frames && LastFramePath is not null)
        {
            return LastFramePath;
        }

        foreach (var (at, path) in atFrames)
        {
            if (at == frame)
            {
                return path;
            }
        }

        return null;
    }
}
