/*
 * Checks how PublicData, a component that holds copies of saved values, relates to the save that
 * GetData loads and stores. Each test opens a TempSave before anything else, so both classes work
 * on a fresh folder. A second GetData plays the part of other code that saves while PublicData
 * still holds its older copies.
 */
using Handhold.Engine.Scene;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.playerdata;

public class PublicDataTests
{
    private static PublicData Created()
    {
        var p = new PublicData();
        p.Load();
        return p;
    }

    private static GetData Loaded()
    {
        var d = new GetData();
        d.LoadData();
        return d;
    }

    [Fact]
    public void FirstStartCopiesTheDefaults()
    {
        using var save = new TempSave();
        var p = Created();
        Assert.Equal((1, 0, true, true, 1, true), (p.getLevel(), p.getMoney(), p.getSound(), p.getVibration(), p.getCurrentChallange(), p.getAlert()));
        // No save existed before, so loading alone must have written one.
        Assert.True(File.Exists(save.SavePath));
    }

    [Fact]
    public void SceneLoadFillsTheCopiesBeforeAnyFrame()
    {
        using var save = new TempSave();
        var earlier = Loaded();
        (earlier.level, earlier.money) = (6, 12);
        earlier.SavingData();

        // Nothing here calls Load or steps a frame, so 6 and 12 can arrive only through the scene
        // load itself.
        var scene = new Scene(new SceneCatalog().Add(0, s => s.CreateObject("Controller").AddComponent<PublicData>()));
        scene.LoadNow(0);

        var p = scene.Find("Controller")!.GetComponent<PublicData>()!;
        Assert.Equal((6, 12), (p.getLevel(), p.getMoney()));
    }

    [Fact]
    public void SetSoundSavesOverWhatOthersSavedSince()
    {
        using var save = new TempSave();
        var p = Created();
        var market = Loaded();
        market.money = 40;
        market.level = 3;
        market.setCollected(0);
        market.SavingData();

        // p still holds money 0 and level 1 here, so 40 and 3 survive only if setSound changes the
        // current save and not p's own copies.
        p.setSound(false);

        Assert.False(p.getSound());
        var back = Loaded();
        Assert.Equal((false, 40, 3, 1), (back.sound, back.money, back.level, back.getNodeVal(0, 3)));
    }

    [Fact]
    public void CopiesRefreshOnlyOnResetAndNeverTheLevel()
    {
        using var save = new TempSave();
        var p = Created();
        var other = Loaded();
        (other.money, other.level, other.sound, other.vibration) = (99, 5, false, false);
        (other.stats!.localChallange, other.stats.alert) = (4, false);
        other.SavingData();

        Assert.Equal((0, true, 1, true), (p.getMoney(), p.getSound(), p.getCurrentChallange(), p.getAlert()));
        p.resetSettings();
        Assert.Equal((99, false, false, 4, false), (p.getMoney(), p.getSound(), p.getVibration(), p.getCurrentChallange(), p.getAlert()));
        // The save says level 5, yet the copy stays at the 1 that Load took.
        Assert.Equal(1, p.getLevel());
    }
}
