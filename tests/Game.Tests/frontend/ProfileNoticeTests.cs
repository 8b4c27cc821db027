/*
 * Checks that a failed profile save puts its message on the notice panel and that the panel goes
 * away by itself. The boot scene holds the DATA that fails to save, the HUD scene holds the
 * ProfileNotice, and the test steps the world so that the notice picks the message up.
 */
using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Tests.Frontend.Save;

namespace OvalTrucks.Game.Tests.Frontend;

public sealed class ProfileNoticeTests : IDisposable
{
    private readonly TempDirectory _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void FailedSave_ShowsItsLineForTenSecondsOfRealTime_EvenWhilePaused()
    {
        DATA? profile = null;
        ProfileNotice? notice = null;
        var world = new GameWorld(s =>
        {
            var root = s.Create("Hud");
            notice = root.Add<ProfileNotice>();
            notice.pnl_Notice = s.Create("pnl_Notice", root);
            notice.pnl_Notice.SetActive(false);
            notice.txt_Notice = notice.pnl_Notice.Add<Text>();
        }, boot: s =>
        {
            profile = s.Create("Boot").Add<DATA>();
            profile.SaveFolder = _folder.Path;
        });
        world.Step();
        Assert.False(notice!.pnl_Notice!.ActiveSelf);

        // A directory occupying the save file's name makes the write fail.
        Directory.CreateDirectory(_folder.File("Data.dat"));
        profile!.SavePlayerData();
        // With game time stopped, the panel can only disappear if its countdown follows real time.
        world.Runtime.Clock.TimeScale = 0f;
        world.Step();

        Assert.True(notice.pnl_Notice.ActiveSelf);
        Assert.Equal(profile.Notice, notice.txt_Notice!.Value);
        Assert.StartsWith("Could not save the profile to ", notice.txt_Notice.Value);
        // Looks half a second before the limit and then half a second after it.
        world.RunFor(ProfileNotice.ShownSeconds - 0.5f);
        Assert.True(notice.pnl_Notice.ActiveSelf);
        world.RunFor(1f);
        Assert.False(notice.pnl_Notice.ActiveSelf);
    }
}
