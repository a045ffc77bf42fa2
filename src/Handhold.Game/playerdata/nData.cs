namespace Handhold.Game.playerdata;

/// <summary>
/// The stored form of the player record: built only to be written, or produced by reading the save file.
/// Field order is the order the save file carries.
/// </summary>
[Serializable]
public sealed class nData
{
    private readonly int money;
    private readonly int level;
    private readonly bool sound;
    private readonly bool vibration;
    private readonly int[][] own;
    private readonly int[][] dispon;
    private readonly int selected;
    private readonly int selectedPath;
    private readonly Challange? head;
    private readonly ChallangeStats? stats;

    // Vibration comes before sound here although the fields are the other way round; callers rely on it.
    public nData(int money, int level, bool vibration, bool sound, int[][] own, int[][] dispon,
        int selected, int selectedPath, Challange? head, ChallangeStats? stats)
    {
        this.money = money;
        this.level = level;
        this.sound = sound;
        this.vibration = vibration;
        this.own = own;
        this.dispon = dispon;
        this.selected = selected;
        this.selectedPath = selectedPath;
        this.head = head;
        this.stats = stats;
    }

    public int getMoney() => money;
    public int getLevel() => level;
    public bool getSound() => sound;
    public bool getVibration() => vibration;
    public int[][] getOwn() => own;
    public int[][] getDispon() => dispon;
    public int getSelected() => selected;
    public int getSelectedPath() => selectedPath;
    public Challange? getHead() => head;
    public ChallangeStats? getStats() => stats;

    /// <summary>A copy sharing no arrays, nodes or statistics with this record.</summary>
    internal nData DeepCopy()
    {
        Challange? copyHead = null, tail = null;
        for (var n = head; n is not null; n = n.next)
        {
            var c = new Challange(n.id, n.moneyWin, n.moneySkip, n.progressTarget)
            {
                progressLenght = n.progressLenght,
                moneyCollected = n.moneyCollected,
                moneySkiped = n.moneySkiped,
            };
            if (tail is null) copyHead = c;
            else tail.next = c;
            tail = c;
        }
        ChallangeStats? copyStats = stats is null ? null : new ChallangeStats
        {
            localChallange = stats.localChallange,
            rubyCount = stats.rubyCount,
            elevatorCount = stats.elevatorCount,
            timePlayed = stats.timePlayed,
            rowGames = stats.rowGames,
            alert = stats.alert,
        };
        return new nData(money, level, vibration, sound, Copy(own), Copy(dispon), selected, selectedPath, copyHead, copyStats);

        static int[][] Copy(int[][] paths)
        {
            var copy = new int[paths.Length][];
            for (int i = 0; i < paths.Length; i++) copy[i] = (int[])paths[i].Clone();
            return copy;
        }
    }

    /// <summary>One of the 25 challenges; the nodes form a singly linked list by id.</summary>
    [Serializable]
    public sealed class Challange
    {
        public int id;
        public int moneyWin;
        public int moneySkip;
        public int progressLenght;
        public int progressTarget;
        public bool moneyCollected;
        public bool moneySkiped;
        public Challange? next;

        public Challange(int i, int w, int s, int p)
        {
            id = i;
            moneyWin = w;
            moneySkip = s;
            progressTarget = p;
        }
    }

    [Serializable]
    public sealed class ChallangeStats
    {
        public int localChallange;
        public int rubyCount;
        public int elevatorCount;
        public float timePlayed;
        public short rowGames;
        public bool alert;
    }
}
