using Velmar.Core;

namespace Velmar.Tests.Localization;

/// <summary>The container the localization tests boot: timer, serializator, network and localization.</summary>
public sealed class LocalizationTestApp : App<LocalizationTestApp>;
