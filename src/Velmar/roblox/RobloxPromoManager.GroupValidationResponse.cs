namespace Velmar.Roblox;

public sealed partial class RobloxPromoManager
{
    /// <summary>The group check's answer.</summary>
    public struct GroupValidationResponse
    {
        public bool userInGroup;
    }
}
