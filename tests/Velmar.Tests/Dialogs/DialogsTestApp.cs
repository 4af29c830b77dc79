using Velmar.Core;

namespace Velmar.Tests.Dialogs;

/// <summary>The container of the dialog tests.</summary>
public sealed class DialogsTestApp : App<DialogsTestApp>;
