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
    private FileStream? streams;
    public int money;
    public int level;
    public bool sound;
    public bool vibration;
    public int[][] own = new int[3][];
    public int[][] dispon = new int[3][];
    public int selected;
    public int selectedPath;

    /// <summary>
    /// Refreshes every field from the save file. A missing or empty file gets the first-run defaults, written
    /// at once; so does an unreadable one, after it has been moved aside so that nothing is lost.
    /// </summary>
    public void LoadData()
    {
        string path = SaveData.FilePath;
        SaveFileState state;
        nData? record = null;
        string? problem = null;
        try
        {
            streams = SaveData.Open(path);
            state = SaveData.Read(streams, out record, out problem);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            state = SaveFileState.Missing;
        }
        finally
        {
            streams?.Dispose();
            streams = null;
        }

        if (state == SaveFileState.Readable)
        {
            Take(record!);
            return;
        }
        if (state == SaveFileState.Unreadable)
            SaveData.MoveAside(path, problem!);
        SetDefaults();
        SaveData.Save(this);
    }

    public void SavingData() => SaveData.Save(this);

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
