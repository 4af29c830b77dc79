using Velmar.Core;

namespace Velmar.Tests.Sound;

/// <summary>The container of the sound service tests.</summary>
public sealed class SoundTestApp : App<SoundTestApp>;
