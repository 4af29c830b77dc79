using Velmar.Core;

namespace Velmar.Tests.Toolkit;

/// <summary>The container of the toolkit tests.</summary>
public sealed class ToolkitTestApp : App<ToolkitTestApp>;
