using Velmar.Core;

namespace Velmar.Tests.Windows;

/// <summary>The container of the window and view tests.</summary>
public sealed class WindowsTestApp : App<WindowsTestApp>;
