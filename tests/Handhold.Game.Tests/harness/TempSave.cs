using Handhold.Engine.Diagnostics;
using Handhold.Engine.Storage;
using Handhold.Game.playerdata;

namespace Handhold.Game.Tests;

/// <summary>Points the data directory at a fresh temporary folder and captures log lines, for one test: the save part of the game tests' fixtures (see <see cref="GameScene"/>).</summary>
internal sealed class TempSave : IDisposable
{
    public string Dir { get; } = Directory.CreateTempSubdirectory("handhold-save-").FullName;
    public List<string> LogLines { get; } = [];
    private readonly IDisposable dataScope;
    private readonly IDisposable logScope;

    public TempSave()
    {
        dataScope = PersistentData.Use(Dir);
        logScope = Log.Capture(LogLines.Add);
    }

    public string SavePath => Path.Combine(Dir, "game2");

    public void Dispose()
    {
        SaveData.ForgetPending();
        logScope.Dispose();
        dataScope.Dispose();
        Directory.Delete(Dir, recursive: true);
    }
}
