using Borvale.Model;
using Borvale.Saves;

namespace Borvale;

public sealed partial class ProfileManager
{
    /// <summary>Saves, then returns the saved profile as one line of text (see <see cref="SaveText"/>).</summary>
    public string ToSaveText()
    {
        Save();
        return SaveText.Encode(data);
    }

    /// <summary>
    /// Mends what the loader mends in a saved profile (missing lists and entries), then tells whether the rest is a
    /// profile to play: a current area, no negative level, experience or upgrade level.
    /// </summary>
    internal static bool MakesSense(Profile profile)
    {
        DropMissingEntries(profile);
        if (profile.level < 0 || profile.experience < 0 || profile.currentArea is not { HasValue: true })
        {
            return false;
        }

        foreach (var area in profile.areas)
        {
            if (area.cargoIndex < 0 || area.speedLevel < 0 || area.fans < 0)
            {
                return false;
            }
        }

        return true;
    }
}
