using Engine;

namespace Game;

/// <summary>
/// A subtitle by word id: its text is looked up once, in the language current when the timeline starts.
/// A word the table lacks shows its id, so a missing line is seen rather than silently blank.
/// </summary>
[Serializable]
public sealed class LexoClip : TimelineClip
{
    public string wordID = "";

    public override ClipBehaviour CreateBehaviour(PlayableDirector director)
    {
        var text = Localisation.GetText(wordID);
        if (text == null) Log.Warning($"LexoClip: no word \"{wordID}\" in the word table.");
        return new SubtitleBehaviour { subtitleText = text ?? wordID };
    }
}
