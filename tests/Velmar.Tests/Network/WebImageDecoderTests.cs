/*
 * Exercises WebImageDecoder.Decode, which recognises PNG and JPEG pictures from their header bytes
 * and gives null for other input. One test runs a table of well-formed and damaged headers, the
 * other feeds many random and altered byte sequences. Both rely on ImageFixtures for valid
 * starting bytes.
 */
using Engine.Web;

namespace Velmar.Tests.Network;

public class WebImageDecoderTests
{
    public static TheoryData<string, byte[], WebImageFormat?, int, int> Cases => new()
    {
        { "png", ImageFixtures.Png(64, 32), WebImageFormat.Png, 64, 32 },
        { "jpeg after an APP0 segment", ImageFixtures.Jpeg(300, 200), WebImageFormat.Jpeg, 300, 200 },
        { "png cut inside the header", ImageFixtures.Png(64, 32)[..20], null, 0, 0 },
        { "png of zero width", ImageFixtures.Png(0, 32), null, 0, 0 },
        { "jpeg without a frame", [0xFF, 0xD8, 0xFF, 0xDA, 0x00, 0x02, 0xFF, 0xD9], null, 0, 0 },
        { "jpeg whose segment runs past the end", [0xFF, 0xD8, 0xFF, 0xE0, 0x7F, 0xFF, 0x00], null, 0, 0 },
        { "text", "<html>not found</html>"u8.ToArray(), null, 0, 0 },
        { "nothing", [], null, 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Recognises_pictures_by_their_headers(string name, byte[] bytes, WebImageFormat? format, int width, int height)
    {
        var image = WebImageDecoder.Decode(name, bytes);

        Assert.Equal(format, image?.Format);
        Assert.Equal(width, image?.Width ?? 0);
        Assert.Equal(height, image?.Height ?? 0);
    }

    [Fact]
    public void Survives_random_and_mutated_bytes()
    {
        // The fixed seed makes each run produce the same inputs, so a failure can be repeated.
        var random = new Random(4711);
        byte[][] seeds = [ImageFixtures.Png(5, 5), ImageFixtures.Jpeg(5, 5)];
        for (var i = 0; i < 20000; i++)
        {
            byte[] bytes;
            if (i % 2 == 0)
            {
                bytes = new byte[random.Next(0, 64)];
                random.NextBytes(bytes);
            }
            else
            {
                // Odd rounds alternate between the seeds: i = 1 gives index 0, the PNG, and i = 3
                // gives index 1, the JPEG. The clone keeps the seeds intact for later rounds.
                bytes = (byte[])seeds[i % 4 / 2].Clone();
                for (var flips = random.Next(1, 4); flips > 0; flips--)
                {
                    bytes[random.Next(bytes.Length)] = (byte)random.Next(256);
                }

                // The upper bound is exclusive, so adding one allows the uncut length as well as
                // an empty array.
                bytes = bytes[..random.Next(bytes.Length + 1)];
            }

            var image = WebImageDecoder.Decode("fuzz", bytes);

            // An exception from Decode would also fail the test. An image that is returned must
            // have a real size.
            Assert.True(image is null || (image.Width > 0 && image.Height > 0));
        }
    }
}
