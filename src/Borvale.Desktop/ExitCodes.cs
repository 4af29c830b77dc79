namespace Borvale.Desktop;

/// <summary>The desktop program's exit codes (the README lists them).</summary>
public static class ExitCodes
{
    public const int Success = 0;

    /// <summary>A bad command-line option.</summary>
    public const int BadOption = 2;

    /// <summary>The scene to start does not exist.</summary>
    public const int MissingScene = 3;

    /// <summary>The window cannot open: no display or no OpenGL.</summary>
    public const int NoWindow = 4;

    /// <summary>The data folder cannot be created or written.</summary>
    public const int DataFolderUnusable = 5;

    /// <summary>Another copy of the program holds the data folder.</summary>
    public const int DataFolderInUse = 6;

    /// <summary>The game could not start: a broken boot configuration or a damaged configuration asset.</summary>
    public const int BootFailed = 7;

    /// <summary>An unhandled exception ended the program; a crash report was written.</summary>
    public const int Crashed = 8;
}
