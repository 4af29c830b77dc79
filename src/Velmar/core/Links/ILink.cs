/*
 * Separates naming a path from having a value: LinkToInterface can be non-empty yet find no
 * component.
 */
namespace Velmar.Core;

public interface ILink
{
    bool IsEmpty { get; }

    bool HasValue { get; }
}
