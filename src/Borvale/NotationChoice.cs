using Borvale.Model;
using Velmar.Core;

namespace Borvale;

/// <summary>The player's number notation: read from its own record at boot, stored again on every change.</summary>
public static class NotationChoice
{
    private static readonly NumberNotation[] notations = Enum.GetValues<NumberNotation>();

    /// <summary>Shows amounts in the stored notation, or in letters when none is stored or the stored one is unknown.</summary>
    public static void Load(ISerializator serializator)
    {
        var stored = serializator.Deserialize<SelectedNotation>();
        BigNumberExtentions.Notation = stored is not null && Enum.IsDefined(stored.notation) ? stored.notation : NumberNotation.Letters;
    }

    /// <summary>Shows amounts in <paramref name="notation"/> from now on and stores the choice.</summary>
    public static void Select(ISerializator serializator, NumberNotation notation)
    {
        BigNumberExtentions.Notation = notation;
        serializator.Serialize(new SelectedNotation { notation = notation }, overwrite: true);
    }

    /// <summary>The notation after <paramref name="notation"/>: letters, scientific, engineering, then letters again.</summary>
    public static NumberNotation Next(NumberNotation notation) => notations[(Array.IndexOf(notations, notation) + 1) % notations.Length];
}
