using Engine.Serialization;
using Velmar.Core;

namespace Velmar.Tests.Modules;

/// <summary>A manifest with one authored link, for reading links from JSON.</summary>
public sealed class SingleLinkManifest : BaseModuleManifest
{
    [SerializeField]
    private ModuleLink? only = null;

    public ModuleLink? Only => only;
}
