namespace PromoServer.Storage;

/// <summary>What a registration of a name on the roster came to.</summary>
public enum RosterRegistration
{
    /// <summary>The name is not on the roster; nothing was written.</summary>
    NotOnRoster,

    Registered,

    /// <summary>The name's cooldown still runs; nothing was written.</summary>
    CoolingDown,
}
