using Handhold.Game.core;
using static Handhold.Game.playerdata.nData;

namespace Handhold.Game.playerdata;

/// <summary>
/// A live, editable copy of the player record. Load before reading, save the whole copy after a change;
/// the file is the only place where copies meet, and the last write wins.
/// </summary>
public sealed class GetData
{
    public Challange? head;
    public ChallangeStats? stats;
    public int money;
    public int level;
    public bool sound;
    public bool vibration;
    public int[][] own = new int[3][];
    public int[][] dispon = new int[3][];
    public int selected;
    public int selectedPath;

    /// <summary>
    /// Refreshes every field: from the record this process could not save yet if there is one, else from the
    /// save file. A missing or empty file gets the first-run defaults, written at once; so does an unreadable
    /// one, after it has been moved aside so that nothing is lost. What cannot be read or moved aside (a pipe,
    /// a folder, a file without read permission) is left where it is: the game plays on defaults kept in
    /// memory and never writes over it. Failures to write are kept and logged, never thrown.
    /// </summary>
    public void LoadData()
    {
        if (SaveData.PendingRecord() is nData kept)
        {
            Take(kept);
            return;
        }
        string path;
        try
        {
            path = SaveData.FilePath;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetDefaults();
            SaveData.Keep(SaveData.PendingKey(), ToRecord(), e.Message, blocked: false);
            return;
        }

        SaveFileState state;
        nData? record = null;
        string? problem = null;
        try
        {
            state = SaveData.Read(path, out record, out problem);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            state = SaveFileState.NotAFile;
            problem = $"it cannot be read: {e.Message}";
        }

        if (state == SaveFileState.Readable)
        {
            Take(record!);
            return;
        }
        if (state == SaveFileState.Unreadable && !TryMoveAside(path, ref problem))
            state = SaveFileState.NotAFile;
        SetDefaults();
        if (state == SaveFileState.NotAFile)
            SaveData.Keep(SaveData.PendingKey(), ToRecord(), problem!, blocked: true);
        else
            SaveData.Save(this);
    }

    private static bool TryMoveAside(string path, ref string? problem)
    {
        try
        {
            SaveData.MoveAside(path, problem!);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read ({problem}) nor moved aside ({e.Message})";
            return false;
        }
    }

    /// <summary>Saves the whole copy; a failed write keeps it in memory as the record every load finds (see <see cref="SaveData.Save"/>).</summary>
    public void SavingData() => SaveData.Save(this);

    internal nData ToRecord() => new(money, level, vibration, sound, own, dispon, selected, selectedPath, head, stats);

    public void addNode(int i, int w, int s, int p)
    {
        var node = new Challange(i, w, s, p);
        if (head is null)
        {
            head = node;
            return;
        }
        Challange tail = head;
        while (tail.next is not null) tail = tail.next;
        tail.next = node;
    }

    public int getNodeVal(int id, int idx)
    {
        if (Find(id) is not Challange c) return 0;
        return idx switch
        {
            0 => c.moneyWin,
            1 => c.moneySkip,
            2 => c.progressTarget,
            3 => c.moneyCollected ? 1 : 0,
            4 => c.moneySkiped ? 1 : 0,
            5 => c.progressLenght,
            _ => 0,
        };
    }

    public void setProgress(int idx, int progress)
    {
        if (Find(idx) is Challange c) c.progressLenght = progress;
    }

    /// <summary>
    /// Moves the challenges on: the current one (id localChallange − 1) is over and the next becomes current, up to
    /// one past the last once all are done. <paramref name="alert"/> raises the marker on the challenges button.
    /// </summary>
    public void advanceChallange(bool alert)
    {
        stats!.localChallange += 1;
        if (alert) stats.alert = true;
    }

    public void setSkiped(int i)
    {
        if (Find(i) is Challange c) c.moneySkiped = true;
    }

    public void setCollected(int i)
    {
        if (Find(i) is Challange c) c.moneyCollected = true;
    }

    private Challange? Find(int id)
    {
        for (Challange? c = head; c is not null; c = c.next)
            if (c.id == id) return c;
        return null;
    }

    private void Take(nData record)
    {
        money = record.getMoney();
        level = record.getLevel();
        sound = record.getSound();
        vibration = record.getVibration();
        own = record.getOwn();
        dispon = record.getDispon();
        selected = record.getSelected();
        selectedPath = record.getSelectedPath();
        head = record.getHead();
        stats = record.getStats();
    }

    private void SetDefaults()
    {
        money = 0;
        level = 1;
        sound = true;
        vibration = true;
        // Each path its own array: `[]` would share one empty instance, and the file would then carry one record for two paths.
        own = [[0], new int[0], new int[0]];
        dispon = [[1, 2, 3, 4, 5, 6, 7, 8], [0, 1, 2, 3, 4, 5, 6, 7, 8], [0, 1, 2, 3, 4, 5, 6, 7, 8]];
        selected = 0;
        selectedPath = 0;
        // A fresh list: appending to one already loaded would give 50 nodes.
        head = null;
        foreach (var c in Challenges.All) addNode(c.Id, c.Reward, c.SkipPrice, c.Target);
        stats = new ChallangeStats { localChallange = 1, alert = true };
    }
}
