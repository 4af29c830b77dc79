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
}
