/*
 * Checks what code may see while the profile is being built. The first read of the profile
 * constructs its manager and then restores the stored boosters, raising OnBoosterActivated for
 * them, so handlers must already find the finished manager, while a read from inside the
 * constructor must throw.
 */
using System.Numerics;
using Borvale.Configs;
using Borvale.Tests.Fixtures;

namespace Borvale.Tests.Model;

public sealed class ProfileConstructionTests : GameTest
{
    [Fact]
    public void Handlers_of_the_restored_boosters_read_the_profile_being_built()
    {
        Boot();
        Profile.AddCredits(77);
        Boosters.AddBooster(new BoosterInstance(Asset<TempBooster>(TestAssets.Cascade2)));
        Boosters.AddBooster(new BoosterInstance(Asset<PermanentBooster>(TestAssets.PermanentSpeed)));
        Profile.Save();
        Restart();
        var seen = new List<(string Booster, ProfileManager Profile, BigInteger Credits)>();
        // Subscribed after the restart but before the profile is first read, since that read
        // raises the events.
        Boosters.OnBoosterActivated += booster => seen.Add((booster.Config.Name, Game.Profile, Game.Profile.Credits.Value.Value));

        var profile = Profile;

        Assert.Equal(["Cascade2", "PermanentSpeed"], seen.Select(entry => entry.Booster));
        Assert.All(seen, entry =>
        {
            Assert.Same(profile, entry.Profile);
            Assert.Equal(new BigInteger(77), entry.Credits);
        });
        Assert.Same(profile, Game.Profile);
        Assert.Equal(["Cascade2", "PermanentSpeed"], Boosters.GetActiveBoosters().Select(booster => booster.Config.Name));
    }

    [Fact]
    public void Reading_the_profile_while_its_manager_is_constructed_is_refused_with_a_clear_message()
    {
        // This serializator reads Game.Profile while the manager's constructor is using it, which
        // makes the read below fail.
        Boot(typeof(ProfileReadingSerializator));

        var error = Assert.Throws<InvalidOperationException>(() => Game.Profile);

        Assert.Equal("Game.Profile was read while the profile manager was being constructed, before its stored boosters are restored;"
            + " read it once construction is over, or from a handler of the restore.", error.Message);
    }
}
