/*
 * Plays the offer and its claim from the first tap to the stored registration. Before each test a
 * server is started with one name on its roster, and its address and secret are written to the
 * game's data folder. A play's taps, typing and pictures are given frame numbers first, and Run
 * then carries them out and returns the pictures. The tests judge these by the share of a colour
 * inside probed rectangles, and check the server's export and the game's saved RobloxOfferState
 * beside them. Server and game keep separate folders, so the server can stop and start again while
 * the saved game stays as it is.
 */
using System.Text.Json.Nodes;

namespace EndToEnd.Tests.Play;

/// <summary>
/// The promotion in the real window against the promotion server's real program on loopback: the ad task watched
/// through the ad stand-in and claimed, and a claim while the server is down.
/// </summary>
public sealed class PromotionServerPlayTests : PlayFolder, IAsyncLifetime
{
    /// <summary>
    /// The same name is put on the roster, typed into the reward window and expected in the
    /// server's export, so the three cannot drift apart.
    /// </summary>
    private const string Login = "play_tester";
    private const string OfferWindow = "RobloxOfferWindow";
    private const string RewardWindow = "RobloxRewardWindow";

    /// <summary>The level whose prize the reward window offers at the start.</summary>
    private const int LevelOfThePrize = 9;

    /// <summary>Frames from the tap on the watch button until the ad's close control is surely offered (load, then countdown).</summary>
    private const int AdFrames = 420;

    /// <summary>Frames given to the server's answers on loopback.</summary>
    private const int AnswerFrames = 240;

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each test gets a server folder,
    /// and with it a database, of its own.
    /// </summary>
    private readonly string serverFolder = Path.Combine(Path.GetTempPath(), $"borvale-promo-server-{Guid.NewGuid():N}");
    private readonly PromotionServer server;

    public PromotionServerPlayTests()
    {
        // Two ads let the test tell progress from completion: after the first the watch button
        // must remain, after the second the claim button must show. The ad loop below has to run
        // as many times.
        server = new PromotionServer(serverFolder, needAds: 2);
    }

    public async Task InitializeAsync()
    {
        // The server must be running before the settings are handed over, because BaseUrl throws
        // while there is no process.
        await server.StartAsync();
        await server.ImportRosterAsync(Login);
        await server.HandSettingsToAsync(Data);
    }

    /// <summary>Stops the server and removes its folder; the game's folder goes with <see cref="PlayFolder.Dispose"/>.</summary>
    public async Task DisposeAsync()
    {
        // The process is stopped before its folder is deleted, as it works on the files in there.
        await server.DisposeAsync();
        if (Directory.Exists(serverFolder))
        {
            Directory.Delete(serverFolder, recursive: true);
        }
    }

    [Fact]
    public async Task Two_watched_ads_and_a_claim_register_the_name_once_and_the_offer_then_shows_its_cooldown()
    {
        var play = new ScriptedPlay(Data);
        var offerPanel = play.Place(OfferWindow, "RobloxOfferWindow.Card/Panel");
        var rewardPanel = play.Place(RewardWindow, "RobloxRewardWindow.Card/Panel");
        var hudButton = play.Place("MainHud", "MainHud.RobloxOffer");
        var watch = play.Place(OfferWindow, "RobloxOfferWindow.watchAdButton");
        var claim = play.Place(OfferWindow, "RobloxOfferWindow.claimRewardButton");
        var timer = play.Place(OfferWindow, "RobloxOfferWindow.taskCooldownTimer");
        var slider = play.Place(OfferWindow, "RobloxOfferWindow.progressSlider");
        var okay = play.Place(RewardWindow, "RobloxRewardWindow.okayButton");
        var success = play.Place(RewardWindow, "RobloxRewardWindow.successPanel.Check");
        var adClose = LayoutProbe.AdCloseButton(play.Width, play.Height);

        play.Tap(hudButton, 120);
        play.Shot("offer", 150);
        // Each round takes 470 frames. The first taps watch at 160, pictures the ad at 310, closes
        // it at 580 and pictures the offer at 620; the second starts at 630, and the claim is
        // tapped at 1100.
        var frame = 160;
        for (var ad = 1; ad <= 2; ad++)
        {
            play.Tap(watch, frame);
            play.Shot($"ad{ad}", frame + 150);
            play.Tap(adClose, frame + AdFrames);
            play.Shot($"watched{ad}", frame + AdFrames + 40);
            frame += AdFrames + 50;
        }

        play.Tap(claim, frame);
        play.Shot("reward", frame + 40);
        // This picture falls inside the steps that Claim adds next: with the claim button tapped
        // at 1100 it is taken at 1175, after the agreement at 1170 and before the okay button at
        // 1190. Changing the offsets in Claim means moving it as well.
        play.Shot("agreed", frame + 75);
        frame = Claim(play, frame + 50);
        play.Shot("registered", frame);
        play.Tap(RewardWindow, "RobloxRewardWindow.doneButton", frame + 10);
        play.Shot("closed", frame + 50);
        play.Tap(hudButton, frame + 60);
        play.Shot("cooldown", frame + 100);
        var run = play.Run(frame + 110);

        Assert.True(Region.Share(run["offer"], offerPanel.Bounds, Region.IsPaper) > 0.5, "no offer after the tap on the HUD button");
        Assert.True(Region.Share(run["offer"], watch.Bounds, IsBlue) > 0.5, "no watch button on the offer");
        Assert.True(Region.Share(run["ad1"], Edge(play), Region.IsAdCover) > 0.9, "no ad after the tap on the watch button");
        Assert.True(Region.Share(run["watched1"], offerPanel.Bounds, Region.IsPaper) > 0.5, "the offer is gone after the first ad");
        // The watch button must still be there, since the claim button may only take over once
        // both ads have been watched.
        Assert.True(Region.Share(run["watched1"], watch.Bounds, IsBlue) > 0.5, "one ad of two ended the watching");
        Assert.True(Region.Share(run["watched1"], slider.Bounds, Region.IsGreen) > 0.3, "the progress did not move after the first ad");
        Assert.True(Region.Share(run["ad2"], Edge(play), Region.IsAdCover) > 0.9, "no second ad");
        Assert.True(Region.Share(run["watched2"], claim.Bounds, IsOrange) > 0.5, "no claim button after the second ad");
        Assert.True(Region.Share(run["reward"], rewardPanel.Bounds, Region.IsPaper) > 0.5, "no reward window after the tap on the claim button");
        var claimShare = Region.Share(run["reward"], okay.Bounds, Region.IsGreen);
        // The name is not yet typed and the agreement not yet given in this picture, so the okay
        // button must not be green.
        Assert.True(claimShare < 0.2, $"the claim is offered before the agreement: {claimShare:P0} green");
        Assert.True(Region.Share(run["agreed"], okay.Bounds, Region.IsGreen) > 0.5, "the claim is not offered after the agreement");
        Assert.True(Region.Share(run["registered"], success.Bounds, Region.IsGreen) > 0.3, "no success after the claim");
        Assert.True(Region.Share(run["closed"], rewardPanel.Bounds, Region.IsPaper) < 0.2, "the reward window stayed after its done button");
        Assert.True(Region.Share(run["cooldown"], offerPanel.Bounds, Region.IsPaper) > 0.5, "no offer after the claim");
        Assert.True(Region.Share(run["cooldown"], timer.Bounds, IsInk) > 0.05, "no cooldown timer on the offer");
        Assert.True(Region.Share(run["cooldown"], claim.Bounds, IsOrange) < 0.1, "the prize is still claimable during the cooldown");

        // The whole list is compared, so a name registered twice fails as surely as one that is
        // missing.
        Assert.Equal([Login], await server.RegisteredLoginsAsync());
        var state = ProfileFile.ReadRecord(Data, "RobloxOfferState");
        Assert.NotNull(state);
        // The claim uses up the watched ads, so the count starts again from zero.
        Assert.Equal(0, (int)state["adsWatched"]!);
        var cooldownEnd = DateTimeOffset.FromUnixTimeSeconds((long)state["nextQuestStartTimestamp"]!);
        // The cooldown is about eight hours. The hour of slack below covers the time between the
        // claim and this check, and the minute above small differences: 7 h 59 min passes, 6 h 59
        // min does not.
        Assert.InRange(cooldownEnd - DateTimeOffset.UtcNow, TimeSpan.FromHours(7), TimeSpan.FromHours(8) + TimeSpan.FromMinutes(1));
    }

    [Fact]
    public async Task A_claim_while_the_server_is_down_finds_no_user_stores_nothing_and_the_prize_stays_claimable()
    {
        // The game's settings already hold the address, so the game will ask a server that no
        // longer answers.
        await server.StopAsync();
        // This run only creates the profile that the next line edits. At the edited level the
        // reward window opens without a tap, which is why the play below goes straight to the
        // claim.
        new ScriptedPlay(Data).Run(100);
        EditProfile(profile => profile["level"] = LevelOfThePrize);

        var down = new ScriptedPlay(Data);
        var rewardPanel = down.Place(RewardWindow, "RobloxRewardWindow.Card/Panel");
        var okay = down.Place(RewardWindow, "RobloxRewardWindow.okayButton");
        var popUp = down.Place("PopUpWindow", "PopUpWindow.Card/Panel");
        down.Shot("reward", 120);
        // The claim starts at 130, so the answer is awaited until 130 + 40 + 240 = 410; the
        // message is closed at 420 and the window pictured again at 460.
        var answered = Claim(down, 130);
        down.Shot("refused", answered);
        down.Tap("PopUpWindow", "PopUpWindow.okayButton", answered + 10);
        down.Shot("again", answered + 50);
        var refused = down.Run(answered + 60);

        Assert.True(Region.Share(refused["reward"], rewardPanel.Bounds, Region.IsPaper) > 0.5, "no reward window at the prize's level");
        Assert.True(Region.Share(refused["refused"], popUp.Bounds, Region.IsPaper) > 0.5, "no message after the claim with the server down");
        // The okay button would show green here if the message did not lie over it.
        Assert.True(Region.Share(refused["refused"], okay.Bounds, Region.IsGreen) < 0.2, "the message does not cover the reward window");
        Assert.True(Region.Share(refused["again"], rewardPanel.Bounds, Region.IsPaper) > 0.5, "the reward window is gone after the message");
        Assert.True(Region.Share(refused["again"], okay.Bounds, Region.IsGreen) > 0.5, "the claim is not offered again after the message");
        // The export runs as a command on the server's data folder, so it works while the server
        // is stopped.
        Assert.Empty(await server.RegisteredLoginsAsync());
        var state = ProfileFile.ReadRecord(Data, "RobloxOfferState");
        // No record, a record without this entry and an empty list all mean that nothing was
        // stored.
        Assert.True(state?["comletedTasks"] is null or JsonArray { Count: 0 }, $"the refused claim was stored: {state?.ToJsonString()}");

        await server.StartAsync();
        // The restarted server keeps its database and secret but takes a free port again, so the
        // game needs the new address.
        await server.HandSettingsToAsync(Data);
        var up = new ScriptedPlay(Data);
        var success = up.Place(RewardWindow, "RobloxRewardWindow.successPanel.Check");
        var registered = Claim(up, 130);
        up.Shot("registered", registered);
        var claimed = up.Run(registered + 10);

        Assert.True(Region.Share(claimed["registered"], success.Bounds, Region.IsGreen) > 0.3, "the prize could not be claimed once the server was up");
        // A single entry also shows that the refused attempt was not registered later on.
        Assert.Equal([Login], await server.RegisteredLoginsAsync());
    }

    /// <summary>Types the name, agrees and claims in the open reward window from <paramref name="frame"/>; returns the frame by which the server has answered.</summary>
    private static int Claim(ScriptedPlay play, int frame)
    {
        // The field is tapped first so that it has the focus when the typing comes, and the
        // agreement precedes the okay button, which is not offered without it. From frame 130 the
        // steps fall at 130, 140, 150 and 170.
        play.Tap(RewardWindow, "RobloxRewardWindow.enterNicknameField", frame);
        play.Type(Login, frame + 10);
        play.Tap(RewardWindow, "RobloxRewardWindow.agreementToggle", frame + 20);
        play.Tap(RewardWindow, "RobloxRewardWindow.okayButton", frame + 40);
        return frame + 40 + AnswerFrames;
    }

    /// <summary>The window's left edge, which the ad covers and the game's windows leave alone.</summary>
    private static Engine.UI.UIClip Edge(ScriptedPlay play) => new(0, play.Height / 4, 12, play.Height / 2);

    /// <summary>
    /// The green range separates this blue from lighter ones: (60, 140, 230) counts, (60, 180, 230)
    /// does not.
    /// </summary>
    private static bool IsBlue((byte R, byte G, byte B) p) => p.B > 200 && p.R < 110 && p.G is > 110 and < 170;

    /// <summary>
    /// Green in the middle range keeps red and yellow out: (240, 150, 40) counts, (240, 60, 40) and
    /// (240, 220, 40) do not.
    /// </summary>
    private static bool IsOrange((byte R, byte G, byte B) p) => p.R > 200 && p.G is > 110 and < 190 && p.B < 120;

    /// <summary>The dark text of the cards.</summary>
    private static bool IsInk((byte R, byte G, byte B) p) => p.R < 90 && p.G < 90 && p.B < 110;
}
