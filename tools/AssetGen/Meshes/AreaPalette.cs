namespace AssetGen.Meshes;

/// <summary>The colours one area's models are made of: the carrier, the fans' clothes, and the road dressing.</summary>
public sealed record AreaPalette(
    string Area,
    uint Body,
    uint BodyShade,
    uint Mane,
    uint Hoof,
    uint Harness,
    uint Trim,
    uint[] Shirts,
    uint[] Hair,
    uint Foliage,
    uint FoliageDark,
    uint Wood,
    uint Rock,
    uint RockDark,
    uint Highlight)
{
    public const uint Skin = 0xF2C29B;
    public const uint SkinDark = 0xB97A56;
    public const uint Eye = 0x26262E;
    public const uint White = 0xFAFAF5;

    /// <summary>Meadow: fresh greens, a chestnut pony with a cream mane, and a red harness.</summary>
    public static readonly AreaPalette Meadow = new(
        "Meadow", Body: 0xB8693A, BodyShade: 0x9A5530, Mane: 0xF3E3C3, Hoof: 0x4A3426, Harness: 0xD9483B, Trim: 0xF4D35E,
        Shirts: [0xE85D4A, 0x4F9DDE, 0xF4D35E], Hair: [0x6B4226, 0xE8C15A, 0x3B2A20],
        Foliage: 0x6CBF4A, FoliageDark: 0x45993A, Wood: 0x8B5E3C, Rock: 0xB3ADA3, RockDark: 0x8E877D, Highlight: 0xF7E36B);

    /// <summary>Canyon: terracotta rock, sand, cactus green and a turquoise blanket.</summary>
    public static readonly AreaPalette Canyon = new(
        "Canyon", Body: 0xD9A566, BodyShade: 0xB9844A, Mane: 0x8C5A33, Hoof: 0x5A3B26, Harness: 0x2FA6A0, Trim: 0xF0C05A,
        Shirts: [0xE07A3A, 0x2FA6A0, 0xC8423B], Hair: [0x2E1E16, 0x7A4A2E, 0x1E1A18],
        Foliage: 0x5E9E52, FoliageDark: 0x3F7A3E, Wood: 0x7A4A2E, Rock: 0xC9693E, RockDark: 0x9C4A2B, Highlight: 0xF2D49B);

    /// <summary>Glacier: snow whites, icy blues, deep pine, and a brown yak in a cobalt scarf.</summary>
    public static readonly AreaPalette Glacier = new(
        "Glacier", Body: 0x8C6A58, BodyShade: 0x74574A, Mane: 0x5A4236, Hoof: 0x2E2A2C, Harness: 0x3A6FD8, Trim: 0xE8505B,
        Shirts: [0x3A6FD8, 0xE8505B, 0x5BC0BE], Hair: [0xD8DEE6, 0x5A3A2A, 0xF2D27A],
        Foliage: 0x2F6B5E, FoliageDark: 0x224E48, Wood: 0x5A4034, Rock: 0xA8DDF2, RockDark: 0x6FB6DC, Highlight: 0xF2EAD8);

    /// <summary>Harbor: navy and white stripes, warm wood, signal red and sea teal.</summary>
    public static readonly AreaPalette Harbor = new(
        "Harbor", Body: 0x9A9DA6, BodyShade: 0x7C7F89, Mane: 0x3E3F48, Hoof: 0x2C2D33, Harness: 0x24406E, Trim: 0xE04A3F,
        Shirts: [0x24406E, 0xE04A3F, 0xF0EEE6], Hair: [0x3B2A20, 0xC9A15E, 0x8A8A8A],
        Foliage: 0x3FA37A, FoliageDark: 0x2C7D5E, Wood: 0xA9744A, Rock: 0x8A96A3, RockDark: 0x66717D, Highlight: 0xF5C542);

    /// <summary>Skyline: steel greys, night violet and neon cyan and magenta.</summary>
    public static readonly AreaPalette Skyline = new(
        "Skyline", Body: 0xC7CDD6, BodyShade: 0x8D96A3, Mane: 0x4A5260, Hoof: 0x2E333D, Harness: 0x7C4DDB, Trim: 0x38E1F0,
        Shirts: [0x7C4DDB, 0xF04C9A, 0x38B6F0], Hair: [0x1E1E28, 0xF04C9A, 0xE8E8F0],
        Foliage: 0x52B86A, FoliageDark: 0x3A8F52, Wood: 0x5A4A42, Rock: 0x6E7480, RockDark: 0x4E535E, Highlight: 0x38E1F0);

    public static IReadOnlyList<AreaPalette> All { get; } = [Meadow, Canyon, Glacier, Harbor, Skyline];
}
