/*
 * Exercises the player record through real files: defaults on first start, the linked list of
 * challenge nodes, saving, and the independence of loaded copies. Tests that touch the disk create
 * a TempSave first, then get records through Loaded, change them, and load again to see what
 * reached the file. AssertDefaults is the shared picture of an untouched record.
 */
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests.playerdata;

public class GetDataTests
{
    /// <summary>
    /// Expected nodes of a new record, where the position is the node's id: ids 0 to 9 pay 25 and
    /// cost 50 to skip, 10 to 19 use 40 and 80, and 20 to 24 use 100 and 200.
    /// </summary>
    private static readonly (int win, int skip, int target)[] Table =
    [
        (25, 50, 1), (25, 50, 15), (25, 50, 7), (25, 50, 2), (25, 50, 10), (25, 50, 3), (25, 50, 5), (25, 50, 35),
        (25, 50, 10), (25, 50, 1), (40, 80, 4), (40, 80, 15), (40, 80, 2), (40, 80, 8), (40, 80, 1), (40, 80, 5),
        (40, 80, 20), (40, 80, 50), (40, 80, 2), (40, 80, 1), (100, 200, 30), (100, 200, 14), (100, 200, 70),
        (100, 200, 10), (100, 200, 1),
    ];

    /// <summary>
    /// Not a pure read: with a missing or empty file, LoadData also writes the defaults to disk.
    /// </summary>
    private static GetData Loaded()
    {
        var d = new GetData();
        d.LoadData();
        return d;
    }

    private static void AssertDefaults(GetData d)
    {
        Assert.Equal((0, 1, true, true, 0, 0), (d.money, d.level, d.sound, d.vibration, d.selected, d.selectedPath));
        Assert.Equal([[0], [], []], d.own);
        // Path 0 starts with skin 0 owned, so its dispon list begins at 1; the other two paths own
        // nothing and list all nine.
        Assert.Equal([[1, 2, 3, 4, 5, 6, 7, 8], [0, 1, 2, 3, 4, 5, 6, 7, 8], [0, 1, 2, 3, 4, 5, 6, 7, 8]], d.dispon);
        var nodes = new List<(int, int, int, int, int, bool, bool)>();
        // Flattening the list into tuples lets one comparison catch a missing, extra or misplaced
        // node as well as a wrong value.
        for (var c = d.head; c is not null; c = c.next)
            nodes.Add((c.id, c.moneyWin, c.moneySkip, c.progressTarget, c.progressLenght, c.moneyCollected, c.moneySkiped));
        Assert.Equal(Table.Select((t, id) => (id, t.win, t.skip, t.target, 0, false, false)), nodes);
        Assert.Equal((1, 0, 0, 0f, (short)0, true),
            (d.stats!.localChallange, d.stats.rubyCount, d.stats.elevatorCount, d.stats.timePlayed, d.stats.rowGames, d.stats.alert));
    }

    /// <summary>
    /// A file of zero bytes counts as a first start, just like no file, and is not reported in the
    /// log.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void FirstStartWritesTheDefaults(bool emptyFileThere)
    {
        using var save = new TempSave();
        if (emptyFileThere) File.WriteAllBytes(save.SavePath, []);
        Loaded();
        Assert.True(new FileInfo(save.SavePath).Length > 0);
        AssertDefaults(Loaded()); // a second copy reads them from the file
        Assert.Empty(save.LogLines);
    }

    [Fact]
    public void ReloadAfterTheFileVanishedStartsAFreshList()
    {
        using var save = new TempSave();
        var d = Loaded();
        File.Delete(save.SavePath);
        // The same instance loads twice; if new nodes were added to its old list, the walk would
        // find more than 25.
        d.LoadData();
        AssertDefaults(d);
    }

    /// <summary>
    /// Index 0 reads the win amount, 1 the skip price and 2 the target, so (17, 2) gives the 50 in
    /// row 17 of the table. An unknown id or index gives 0 rather than an exception.
    /// </summary>
    [Theory]
    [InlineData(24, 0, 100)]
    [InlineData(24, 2, 1)]
    [InlineData(0, 1, 50)]
    [InlineData(10, 0, 40)]
    [InlineData(17, 2, 50)]
    [InlineData(25, 0, 0)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 6, 0)]
    [InlineData(0, -1, 0)]
    public void GetNodeValOnANewRecord(int id, int idx, int expected)
    {
        using var save = new TempSave();
        Assert.Equal(expected, Loaded().getNodeVal(id, idx));
    }

    [Fact]
    public void UpdatesActOnTheNodeOfThatIdOnly()
    {
        using var save = new TempSave();
        var d = Loaded();
        d.setProgress(24, 1);
        d.setCollected(3);
        d.setSkiped(7);
        d.setProgress(25, 9); // unknown ids change nothing
        d.setCollected(-1);
        d.setSkiped(99);
        var changed = new List<(int, int)>();
        // Indexes 3, 4 and 5 read collected, skipped and progress, all 0 in a new record, so
        // whatever is not 0 was changed by the calls above. The scan runs by id, which fixes the
        // order of the expected list.
        for (int id = 0; id < 25; id++)
            for (int idx = 3; idx <= 5; idx++)
                if (d.getNodeVal(id, idx) != 0) changed.Add((id, idx));
        Assert.Equal([(3, 3), (7, 4), (24, 5)], changed);
        Assert.Equal(1, d.getNodeVal(24, 5));
    }

    [Fact]
    public void AddNodeAppendsAtTheTail()
    {
        // Nothing is loaded here, so the list starts empty and the first addNode must also set the
        // head.
        var d = new GetData();
        d.addNode(5, 1, 2, 3);
        d.addNode(6, 4, 5, 6);
        d.addNode(7, 7, 8, 9);
        var ids = new List<int>();
        for (var c = d.head; c is not null; c = c.next) ids.Add(c.id);
        Assert.Equal([5, 6, 7], ids);
        Assert.Equal(8, d.getNodeVal(7, 1));
    }

    /// <summary>
    /// The two values always differ, so swapping them or storing one in both places fails.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void SoundAndVibrationKeepTheirOwnValues(bool sound, bool vibration)
    {
        using var save = new TempSave();
        var d = Loaded();
        (d.sound, d.vibration) = (sound, vibration);
        d.SavingData();
        var back = Loaded();
        Assert.Equal((sound, vibration), (back.sound, back.vibration));
    }

    [Fact]
    public void CopiesShareNothing()
    {
        using var save = new TempSave();
        var a = Loaded();
        a.money = 77;
        a.level = 4;
        a.own = [[0, 5], [1], new int[0]];
        a.dispon = [[1, 2, 3, 4, 6, 7, 8], [0, 2, 3, 4, 5, 6, 7, 8], [0, 1, 2, 3, 4, 5, 6, 7, 8]];
        (a.selectedPath, a.selected) = (1, 1);
        a.setProgress(2, 6);
        a.stats!.timePlayed = 3.25f;
        a.SavingData();
        var b = Loaded();
        Assert.Equal((77, 4, 1, 1, 6, 3.25f), (b.money, b.level, b.selectedPath, b.selected, b.getNodeVal(2, 5), b.stats!.timePlayed));
        Assert.Equal(a.own, b.own);
        Assert.Equal(a.dispon, b.dispon);
        // The contents were just found equal; now the outer arrays, an inner array, the list and
        // the statistics must also be separate objects.
        Assert.NotSame(a.own, b.own);
        Assert.NotSame(a.own[0], b.own[0]);
        Assert.NotSame(a.head, b.head);
        Assert.NotSame(a.stats, b.stats);
    }

    [Fact]
    public void RepeatedLoadsOfOneFileShareNothing_AndSeeEveryChangeOfTheFile()
    {
        using var save = new TempSave();
        // The file does not change between these two loads, so a load that handed out one shared
        // record would be caught here.
        var first = Loaded();
        var second = Loaded();
        Assert.NotSame(first.head, second.head);
        Assert.NotSame(first.own[0], second.own[0]);
        Assert.NotSame(first.stats, second.stats);

        // Changing one live copy changes neither the file nor a later load...
        first.own[0][0] = 5;
        // Changes node 1, deep in the list, so copying just the head would not be enough.
        first.head!.next!.progressLenght = 9;
        first.stats!.rubyCount = 3;
        AssertDefaults(Loaded());

        // ...until it is saved; then every load reads the new record.
        first.money = 12;
        first.SavingData();
        // The edits made before the last check were only in memory; saving writes them together
        // with the new money, and a load must not return the earlier contents.
        var third = Loaded();
        Assert.Equal((12, 5, 9, 3), (third.money, third.own[0][0], third.head!.next!.progressLenght, third.stats!.rubyCount));
    }
}
