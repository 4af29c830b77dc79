using Borvale.Model;

namespace Borvale.Saves;

/// <summary>What decoding a save text gave: the profile, or why there is none.</summary>
public readonly record struct SaveTextReading(Profile? Profile, SaveTextProblem Problem)
{
    public static SaveTextReading Refused(SaveTextProblem problem) => new(null, problem);
}
