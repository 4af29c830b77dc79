namespace Velmar.Core;

public interface IRobloxPromoManager : IModule;
