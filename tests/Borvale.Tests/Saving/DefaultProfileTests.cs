/*
 * Boots the shipped game on a fresh temporary folder and checks the default profile in the store
 * as well as in the running game. The folder is made for each test by the constructor and deleted
 * by Dispose, so a second boot within one test reads what the first one left there.
 */
using Borvale.Model;
using Borvale.Tests.Fixtures;

namespace Borvale.Tests.Saving;

/// <summary>The shipped default profile, as a first start and a reset store it and the next start reads it.</summary>
public sealed class DefaultProfileTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "borvale-default-" + Guid.NewGuid().ToString("N"));

    public DefaultProfileTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_first_start_stores_a_default_profile_that_reads_back_naming_the_first_area()
    {
        using (new ShippedGame(folder).Boot())
        {
            // Read only for its effect: the value is discarded, and the next lines look at what
            // lies in the store afterwards.
            _ = Game.Profile;
            var firstArea = Game.Settings.visuals.areas[0];
            var stored = Game.Main.Serializator.Deserialize<Profile>()!;

            Assert.True(stored.currentArea.HasValue);
            Assert.Equal(firstArea, stored.currentArea);
            var area = Assert.Single(stored.areas);
            Assert.True(area.areaLink.HasValue);
            Assert.Equal(firstArea, area.areaLink);
        }
    }

    [Fact]
    public void A_reset_stores_the_default_itself_and_the_next_start_plays_its_one_area_record()
    {
        using (new ShippedGame(folder).Boot())
        {
            Game.Profile.Reset();
        }

        using (new ShippedGame(folder).Boot())
        {
            var firstArea = Game.Settings.visuals.areas[0];
            // Writes back what this second start loaded, so the stored copy below shows the loaded
            // profile, not the text the reset left.
            Game.Profile.Save();
            var stored = Game.Main.Serializator.Deserialize<Profile>()!;

            Assert.Equal(firstArea, Game.Profile.CurrentArea.areaLink);
            Assert.Equal(firstArea, stored.currentArea);
            Assert.Equal([firstArea], stored.areas.Select(a => a.areaLink));
        }
    }
}
