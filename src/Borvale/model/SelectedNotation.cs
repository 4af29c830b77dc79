using Velmar.Core;

namespace Borvale.Model;

/// <summary>The player's number notation, stored on its own beside the profile.</summary>
[Serializable]
public sealed class SelectedNotation
{
    public NumberNotation notation;
}
