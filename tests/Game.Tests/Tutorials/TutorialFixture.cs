using Engine;
using Game;

namespace Game.Tests.Tutorials;

/// <summary>
/// The real puzzles over a content folder whose replays are the test's own (see <see cref="ReplayContent"/>),
/// with a default save, counting completions and replays.
/// </summary>
public abstract class TutorialFixture : GameFixture
{
    protected TutorialFixture(bool withShippedReplays = false) : this(ReplayContent.Make(withShippedReplays)) { }

    TutorialFixture(string root) : base(root)
    {
        Root = root;
        AD = Load<App_Data>("Data/App_Data");
        AD.UD!.SaveData = AD.GenerateDefaultSave();
        Actions.OnPuzzleComplete += () => Completions++;
    }

    protected string Root { get; }
    protected App_Data AD { get; }
    protected int Completions { get; private set; }

    protected static Replay_Manager Manager => Objects.FindFirstOfType<Replay_Manager>(includeInactive: true)!;

    /// <summary>Opens a puzzle in a mode and lets its characters and graph start.</summary>
    protected void Open(string scene, eGameModeEnum mode)
    {
        AD.eGameMode = mode;
        Assert.True(Host.LoadScene(scene));
        Host.Step();
    }

    protected void WriteReplay(string scene, string text) => File.WriteAllText(ReplayContent.ReplayFile(Root, scene), text);

    protected Replay_Steps ReadReplay(string scene) =>
        Replay_Steps.FromJson(File.ReadAllText(ReplayContent.ReplayFile(Root, scene)), out _)!;

    public override void Dispose()
    {
        base.Dispose();
        try { ReplayContent.Remove(Root); }
        catch (IOException) { }
    }
}
