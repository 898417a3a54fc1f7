using System.Globalization;
using Engine;
using Tovan.SceneTransition;

namespace Game;

/// <summary>
/// One entry of the story gallery: the story's icon and a caption ("Chapter 2 - 3", "Prologue", "The
/// End"). A tap fades out and opens the story in the story-view mode, which returns home at its end and
/// marks nothing. An entry whose story has no scene is shown but cannot be tapped, so no tap ever leaves
/// the story-view flag set with nothing to clear it.
/// </summary>
public sealed class UI_Timeline : Component
{
    public const string IconChild = "imgStory";
    public const string ChapterWord = "Chapter", PrologueWord = "Prologue", EndWord = "End";

    [NotSerialized] public App_Data? AD;
    [NotSerialized] public Button? btn;
    [NotSerialized] public Image? imgStory;
    [NotSerialized] public StoryTimeline? story;
    [NotSerialized] public bool bInitalized;
    public TextLabel? txtChapterID;
    public TextLabel? txtStoryID;
    [NotSerialized] public AudioSource? aSource;

    public bool Playable => !string.IsNullOrEmpty(story?.Scene);

    public override void OnCreate()
    {
        AD = HubAsset.Take();
        imgStory = Transform.Find(IconChild)?.SceneObject.GetComponent<Image>();
        aSource = GetComponent<AudioSource>();
    }

    public void OnSetData(StoryTimeline stValue, int intChapter, int intPart)
    {
        story = stValue;
        ShowIcon();
        if (stValue.strStoryID != null) Caption(intChapter, intPart);
        btn = GetComponentInChildren<Button>();
        if (btn != null)
        {
            btn.OnClick.AddListener(OnClick);
            btn.Interactable = Playable;
        }
        bInitalized = true;
    }

    void Caption(int chapter, int part)
    {
        if (chapter != 0)
        {
            SetText(txtChapterID, Word(ChapterWord) + " " + chapter.ToString(CultureInfo.InvariantCulture));
            SetText(txtStoryID, " - " + part.ToString(CultureInfo.InvariantCulture));
            return;
        }
        SetText(txtChapterID, Word(part == 0 ? PrologueWord : EndWord));
        SetText(txtStoryID, "");
    }

    static string Word(string id) => Localisation.GetText(id) ?? id;

    static void SetText(TextLabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    void ShowIcon()
    {
        if (imgStory == null || string.IsNullOrEmpty(story?.Icon)) return;
        var sprite = Resources.Load<Sprite>(story.Icon);
        if (sprite == null)
        {
            Log.Warning($"UI_Timeline: the icon \"{story.Icon}\" of {story.strStoryID} is missing; the template's picture stays.");
            return;
        }
        imgStory.Sprite = sprite;
    }

    public void OnClick()
    {
        if (story == null) return;
        if (!Playable)
        {
            Log.Warning($"UI_Timeline: the story \"{story.strStoryID}\" has no scene; nothing to play.");
            return;
        }
        var clip = AD?.GD?.UI_Audio?.acBtnClick;
        if (clip != null) aSource?.PlayOneShot(clip, 1f);
        Actions.Raise_OnFadeToBlack();
        if (AD != null)
        {
            AD.bTimelineStoryView = true;
            AD.strCurrentTimelineID = story.strStoryID;
        }
        SceneLoader.LoadScene(story.Scene);
        Log.Warning("LOAD SCENE HERE");
    }
}
