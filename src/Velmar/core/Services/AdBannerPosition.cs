/*
 * Names the banner positions, with explicit values that survive reordering.
 */
namespace Velmar.Core;

public enum AdBannerPosition
{
    Top = 0,
    Bottom = 1,
}
