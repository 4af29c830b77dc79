namespace Velmar.Core;

/// <summary>A module that accepts a configuration link from its module link.</summary>
internal interface IConfigurableModule
{
    void SetConfig(ModuleConfigLink? configLink);
}
