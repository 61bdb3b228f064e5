/*
 * Puts non-default values into static fields of the packing room, the menu and the sound and ad
 * singletons, then checks that GameApp.ResetForNewRun clears them, since statics would otherwise
 * carry over into the next run in the same process.
 */
using Scoopworks.Game.Shell;
using Scoopworks.Game.Stages.Packing;
using Scoopworks.Game.State;

namespace Scoopworks.Game.Tests;

[Collection("game")]
public sealed class NewRunTests
{
    [Fact]
    public void A_new_run_resets_the_statics_each_room_keeps_for_itself()
    {
        (s8_Packing.boxCount, s8_Packing.packC) = (3, 3);
        Main.ExitIsOk = true;
        SoundManager.instance = new SoundManager();
        MobAdsNetwork.instance = new MobAdsNetwork();

        GameApp.ResetForNewRun();

        Assert.Equal((0, 0), (s8_Packing.boxCount, s8_Packing.packC));
        Assert.False(Main.ExitIsOk);
        Assert.Null(SoundManager.instance);
        Assert.Null(MobAdsNetwork.instance);
        Assert.Null(BgSoundController.Instance);
    }
}
