using Velmar.Core;

namespace Velmar.Tests.Ads;

/// <summary>The container of the ads tests.</summary>
public sealed class AdsTestApp : App<AdsTestApp>;
