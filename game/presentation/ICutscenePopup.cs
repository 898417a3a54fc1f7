namespace Game;

/// <summary>
/// What the cutscene effector asks of a pop-up on a cube's face: to be taken over by the story, grown
/// or shrunk, and handed back (it then returns to its previous scale and its own control).
/// </summary>
public interface ICutscenePopup
{
    bool ControlledByCutscene { get; set; }
    void Cutscene_Scale(bool scaleUp);
}
