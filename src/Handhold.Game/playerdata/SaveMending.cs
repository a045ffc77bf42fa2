using System.Globalization;
using Handhold.Game.core;
using static Handhold.Game.playerdata.nData;

namespace Handhold.Game.playerdata;

/// <summary>
/// Makes a record that passed the reader's checks sound in every value the game later trusts. The save file is
/// outside input: a forged one may hold values no play could produce (a skin both owned and on display, a negative
/// price, a counter below zero) that are each in range yet break a rule elsewhere. Each is mended the way play
/// would have left it and named in the list of changes; an honest record comes back unchanged (the same instance).
/// </summary>
public static class SaveMending
{
    /// <summary>The mended record, or <paramref name="record"/> itself when nothing needed mending; <paramref name="changes"/>
    /// names each mend in a few words.</summary>
    public static nData Mend(nData record, out IReadOnlyList<string> changes)
    {
        var said = new List<string>();
        int money = record.getMoney();
        if (money < 0)
        {
            said.Add($"money {money} is taken as 0");
            money = 0;
        }

        var own = new int[SaveFile.Paths][];
        var dispon = new int[SaveFile.Paths][];
        for (int p = 0; p < SaveFile.Paths; p++) MendPath(p, record.getOwn()[p], record.getDispon()[p], out own[p], out dispon[p], said);

        var stats = record.getStats()!;
        Challange? head = null, tail = null;
        for (var n = record.getHead(); n is not null; n = n.next)
        {
            var c = MendChallenge(n, said);
            if (tail is null) head = c;
            else tail.next = c;
            tail = c;
        }
        var mendedStats = new ChallangeStats
        {
            localChallange = stats.localChallange,
            rubyCount = NotBelowZero(stats.rubyCount, "the ruby count", said),
            elevatorCount = NotBelowZero(stats.elevatorCount, "the elevator count", said),
            timePlayed = stats.timePlayed,
            rowGames = stats.rowGames,
            alert = stats.alert,
        };
        if (mendedStats.timePlayed < 0f)
        {
            said.Add($"the play time {stats.timePlayed.ToString(CultureInfo.InvariantCulture)} is taken as 0");
            mendedStats.timePlayed = 0f;
        }
        // The wins-in-a-row rule counts 0 then 1; any other value would count nothing until a loss.
        if (mendedStats.rowGames is not (0 or 1))
        {
            said.Add($"the wins in a row {stats.rowGames} are taken as 0");
            mendedStats.rowGames = 0;
        }

        changes = said;
        return said.Count == 0
            ? record
            : new nData(money, record.getLevel(), record.getVibration(), record.getSound(), own, dispon, record.getSelected(), record.getSelectedPath(), head, mendedStats);
    }

    /// <summary>A skin owned is never also for sale (owned wins) and none is listed twice. (A skin in neither list is one the
    /// market no longer sells: odd, but nothing breaks, so it stays so.)</summary>
    private static void MendPath(int p, int[] ownIn, int[] disponIn, out int[] own, out int[] dispon, List<string> said)
    {
        var ownList = ownIn.Distinct().ToList();
        var disponList = disponIn.Distinct().Where(c => !ownList.Contains(c)).ToList();
        string page = $"page {p + 1}";
        if (ownList.Count != ownIn.Length) said.Add($"{page}'s owned skins list a skin twice; the copy is dropped");
        if (disponIn.Any(ownList.Contains)) said.Add($"{page} lists owned skins as on display too; owned wins, the display copy is dropped");
        if (disponIn.Distinct().Count() != disponIn.Length) said.Add($"{page}'s skins on display list a skin twice; the copy is dropped");
        own = ownList.Count == ownIn.Length ? ownIn : [.. ownList];
        dispon = disponList.SequenceEqual(disponIn) ? disponIn : [.. disponList];
    }

    private static Challange MendChallenge(Challange n, List<string> said)
    {
        var c = new Challange(n.id, n.moneyWin, n.moneySkip, n.progressTarget)
        {
            progressLenght = n.progressLenght,
            moneyCollected = n.moneyCollected,
            moneySkiped = n.moneySkiped,
        };
        var table = Challenges.All[n.id]; // the reader checked the ids are 0..Count-1 in order
        string name = $"challenge {n.id + 1}";
        // A negative reward would take money on collecting, a negative price give it on skipping: the table's stands.
        if (c.moneyWin < 0) { said.Add($"{name}'s reward {c.moneyWin} is the table's {table.Reward}"); c.moneyWin = table.Reward; }
        if (c.moneySkip < 0) { said.Add($"{name}'s skip price {c.moneySkip} is the table's {table.SkipPrice}"); c.moneySkip = table.SkipPrice; }
        // The target is what completing shows as done: none below 1.
        if (c.progressTarget < 1) { said.Add($"{name}'s target {c.progressTarget} is the table's {table.Target}"); c.progressTarget = table.Target; }
        return c;
    }

    private static int NotBelowZero(int value, string name, List<string> said)
    {
        if (value >= 0) return value;
        said.Add($"{name} {value} is taken as 0");
        return 0;
    }
}
