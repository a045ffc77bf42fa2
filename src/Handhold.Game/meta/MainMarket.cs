using Handhold.Engine.Scene;
using Handhold.Engine.Ui;
using Handhold.Game.hud;
using Handhold.Game.level;
using Handhold.Game.playerdata;

namespace Handhold.Game.meta;

/// <summary>
/// The skin market on "MarketUi": a purchase on a page unlocks one of that path's remaining skins at random
/// after a highlight has hopped over the candidates; owned skins can be selected, and closing the market
/// puts the selected skin on the wall. Inactive until the market first opens, so nothing here runs at a
/// level's start.
/// </summary>
public class MainMarket : Component
{
    /// <summary>One path's nine skin buttons, by skin index.</summary>
    public class index
    {
        public GameObject[] characters = [];
    }

    /// <summary>Price of a random unlock on path 0, 1 and 2.</summary>
    public static readonly int[] Prices = [100, 250, 500];

    /// <summary>Seconds between two hops of the purchase highlight.</summary>
    public const float HopTime = 0.2f;

    private readonly GetData data = new();
    public List<index> all = new();
    /// <summary>Design: the level start, which re-spawns the character after a new selection.</summary>
    public mainController? mainS;
    /// <summary>Design: the money counter, redrawn after a purchase.</summary>
    public UiShowMoney? uiMoney;
    /// <summary>Design: the sound effects.</summary>
    public playMusic? playM;
    public GameObject? selectedImg;
    public GameObject? winImg;
    public GameObject?[] button = new GameObject?[3];
    public GameObject?[] mark = [];
    public GameObject? markBlue;
    private int[][] own = new int[3][];
    private int[][] dispon = new int[3][];
    private int selected, selectedPath, money;
    private UiImage? img;
    private int randomUnlocked;
    private bool animating;
    private int animateTarget;
    private int total;
    private int perPage;
    private float time;
    private bool checkTime;
    private bool timeSet;
    private bool newSelection;
    private int currentPage;
    private int buyPage;

    /// <summary>A purchase animation is running (purchases are refused meanwhile).</summary>
    public bool Animating => animating;

    /// <summary>Hops made so far by the running animation.</summary>
    public int Hops => total;

    /// <summary>The skin won by the last animated purchase.</summary>
    public int RandomUnlocked => randomUnlocked;

    public int CurrentPage => currentPage;

    protected override void Start()
    {
        reloadData();
        displayOwn();
        setSelected(selected, selectedPath);
        checkButtons();
    }

    public void reloadData()
    {
        data.LoadData();
        for (int p = 0; p < 3; p++)
        {
            own[p] = data.own[p];
            dispon[p] = data.dispon[p];
        }
        selected = data.selected;
        selectedPath = data.selectedPath;
        money = data.money;
    }

    public void displayOwn()
    {
        for (int p = 0; p < 3 && p < all.Count; p++)
            foreach (int c in own[p])
            {
                if (c < 0 || c >= all[p].characters.Length) continue;
                var b = all[p].characters[c];
                if (b.Transform.ChildCount > 1) b.Transform.GetChild(1).GameObject.SetActive(false);
                img = b.GetComponent<UiImage>();
                if (img is not null) img.Touchable = true;
            }
    }

    public void setSelected(int index, int path)
    {
        if (path < 0 || path >= all.Count || index < 0 || index >= all[path].characters.Length) return;
        if (selectedImg is not null)
        {
            // The frame sits on the button, drawn over it, wherever the page is.
            selectedImg.Transform.SetParent(all[path].characters[index].Transform, worldPositionStays: false);
            selectedImg.Transform.SetAsLastSibling();
        }
        // Reloaded first: the money of a purchase, a challenge collected on the other screen and any other
        // change since the last reload must survive this write.
        data.LoadData();
        data.selected = index;
        data.selectedPath = path;
        SaveData.Save(data);
        selected = index;
        selectedPath = path;
        newSelection = true;
        playM?.onClick();
    }

    public void checkButtons()
    {
        for (int p = 0; p < 3; p++) button[p]?.SetActive(dispon[p].Length > 0 && currentPage == p);
    }

    public void setCurrentPage(int idx)
    {
        currentPage = idx - 1;
        if (idx is >= 1 and <= 3)
            for (int p = 0; p < 3; p++)
                button[p]?.SetActive(p == idx - 1 && dispon[p].Length > 0);
        if (markBlue is not null && idx - 1 >= 0 && idx - 1 < mark.Length && mark[idx - 1] is { } m)
        {
            markBlue.Transform.SetParent(m.Transform, worldPositionStays: false);
            markBlue.Transform.LocalPosition = default;
        }
    }

    public void randomUnlock(int idx)
    {
        if (!animating) reloadData();
        if (money < Prices[idx]) return;
        if (animating) return;
        // A path with nothing left to win sells nothing (its button is hidden; this keeps a stray call from charging).
        if (dispon[idx].Length == 0) return;
        currentPage = idx;
        buyPage = idx;
        playM?.onClick();
        int[] list = dispon[idx];
        int n = list.Length;
        if (n >= 2)
        {
            int a = Scene.Random.Range(0, n);
            int w = list[a];
            randomUnlocked = w;
            addAtOwn(idx, w);
            removeDison(idx, w);
            checkTime = true;
            animating = true;
            animateTarget = a + n;
        }
        else if (n == 1)
        {
            addAtOwn(idx, list[0]);
            removeDison(idx, list[0]);
            reloadData();
            displayOwn();
        }
        checkButtons();
        data.money -= Prices[idx];
        SaveData.Save(data);
        uiMoney?.reloadMoney();
    }

    public void addAtOwn(int index, int val)
    {
        // Owned once: a second copy would make the record unfit to save.
        if (Array.IndexOf(own[index], val) >= 0) return;
        data.own[index] = [.. own[index], val];
        SaveData.Save(data);
    }

    public void removeDison(int index, int val)
    {
        data.dispon[index] = Array.FindAll(dispon[index], c => c != val);
        SaveData.Save(data);
    }

    protected override void Update()
    {
        if (!checkTime) return;
        if (!timeSet)
        {
            time = Scene.Time.Now + HopTime;
            timeSet = true;
        }
        if (Scene.Time.Now >= time)
        {
            timeSet = false;
            winImg?.SetActive(true);
            animate();
        }
    }

    public void animate()
    {
        int[] list = dispon[buyPage];
        if (total <= animateTarget)
        {
            if (winImg is not null && list.Length > 0)
            {
                var target = all[buyPage].characters[list[perPage]].Transform;
                winImg.Transform.SetParent(target, worldPositionStays: false);
                winImg.Transform.SetAsFirstSibling();
            }
            perPage++;
            if (perPage >= list.Length) perPage = 0;
            total++;
            return;
        }
        checkTime = false;
        time = 0f;
        total = 0;
        perPage = 0;
        if (winImg is not null)
        {
            winImg.Transform.SetSiblingIndex(2);
            winImg.SetActive(false);
        }
        reloadData();
        displayOwn();
        animating = false;
    }

    public void closeMarket()
    {
        if (!newSelection || mainS is null) return;
        mainS.destroyLast();
        mainS.spawnSelectedObj();
    }
}
