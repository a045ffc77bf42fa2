using Handhold.Engine.Scene;

namespace Handhold.Game.playerdata;

/// <summary>
/// Read access to the few record values the level consults while playing, copied once when the component
/// is created so that readers never touch the save file; the one place that changes the sound switch.
/// </summary>
public class PublicData : Component
{
    private readonly GetData data = new();
    private int level;
    private int currentChallange;
    private int money;
    private bool sound;
    private bool vibration;
    private bool alert;

    /// <summary>Before any component's first frame, so every reader finds the copies filled.</summary>
    protected override void Awake() => Load();

    /// <summary>Loads the record (writing the defaults on the very first start) and takes the copies.</summary>
    internal void Load()
    {
        data.LoadData();
        level = data.level;
        Copy();
    }

    public int getMoney() => money;
    public int getLevel() => level;
    public bool getSound() => sound;
    public bool getVibration() => vibration;
    public int getCurrentChallange() => currentChallange;
    public bool getAlert() => alert;

    /// <summary>Reloads before writing so that every other value stays as other components last saved it.</summary>
    public void setSound(bool val)
    {
        sound = val;
        data.LoadData();
        data.sound = val;
        SaveData.Save(data);
    }

    /// <summary>Refreshes every copy except the level, which stays as it was when the level began.</summary>
    public void resetSettings()
    {
        data.LoadData();
        Copy();
    }

    private void Copy()
    {
        money = data.money;
        sound = data.sound;
        vibration = data.vibration;
        currentChallange = data.stats!.localChallange;
        alert = data.stats.alert;
    }
}
