using Velmar.Core;

namespace Velmar.Tests.Roblox;

/// <summary>The container of the promotion tests.</summary>
public sealed class PromoTestApp : App<PromoTestApp>;
