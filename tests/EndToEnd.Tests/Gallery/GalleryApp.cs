using Velmar.Core;

namespace EndToEnd.Tests.Gallery;

/// <summary>The container the dialog gallery boots inside the desktop program.</summary>
public sealed class GalleryApp : App<GalleryApp>;
