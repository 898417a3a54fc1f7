using Engine;

namespace Game;

/// <summary>
/// The story gallery panel: an entry per story of the catalogue, rebuilt each time the panel shows. In
/// a normal build: the prologue, each chapter's intro, intermissions and outro (the bonus chapter has
/// none listed), then the ending; a beta build lists only the chapters' stories that have an id.
/// </summary>
public sealed class UI_Story : Component
{
    public SceneObject? goStorySelectPrefab;
    public Transform? transContent;
    [NotSerialized] public App_Data? AD;

    public override void OnCreate() => AD = HubAsset.Take();

    public override void OnEnable()
    {
        DestroyEntries();
        var catalogue = AD?.LD;
        if (catalogue == null)
        {
            Log.Error("UI_Story: no catalogue, so there are no stories to list.");
            return;
        }
        bool beta = AD!.bIsBetaTest;
        if (!beta) CreateStoryItem(catalogue.Intro, 0, 0);
        for (int i = 0; i < catalogue.Chapters.Count - 1; i++)
        {
            var chapter = catalogue.Chapters[i];
            var stories = new[] { chapter.Intro, chapter.Intermission_1, chapter.Intermission_2, chapter.Outro };
            for (int part = 0; part < stories.Length; part++)
                if (!beta || !string.IsNullOrEmpty(stories[part]?.strStoryID)) CreateStoryItem(stories[part], i + 1, part + 1);
        }
        if (!beta) CreateStoryItem(catalogue.Outro, 0, 1);
    }

    public override void OnDisable() => DestroyEntries();

    public override void OnDestroy() => DestroyEntries();

    public void CreateStoryItem(StoryTimeline stValue, int intChapter, int intPart)
    {
        if (goStorySelectPrefab == null || transContent == null || stValue == null) return;
        var entry = Objects.Instantiate(goStorySelectPrefab, transContent, keepWorldPose: false);
        entry.Name = stValue.strStoryID;
        entry.GetComponent<UI_Timeline>()?.OnSetData(stValue, intChapter, intPart);
    }

    void DestroyEntries()
    {
        if (transContent == null) return;
        foreach (var child in transContent.Children.ToArray()) Objects.Destroy(child.SceneObject);
    }
}
