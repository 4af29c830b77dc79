/*
 * Writes a small picture into the host's resources folder, reads a SpriteLink from JSON and checks
 * that its Value loads that picture.
 */
using Engine.Hosting;
using Engine.Serialization;
using Velmar.Core;

namespace Velmar.Tests.Links;

public sealed class SpriteLinkTests : IDisposable
{
    private readonly TestHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void A_sprite_link_reads_from_its_path_text_and_loads_the_picture()
    {
        var png = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");
        Directory.CreateDirectory(Path.Combine(host.ResourcesRoot, "Sprites"));
        File.WriteAllBytes(Path.Combine(host.ResourcesRoot, "Sprites", "Dot.png"), png);

        // The link is a plain string in JSON, and its path leaves out the .png ending that the
        // file on disk has.
        var holder = FieldJson.Deserialize<Holder>("""{ "icon": "Sprites/Dot" }""")!;

        Assert.Equal("Sprites/Dot", holder.icon.Path);
        Assert.True(holder.icon.HasValue);
        Assert.Equal(1, holder.icon.Value!.Width);
    }

    public sealed class Holder
    {
        /// <summary>
        /// Starts as a null link, so a path seen in the test came from the JSON.
        /// </summary>
        public SpriteLink icon = Link.CreateNull<SpriteLink>();
    }
}
