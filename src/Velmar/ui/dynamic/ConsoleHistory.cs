namespace Velmar.Utils;

/// <summary>The commands entered, for stepping back (up) and forth (down) through them; a repeat of the last one is kept once.</summary>
public sealed class ConsoleHistory(int capacity = 100)
{
    private readonly List<string> entries = [];
    private int cursor;

    public void Add(string command)
    {
        if (command.Length > 0 && (entries.Count == 0 || entries[^1] != command))
        {
            entries.Add(command);
            if (entries.Count > capacity)
            {
                entries.RemoveAt(0);
            }
        }

        cursor = entries.Count;
    }

    /// <summary>The command before the one shown; the oldest stays. Null when there is none.</summary>
    public string? Previous()
    {
        if (entries.Count == 0)
        {
            return null;
        }

        cursor = Math.Max(0, cursor - 1);
        return entries[cursor];
    }

    /// <summary>The command after the one shown; past the newest, the empty line.</summary>
    public string Next()
    {
        cursor = Math.Min(entries.Count, cursor + 1);
        return cursor < entries.Count ? entries[cursor] : string.Empty;
    }
}
