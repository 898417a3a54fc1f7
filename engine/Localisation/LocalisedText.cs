namespace Engine;

/// <summary>
/// Keeps the text label on its object in the current language: the word is fetched when the object is
/// enabled and again in the first frame after the language changes. A word the table lacks leaves the
/// authored text as it stands.
/// </summary>
public sealed class LocalisedText : Component, IFrameUpdate
{
    public string wordId = "";
    [NotSerialized] public TextLabel? label;
    int seenRevision = -1;

    public override void OnCreate() => label = GetComponent<TextLabel>();

    public override void OnEnable() => Refresh();

    public void OnUpdate()
    {
        if (seenRevision != Localisation.Revision) Refresh();
    }

    public void Refresh()
    {
        seenRevision = Localisation.Revision;
        if (label == null || wordId.Length == 0) return;
        var word = Localisation.GetText(wordId);
        if (word != null) label.Text = word;
    }
}
